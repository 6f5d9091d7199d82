/*
 * Offers a fixed-step coin amount that is paid only after a rewarded advertisement. Show fills in
 * missing references, takes the drag object off the board, binds the buttons and works out the
 * amount afresh. The collect button starts the advertisement, and its reward callback passes the
 * amount to the offline earnings screen, which adds it to the wallet. Each way out plays the hide
 * animation, and Hide gives the drag object back.
 */
namespace Vesk.Game.Economy.Earning;

/// <summary>Free coins for a rewarded advertisement; the offline earnings screen does the paying.</summary>
public class VeskEarnCoinScene : VeskScreen
{
    /// <summary>
    /// The step handed to MustEarnCoin for this offer; the offline earnings use their own, 3.
    /// </summary>
    public const int EarnStep = 4;

    public VeskUserBoard? UserBoard;
    public VeskOfflineEarningScene? OfflineEarningScene;
    public Animator? animator;
    public Text? EarnCoinText;
    public Button? CollectButton;
    public Button? BackButton;
    public VeskDragAndDrop? dragAndDrop;
    private int EarnCoin;

    private Action? _collect;
    private Action? _back;
    private Action? _onRewarded;

    public int Amount => EarnCoin;

    public static long UpgradeCoin(long coin, int x) => VeskCoinFormula.UpgradeCoin(coin, x);

    public static long MustEarnCoin(int step) => VeskCoinFormula.MustEarnCoin(step);

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.65f);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(860f, 980f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 160f), new Vector2(0f, 460f), VeskUI.OrangeButton, 40f);
        VeskUI.Label(panel, "Title", "FREE COINS", 80, new Vector2(720f, 150f), new Vector2(0f, 462f));
        VeskScreenGlow.Add(panel, new Vector2(0f, 150f));
        VeskUI.Icon(panel, "CoinIcon", BuiltinSprites.Coin, new Vector2(240f, 240f), new Vector2(0f, 150f));
        EarnCoinText = VeskUI.Label(panel, "EarnCoinText", "", 96, new Vector2(700f, 130f), new Vector2(0f, -80f), color: VeskUI.Gold);
        CollectButton = VeskUI.Button(panel, "EarnCollectButton", "COLLECT", new Vector2(520f, 150f), new Vector2(0f, -260f), VeskUI.GreenButton, 64);
        // The badge reaches 35 units past the button's right edge (240 + 55 against 260), so it is
        // kept out of hit tests.
        VeskUI.Panel(CollectButton.transform, "AdBadge", new Vector2(110f, 70f), new Vector2(240f, 60f), VeskUI.RedButton, 24f).raycastTarget = false;
        VeskUI.Label(CollectButton.transform, "AdLabel", "AD", 40, new Vector2(100f, 60f), new Vector2(240f, 60f));
        BackButton = VeskUI.Button(panel, "EarnBackButton", "BACK", new Vector2(360f, 110f), new Vector2(0f, -410f), VeskUI.BlueButton, 46);
        // This screen does not derive from VeskCoinEarningScreen but borrows its state names; the
        // Play calls below must use the same two.
        animator = VeskAppearMotion.Attach(this, panel, VeskCoinEarningScreen.ShowState, VeskCoinEarningScreen.HideState);
    }

    public override void Show()
    {
        UserBoard ??= VeskGameController.Instance?.UserBoard as VeskUserBoard;
        dragAndDrop ??= UserBoard?.DragAndDrop;
        OfflineEarningScene ??= PyxViewManagement.GetView<VeskOfflineEarningScene>();
        base.Show();
        animator?.Play(VeskCoinEarningScreen.ShowState);
        dragAndDrop?.OnDrop();
        // Switched off only after OnDrop has been called on it, and off until Hide.
        dragAndDrop?.gameObject.SetActive(false);
        VeskButtons.BindQuiet(BackButton, _back ??= Back);
        VeskButtons.BindQuiet(CollectButton, _collect ??= CollectButtonOnclick);
        SetEarnCoin();
    }

    /// <summary>The amount is held in 32 bits; one beyond that range is paid as the largest that fits rather than wrapped.</summary>
    public void SetEarnCoin()
    {
        long amount = VeskCoinFormula.MustEarnCoin(EarnStep);
        if (amount > int.MaxValue || amount < int.MinValue)
        {
            Log.Warning($"the free coin amount {amount} does not fit the screen's 32-bit amount: {int.MaxValue} is offered");
            // An amount of 3,000,000,000 becomes 2,147,483,647, where the bare cast would give
            // -1,294,967,296.
            amount = Math.Clamp(amount, 0L, int.MaxValue);
        }
        EarnCoin = (int)amount;
        if (EarnCoinText is not null) EarnCoinText.text = PyxNumber.FomatCoin(EarnCoin);
    }

    /// <summary>
    /// With no advertisement ready the screen closes without paying. Otherwise it stays open, and
    /// OnRewarded both pays and closes it.
    /// </summary>
    public void CollectButtonOnclick()
    {
        var ads = AdsManager.Instance;
        if (!VeskNoAdsNotification.AdReadyOrNotice(ads))
        {
            PlaySound("cashButtonSound");
            Time.timeScale = 1f;
            animator?.Play(VeskCoinEarningScreen.HideState);
            return;
        }
        ads.ShowRewardedAd(_onRewarded ??= OnRewarded, null, 0, LevelDifficulty.Normal, "");
    }

    /// <summary>
    /// Pays through AddUserCoin alone, not through the offline screen's Collect, so an offline
    /// amount still on offer and the stored moment of the time away are left as they were. That
    /// screen need not have been shown, since AddUserCoin looks up the wallet itself.
    /// </summary>
    private void OnRewarded()
    {
        PlaySound("cashButtonSound");
        if (OfflineEarningScene is null) Log.Warning($"no offline earnings screen to pay through: {EarnCoin} coins are not paid");
        else OfflineEarningScene.AddUserCoin(EarnCoin);
        animator?.Play(VeskCoinEarningScreen.HideState);
    }

    public void Back()
    {
        PlaySound("buttonSound");
        animator?.Play(VeskCoinEarningScreen.HideState);
    }

    public override void Hide()
    {
        // Undoes the switch-off in Show; an override that skipped this would leave the drag object
        // off after the screen closes.
        dragAndDrop?.gameObject.SetActive(true);
        base.Hide();
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
