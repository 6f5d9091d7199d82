using System.Globalization;
using Vesk.Engine.UI;
using Vesk.Game.Economy;

namespace Vesk.Game.Screens;

/// <summary>The menu between battles: the level and the wallet at the top, the fight button at the bottom.</summary>
public class VeskMenuScene : VeskScreen
{
    public Text? LevelText;
    public Text? CoinText;
    public Button? FightButton;
    public Button? CameraButton;

    public override void BuildFace()
    {
        var top = VeskUI.AnchoredPanel(transform, "TopBar", new Vector2(0.5f, 1f), new Vector2(1000f, 150f), new Vector2(0f, -40f), VeskUI.PanelColor).transform;
        LevelText = VeskUI.Label(top, "LevelText", "LEVEL 1", 64, new Vector2(440f, 120f), new Vector2(-250f, 0f));
        VeskUI.Icon(top, "CoinIcon", BuiltinSprites.Coin, new Vector2(92f, 92f), new Vector2(170f, 0f));
        CoinText = VeskUI.Label(top, "CoinText", "0", 64, new Vector2(300f, 120f), new Vector2(350f, 0f), TextAnchor.MiddleLeft, VeskUI.Gold);
        FightButton = VeskUI.Button(transform, "FightButton", "FIGHT!", new Vector2(560f, 200f), new Vector2(0f, -640f), VeskUI.OrangeButton, 96);
        CameraButton = VeskUI.Button(transform, "CameraButton", "VIEW", new Vector2(200f, 130f), new Vector2(410f, -640f), VeskUI.BlueButton, 44);
    }

    public override void Show()
    {
        base.Show();
        UpdateLevelText();
        UpdateCoinText();
        CheckBuyArcheryButton();
        CheckBuyWarriorButton();
    }

    protected override void SetUpButtons()
    {
        Bind(FightButton, FightOnClick);
        Bind(CameraButton, () => Vesk.Game.Battle.VeskCameraControl.Instance?.SwithcView());
    }

    public void FightOnClick()
    {
        Hide();
        Controller?.StartGame();
    }

    public void UpdateLevelText()
    {
        if (LevelText is null) return;
        int level = (Controller?.currentLevel ?? 0) + 1;
        LevelText.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCoinText()
    {
        if (CoinText is null || Controller is null) return;
        CoinText.text = PyxNumber.FomatCoin(Controller.UserBoard.Coin);
    }

    /// <summary>Refreshes the face of the archer buy button from the price and the board.</summary>
    public virtual void CheckBuyArcheryButton() { }

    /// <summary>Refreshes the face of the warrior buy button from the price and the board.</summary>
    public virtual void CheckBuyWarriorButton() { }
}
