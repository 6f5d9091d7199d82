namespace Vesk.Game.Economy.Earning;

/// <summary>
/// A coin gift collected with one tap: it holds the board still while open, pays into the wallet, refreshes the
/// menus' coin texts and bursts coins as it closes.
/// </summary>
public abstract class VeskCoinEarningScreen : VeskScreen
{
    public const string ShowState = "Show";
    public const string HideState = "Hide";

    public Animator? animator;
    public Button? CollectButton;
    public Text? CoinText;
    public VeskDragAndDrop? dragAndDrop;
    public VeskUserBoard? UserBoard;
    public VeskMenuScene?[] MenuScenes = [];
    public GameObject? CoinEffect;
    private long EarnCoin;

    private Action? _collect;

    public long Amount => EarnCoin;

    protected abstract string Title { get; }

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.65f);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(860f, 900f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 160f), new Vector2(0f, 420f), VeskUI.OrangeButton, 40f);
        VeskUI.Label(panel, "Title", Title, 80, new Vector2(720f, 150f), new Vector2(0f, 422f));
        VeskScreenGlow.Add(panel, new Vector2(0f, 110f));
        VeskUI.Icon(panel, "CoinIcon", BuiltinSprites.Coin, new Vector2(240f, 240f), new Vector2(0f, 110f));
        CoinText = VeskUI.Label(panel, "CoinText", "", 96, new Vector2(700f, 130f), new Vector2(0f, -120f), color: VeskUI.Gold);
        CollectButton = VeskUI.Button(panel, "CollectButton", "COLLECT", new Vector2(520f, 150f), new Vector2(0f, -310f), VeskUI.GreenButton, 64);
        CoinEffect = VeskCoinBurst.Build(panel, "CoinEffect", new Vector2(0f, 110f));
        animator = VeskAppearMotion.Attach(this, panel, ShowState, HideState);
    }

    public void SetEarnCoin(long value)
    {
        EarnCoin = value;
        if (CoinText is not null) CoinText.text = PyxNumber.FomatCoin(value);
    }

    public override void Show()
    {
        Wire();
        base.Show();
        animator?.Play(ShowState);
        dragAndDrop?.OnDrop();
        CoinEffect?.SetActive(false);
        dragAndDrop?.gameObject.SetActive(false);
        PlaySound("newChar");
        VeskButtons.BindQuiet(CollectButton, _collect ??= Collect);
    }

    public void Collect()
    {
        PlaySound("coincollect");
        AddUserCoin();
        Collected();
        CoinEffect?.SetActive(true);
        animator?.Play(HideState);
    }

    /// <summary>The screen's own amount has been paid by its collect button.</summary>
    protected virtual void Collected() { }

    public void AddUserCoin() => AddUserCoin(EarnCoin);

    /// <summary>Pays <paramref name="coin"/> into the wallet, stores it and refreshes both menus' coin texts.</summary>
    public void AddUserCoin(long coin)
    {
        Wire();
        if (UserBoard is null)
        {
            Log.Warning($"{GetType().Name} has no player board: {coin} coins are not paid");
            return;
        }
        UserBoard.Coin = VeskCoinMath.Add(UserBoard.Coin, coin);
        var levels = LevelManagement.Instance;
        if (levels is null) Log.Warning("no level bookkeeping in the scene: the paid coins are not stored");
        else levels.SaveUserCoin();
        foreach (var menu in MenuScenes) menu?.UpdateCoinText();
    }

    public override void Hide()
    {
        dragAndDrop?.gameObject.SetActive(true);
        base.Hide();
    }

    /// <summary>Finds the player's board, its drag handler and the two menus where the scene left them unset.</summary>
    private void Wire()
    {
        UserBoard ??= VeskGameController.Instance?.UserBoard as VeskUserBoard;
        dragAndDrop ??= UserBoard?.DragAndDrop;
        if (MenuScenes.Length == 0)
        {
            MenuScenes = [PyxViewManagement.GetView<VeskMenuOfflineScene>(), PyxViewManagement.GetView<VeskMenuOnlineScene>()];
        }
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
