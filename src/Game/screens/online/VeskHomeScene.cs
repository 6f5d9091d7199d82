/*
 * Offers offline and online play and passes the choice to the game controller. Show reads the
 * stored unlock flag and picks which of two buttons stands in the online place. The offline and
 * online buttons both go through Choose, which sets the controller's mode, loads the game and
 * closes the screen. The unlock button runs a rewarded advertisement whose two callbacks both end
 * in UnlockOnline, which swaps the buttons and stores the flag for later visits.
 */
namespace Vesk.Game.Screens.Online;

/// <summary>
/// The home screen: the game's title and the choice between offline and online play. Online play starts locked
/// behind a rewarded advertisement; once unlocked (remembered in "OnlineUnlocked") the online button shows instead.
/// </summary>
public class VeskHomeScene : VeskScreen
{
    public const string AppearState = "HomeSceneAppear";
    public const string DisappearState = "HomeSceneDisappear";

    /// <summary>Hands the screen to the share service; without one the share button only plays its click.</summary>
    public static Action? OnShare
    {
        get => RuntimeValue<VeskHomeScene, Action>.Value;
        set => RuntimeValue<VeskHomeScene, Action>.Value = value;
    }

    public Animator? Animator;
    public VeskGameController? GameController;
    public Button? OfflineButton;
    public Button? OnlineButton;
    public Button? UnlockOnlineButton;
    public Button? ShareButton;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.35f);
        var content = transform;
        VeskUI.Label(content, "Title", "VESK", 220, new Vector2(1000f, 300f), new Vector2(0f, 560f), color: VeskUI.Gold);
        VeskUI.Label(content, "Subtitle", "Merge & Battle", 72, new Vector2(1000f, 120f), new Vector2(0f, 380f));
        OfflineButton = VeskUI.Button(content, "OfflineButton", "PLAY", new Vector2(620f, 190f), new Vector2(0f, -420f), VeskUI.GreenButton, 84);
        OnlineButton = VeskUI.Button(content, "OnlineButton", "ONLINE", new Vector2(620f, 160f), new Vector2(0f, -640f), VeskUI.BlueButton, 64);
        // Shares its position with OnlineButton, so exactly one of the two may be active; Show and
        // UnlockOnline keep it so.
        UnlockOnlineButton = VeskUI.Button(content, "UnlockOnlineButton", "UNLOCK ONLINE", new Vector2(620f, 160f), new Vector2(0f, -640f),
            VeskUI.OrangeButton, 56);
        // The unlock plays an advertisement; the badge says so before the press.
        VeskMenuFace.AdMark(UnlockOnlineButton.transform, new Vector2(-226f, 0f));
        // Makes room for the badge: a 440-wide label centred at 66 spans -154 to 286, inside the
        // button's -310 to 310 and to the right of the badge's centre at -226.
        RectTransform.Ensure(VeskMenuFace.LabelOf(UnlockOnlineButton).gameObject).SetCenteredBox(new Vector2(440f, 150f), new Vector2(66f, 0f));
        ShareButton = VeskUI.Button(content, "ShareButton", "SHARE", new Vector2(240f, 110f), new Vector2(390f, 860f), Color.FromHex("#00B4D8"), 48);
        Animator = VeskAppearMotion.Attach(this, content, AppearState, DisappearState);
    }

    public override void Show()
    {
        // A controller assigned beforehand is kept; the shared instance only fills a gap. Choose
        // looks again in case it was still missing here.
        GameController ??= VeskGameController.Instance;
        Animator?.Play(AppearState);
        base.Show();
        // Only the stored value 1 counts as unlocked; any other value shows the advertisement
        // button.
        bool unlocked = VeskPrefKeys.OnlineUnlocked.Get() == 1;
        OnlineButton?.gameObject.SetActive(unlocked);
        UnlockOnlineButton?.gameObject.SetActive(!unlocked);
    }

    protected override void SetUpButtons()
    {
        // The handlers play the click themselves through PlaySound, hence the quiet binding.
        VeskButtons.BindQuiet(OfflineButton, OfflineButtonOnClick);
        VeskButtons.BindQuiet(OnlineButton, OnlineButtonOnClick);
        VeskButtons.BindQuiet(UnlockOnlineButton, UnlockOnlineButtonOnClick);
        VeskButtons.BindQuiet(ShareButton, ShareButtonOnClick);
    }

    public void OfflineButtonOnClick() => Choose(VeskGameController.Type.Offline);

    public void OnlineButtonOnClick() => Choose(VeskGameController.Type.Online);

    public void ShareButtonOnClick()
    {
        PlaySound();
        if (OnShare is null) Log.Info("sharing is not available here");
        else OnShare();
    }

    public void UnlockOnlineButtonOnClick()
    {
        PlaySound();
        var ads = AdsManager.Instance;
        // A false result ends the press with online still locked; only the callbacks of an
        // advertisement that was requested can unlock it.
        if (!VeskNoAdsNotification.AdReadyOrNotice(ads)) return;
        // A failed advertisement unlocks too: the player asked for it and it is not the player's fault.
        ads.ShowRewardedAd(UnlockOnline, () =>
        {
            UnlockOnline();
            PyxViewManagement.GetView<VeskNoAdsNotification>()?.Show();
        }, 0, LevelDifficulty.Normal, "");
    }

    /// <summary>
    /// Sets a fixed end state, so running it twice does no harm. The buttons change at once, while
    /// the stored 1 makes the next Show choose the same one.
    /// </summary>
    private void UnlockOnline()
    {
        UnlockOnlineButton?.gameObject.SetActive(false);
        OnlineButton?.gameObject.SetActive(true);
        VeskPrefKeys.OnlineUnlocked.Set(1);
    }

    private void Choose(VeskGameController.Type mode)
    {
        PlaySound();
        var controller = GameController ?? VeskGameController.Instance;
        if (controller is not null)
        {
            // The mode is set before LoadGame so that the load already sees the new choice. With
            // no controller nothing loads, yet the screen still closes.
            controller.ModeType = mode;
            controller.LoadGame();
        }
        if (Animator is null) Hide();
        else Animator.Play(DisappearState);
    }

    private static void PlaySound() => PyxSoundManagement.instance?.Play("buttonSound");
}
