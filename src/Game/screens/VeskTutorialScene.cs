using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>The guided first play: a hint and the fight button, one control at a time.</summary>
public class VeskTutorialScene : VeskScreen
{
    public Text? HintText;
    public GameObject? HintPanel;
    public Button? FightButton;

    public override void BuildFace()
    {
        var hint = VeskUI.AnchoredPanel(transform, "HintPanel", new Vector2(0.5f, 1f), new Vector2(960f, 220f), new Vector2(0f, -60f), VeskUI.PanelColor).transform;
        hint.GetComponent<Image>()!.raycastTarget = false;
        HintPanel = hint.gameObject;
        HintText = VeskUI.Label(hint, "HintText", "Your army is ready.\nTap FIGHT to attack!", 56, new Vector2(900f, 200f), Vector2.Zero);
        FightButton = VeskUI.Button(transform, "FightButton", "FIGHT!", new Vector2(560f, 200f), new Vector2(0f, -640f), VeskUI.OrangeButton, 96);
    }

    protected override void SetUpButtons() => Bind(FightButton, Fight);

    /// <summary>Starts the tutorial battle; it counts as the tutorial's last battle, so the next load leaves the tutorial.</summary>
    public void Fight()
    {
        FightButton?.gameObject.SetActive(false);
        HintPanel?.SetActive(false);
        if (Prefs.GetInt("FirstPlay", 0) == 0) Prefs.SetInt("FirstPlay", 1);
        Controller?.StartOfflineGame();
    }

    public override void Show()
    {
        base.Show();
        FightButton?.gameObject.SetActive(true);
        HintPanel?.SetActive(true);
    }
}
