namespace Vesk.Game.Economy.Result;

/// <summary>
/// A battle result: the base coins are paid the moment it shows; a needle sweeps over the multiplier bar, and the
/// claim button stops it and offers a rewarded advertisement that pays the base times the multiplier on top. Skip
/// leaves with the base alone. During the first play only the base and a next button are shown.
/// </summary>
public abstract class VeskResultScreen : VeskScreen
{
    public const string AppearState = "GameStatusAppear";
    public const string DisappearState = "GameStatusDisappear";
    public const float EffectSeconds = 1.5f;
    public const float NoticeSeconds = 1.5f;

    public Animator? Animator;
    public VeskGameController? GameController;
    public long EarnCoin;
    public long PlusCoin;
    public Button? clampBtn;
    public Button? skipBtn;
    public Button? nextBtn;
    public VeskCoinBar? CoinBar;
    public Text? EarnCoinText;
    public Text? PlusCoinText;
    public VeskUserBoard? UserBoard;
    public GameObject? coinEffect;
    public ButtonSkipAppear? SkipAppear;
    private bool isClamp;
    private bool isTutorial;
    private Action? _onClaimRewarded;
    private Action? _onClaimFailed;
    private Action<long>? _onSetPlusCoin;

    /// <summary>True once a claim has paid; the screen then only waits for its effect to end.</summary>
    public bool IsClamp => isClamp;

    public bool IsTutorial => isTutorial;

    protected abstract string Title { get; }

    protected abstract Color Accent { get; }

    /// <summary>Whether leaving after a paid claim runs the rating check.</summary>
    protected abstract bool RateAfterClaim { get; }

    /// <summary>The pulsing caption over the multiplier bar, naming its top multiplier.</summary>
    public GameObject? X10Text;

    public override void BuildFace()
    {
        VeskResultFace.Build(this, Title, Accent);
        // The fixed text lets the language table translate it.
        X10Text = VeskResultFace.Caption(this, "UP TO x5 COINS!");
    }

    public override void Show()
    {
        GameController ??= VeskGameController.Instance;
        UserBoard ??= GameController?.UserBoard as VeskUserBoard;
        base.Show();
        isClamp = false;
        PyxSoundManagement.instance?.ChangeSoundBackground(1);
        Animator?.Play(AppearState);
        isTutorial = VeskPrefKeys.FirstPlay.Get() != 2;
        if (isTutorial)
        {
            SetUpTutorial();
            return;
        }
        if (SkipAppear is not null)
        {
            SkipAppear.enabled = true;
            SkipAppear.SetUp();
        }
        SetEarnCoin();
        SetUpCoinBar();
        var chest = PyxViewManagement.GetView<VeskChestScene>();
        if (chest is not null && chest.gameObject.activeSelf) chest.Hide();
    }

    /// <summary>
    /// Pays the base amount and shows it. The caption's pulse restarts with every new amount; it speaks of the
    /// multiplier bar, so the first play's form, which has no bar, leaves it off.
    /// </summary>
    public virtual void SetEarnCoin()
    {
        X10Text?.SetActive(false);
        X10Text?.SetActive(!IsTutorial);
        AddUserCoin(EarnCoin);
        ShowCoins(EarnCoinText, EarnCoin);
    }

    public void SetUpCoinBar()
    {
        if (CoinBar is null) return;
        CoinBar.gameObject.SetActive(true);
        CoinBar.BaseCoin = EarnCoin;
        CoinBar.OnSetPlusCoin = _onSetPlusCoin ??= OnSetPlusCoin;
        CoinBar.ReportCurrentZone();
    }

    public void OnSetPlusCoin(long value)
    {
        PlusCoin = value;
        ShowCoins(PlusCoinText, value);
    }

    /// <summary>Shows an amount in the coin text form; the needle reports zones several times a second, so no string is made.</summary>
    private static void ShowCoins(Text? label, long coins)
    {
        if (label is null) return;
        Span<char> chars = stackalloc char[PyxNumber.MaxCoinChars];
        label.SetText(chars[..PyxNumber.FomatCoin(coins, chars)]);
    }

    public void AddUserCoin(long value)
    {
        if (UserBoard is null)
        {
            Log.Warning($"the result screen has no player board: {value} coins are not paid");
            return;
        }
        UserBoard.Coin = VeskCoinMath.Add(UserBoard.Coin, value);
        LevelManagement.Instance?.SaveUserCoin();
    }

    public void RecievePlusCoin() => AddUserCoin(PlusCoin);

    protected override void SetUpButtons()
    {
        VeskResultFace.FitPanel(this, shortForm: false);
        clampBtn?.gameObject.SetActive(true);
        VeskButtons.BindQuiet(clampBtn, ClampBtnOnclick);
        VeskButtons.BindQuiet(skipBtn, SkipBtnOnclick);
        nextBtn?.gameObject.SetActive(false);
    }

    /// <summary>The first play's form: the base amount and the next button, nothing to claim or skip.</summary>
    public void SetUpTutorial()
    {
        VeskResultFace.FitPanel(this, shortForm: true);
        VeskButtons.BindQuiet(nextBtn, NextBtnOnclick);
        nextBtn?.gameObject.SetActive(true);
        clampBtn?.gameObject.SetActive(false);
        if (SkipAppear is not null) SkipAppear.enabled = false;
        skipBtn?.gameObject.SetActive(false);
        CoinBar?.gameObject.SetActive(false);
        SetEarnCoin();
    }

    public void ClampBtnOnclick()
    {
        // A paid claim is final: a second tap during the effect must not show another advertisement and pay again.
        if (isClamp) return;
        var ads = AdsManager.Instance;
        if (ads.IsRewardedAdReady() || ads.IsInterstitialAdReady())
        {
            CoinBar?.OnStop();
            ads.ShowRewardedAd(_onClaimRewarded ??= OnClaimRewarded, _onClaimFailed ??= OnClaimFailed, 0, LevelDifficulty.Normal, "");
            return;
        }
        ads.LoadRewardedVideo();
        ads.LoadInterstitial();
        CoinBar?.OnStart();
        StartCoroutine(ShowNoAdsNotification());
    }

    private void OnClaimRewarded()
    {
        if (!gameObject.activeInHierarchy)
        {
            // The screen was left while the advertisement ran; the reward is still the player's.
            isClamp = true;
            RecievePlusCoin();
            return;
        }
        StartCoroutine(ClampBtnOnclickEffect());
    }

    private void OnClaimFailed()
    {
        CoinBar?.OnStart();
        if (gameObject.activeInHierarchy) StartCoroutine(ShowNoAdsNotification());
    }

    public void SkipBtnOnclick()
    {
        if (isClamp) return;
        Leave(rate: true);
    }

    public void NextBtnOnclick()
    {
        PlaySound("buttonSound");
        Leave(rate: false);
    }

    private void Leave(bool rate)
    {
        var controller = GameController;
        if (controller is not null)
        {
            controller.ShowMenuUI();
            controller.LoadGame();
            if (rate) controller.RateGameShow();
        }
        Animator?.Play(DisappearState);
    }

    private IEnumerator<Wait> ClampBtnOnclickEffect()
    {
        ShowCoins(EarnCoinText, PlusCoin);
        isClamp = true;
        PlaySound("cashButtonSound");
        RecievePlusCoin();
        skipBtn?.onClick.RemoveAllListeners();
        coinEffect?.SetActive(true);
        yield return Wait.Seconds(EffectSeconds);
        coinEffect?.SetActive(false);
        Leave(RateAfterClaim);
    }

    private static IEnumerator<Wait> ShowNoAdsNotification()
    {
        var notice = PyxViewManagement.GetView<VeskNoAdsNotification>();
        notice?.Show();
        yield return Wait.Seconds(NoticeSeconds);
        notice?.Hide();
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
