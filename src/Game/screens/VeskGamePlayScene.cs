using System.Globalization;
using Vesk.Engine.UI;
using Vesk.Game.Economy;

namespace Vesk.Game.Screens;

/// <summary>The screen over a running battle: the wallet, growing with every hit.</summary>
public class VeskGamePlayScene : VeskScreen
{
    public Text? CoinText;

    public override void BuildFace()
    {
        var bar = VeskUI.AnchoredPanel(transform, "CoinBar", new Vector2(0.5f, 1f), new Vector2(420f, 130f), new Vector2(0f, -40f), VeskUI.PanelColor).transform;
        bar.GetComponent<Image>()!.raycastTarget = false;
        VeskUI.Icon(bar, "CoinIcon", BuiltinSprites.Coin, new Vector2(86f, 86f), new Vector2(-130f, 0f));
        CoinText = VeskUI.Label(bar, "CoinText", "0", 64, new Vector2(260f, 110f), new Vector2(50f, 0f), TextAnchor.MiddleLeft, VeskUI.Gold);
    }

    public override void Show()
    {
        base.Show();
        if (Controller is not null) ShowCoin(Controller.UserBoard.Coin);
    }

    /// <summary>Stores the wallet and shows it.</summary>
    public void SetUserCoin(long value)
    {
        Prefs.SetString("UserCurrentCoin", value.ToString(CultureInfo.InvariantCulture));
        ShowCoin(value);
    }

    private void ShowCoin(long value)
    {
        if (CoinText is not null) CoinText.text = PyxNumber.FomatCoin(value);
    }
}
