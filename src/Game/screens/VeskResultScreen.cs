using Vesk.Engine.UI;
using Vesk.Game.Economy;

namespace Vesk.Game.Screens;

/// <summary>A result panel after a battle: a title ribbon, the coins offered and a button that goes on to the next load.</summary>
public abstract class VeskResultScreen : VeskScreen
{
    public long EarnCoin;
    public Text? CoinText;
    public Button? NextButton;

    protected abstract string Title { get; }

    protected abstract Color Accent { get; }

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.45f);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(900f, 900f), new Vector2(0f, 60f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(800f, 170f), new Vector2(0f, 420f), Accent, 44f);
        VeskUI.Label(panel, "Title", Title, 100, new Vector2(760f, 160f), new Vector2(0f, 424f));
        VeskUI.Icon(panel, "CoinIcon", BuiltinSprites.Coin, new Vector2(170f, 170f), new Vector2(-170f, 80f));
        CoinText = VeskUI.Label(panel, "CoinText", "+0", 110, new Vector2(420f, 170f), new Vector2(120f, 80f), TextAnchor.MiddleLeft, VeskUI.Gold);
        NextButton = VeskUI.Button(panel, "NextButton", "CONTINUE", new Vector2(600f, 180f), new Vector2(0f, -300f), VeskUI.GreenButton, 72);
    }

    public override void Show()
    {
        base.Show();
        if (CoinText is not null) CoinText.text = "+" + PyxNumber.FomatCoin(EarnCoin);
    }

    protected override void SetUpButtons() => Bind(NextButton, Next);

    /// <summary>Pays the offered coins into the wallet, then goes back to the menu and loads the next board.</summary>
    public virtual void Next()
    {
        var controller = Controller;
        Hide();
        if (controller is null) return;
        controller.UserBoard.Coin += EarnCoin;
        LevelManagement.Instance?.SaveUserCoin();
        controller.RateGameShow();
        controller.ShowMenuUI();
        controller.LoadGame();
    }
}
