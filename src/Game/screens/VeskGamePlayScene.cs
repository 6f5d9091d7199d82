namespace Vesk.Game.Screens;

/// <summary>The screen over a running battle: the wallet, growing with every hit.</summary>
public class VeskGamePlayScene : VeskScreen
{
    public Text? CoinText;
    public VeskDragAndDrop? dragAndDrop;

    public override void BuildFace()
    {
        var bar = VeskUI.AnchoredPanel(transform, "CoinBar", new Vector2(0.5f, 1f), new Vector2(420f, 130f), new Vector2(0f, -40f), VeskUI.PanelColor).transform;
        bar.GetComponent<Image>()!.raycastTarget = false;
        VeskUI.Icon(bar, "CoinIcon", BuiltinSprites.Coin, new Vector2(86f, 86f), new Vector2(-130f, 0f));
        CoinText = VeskUI.Label(bar, "CoinText", "0", 64, new Vector2(260f, 110f), new Vector2(50f, 0f), TextAnchor.MiddleLeft, VeskUI.Gold);
    }

    /// <summary>Lets go of any held card and shows the stored wallet.</summary>
    public override void Show()
    {
        base.Show();
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        dragAndDrop?.OnDrop();
        SetUserCoin(StoredCoin());
    }

    /// <summary>Stores the wallet and shows it.</summary>
    public void SetUserCoin(long value)
    {
        // Called at every hit of a battle: the wallet is stored and shown without making a string.
        VeskPrefKeys.UserCurrentCoin.Set(value);
        if (CoinText is null) return;
        Span<char> text = stackalloc char[PyxNumber.MaxCoinChars];
        CoinText.SetText(text[..PyxNumber.FomatCoin(value, text)]);
    }

    /// <summary>The stored wallet; a damaged entry gives way to the wallet in play, so the rewrite loses nothing.</summary>
    private static long StoredCoin() =>
        VeskPrefKeys.UserCurrentCoin.Get(Controller?.UserBoard.Coin ?? 0);
}
