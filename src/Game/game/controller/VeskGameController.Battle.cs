namespace Vesk.Game.Battle.Controller;

// A battle: both sides attack in the same fixed step, the first finish signal decides, and the timed win or lose
// sequence leads to the result screen.
public partial class VeskGameController
{
    /// <summary>How long the win screen waits for a battlefield chest tap; the chest counts down the same span.</summary>
    public const float ChestOfferSeconds = VeskBattleTimings.ChestOfferSeconds;

    public void StartFight()
    {
        ShowView<VeskGamePlayScene>();
        VeskCameraControl.Instance?.CameraMoveToPosPlay();
        if (UserBoard.GetAllCards().Count == 0 && OpponentBoard.GetAllCards().Count == 0)
        {
            // Two empty sides raise no finish signal of their own; the player has nothing on the field, so it is a loss.
            Log.Info("both boards are empty: the battle is lost");
            LoseLevel();
            return;
        }
        ReservePooledEffects();
        StartCoroutine(EnumBoardAttack(true));
        StartCoroutine(EnumBoardAttack(false));
    }

    private readonly Dictionary<GameObject, int> _pooledNeed = new();

    /// <summary>
    /// Has the scene's pool make the bullets and effect copies both sides will need before the first step, so the
    /// battle lends them instead of creating objects while it runs.
    /// </summary>
    private void ReservePooledEffects()
    {
        var pool = PyxPoolingGameManager.Instance;
        if (pool is null) return;
        _pooledNeed.Clear();
        foreach (var card in UserBoard.GetAllCards()) card.CountPooled(_pooledNeed);
        foreach (var card in OpponentBoard.GetAllCards()) card.CountPooled(_pooledNeed);
        foreach (var (template, count) in _pooledNeed) pool.Reserve(template, count);
        _pooledNeed.Clear();
    }

    private IEnumerator<Wait> EnumBoardAttack(bool user)
    {
        yield return Wait.FixedStep;
        if (user) UserBoardAttack();
        else OpponentBoardAttack();
    }

    public void UserBoardAttack() => UserBoard.Attack(OpponentBoard);

    public void OpponentBoardAttack() => OpponentBoard.Attack(UserBoard);

    public void OnFinishAttack(bool isWin)
    {
        if (isWin) WinLevel();
        else LoseLevel();
    }

    private void OnUserBoardFinishAttack()
    {
        if (UserBoard.GetHealth() > 0 && OpponentBoard.GetHealth() <= 0) WinLevel();
        else LoseLevel();
    }

    private void OnOpponentBoardFinishAttack()
    {
        if (OpponentBoard.GetHealth() > 0 && UserBoard.GetHealth() <= 0) LoseLevel();
        else WinLevel();
    }

    public void WinLevel()
    {
        if (isEndOfLevel) return;
        isEndOfLevel = true;
        _winSceneStarted = false;
        Time.timeScale = 1f;
        StartCoroutine(EmumWinLevel());
    }

    public void LoseLevel()
    {
        if (isEndOfLevel) return;
        isEndOfLevel = true;
        Time.timeScale = 1f;
        StartCoroutine(EnumLoseLevel());
    }

    /// <summary>The coins of a won battle: the formula's amount divided by 2.7 in single precision, truncated.</summary>
    public static long WinCoins() => DivideBy27(VeskCoinFormula.MustEarnCoin(6));

    public static long LoseCoins() => DivideBy27(VeskCoinFormula.MustEarnCoin(4));

    internal static long DivideBy27(long amount) => VeskCoinMath.Truncate((float)amount / 2.7f);

    private static bool TutorialDone => VeskPrefKeys.FirstPlay.Get() > 1;

    private IEnumerator<Wait> EmumWinLevel()
    {
        long coins = WinCoins();
        PyxSoundManagement.instance?.Play("winSound");
        if (Confetti is not null)
        {
            Confetti.gameObject.SetActive(true);
            Confetti.Play();
        }
        yield return Wait.Seconds(VeskBattleTimings.ConfettiSeconds);
        var ads = AdsManager.Instance;
        if ((ads.IsRewardedAdReady() || ads.IsInterstitialAdReady()) && TutorialDone && Chest is not null)
        {
            Chest!.EarnCoin = coins;
            Chest.gameObject.SetActive(true);
            yield return Wait.Seconds(ChestOfferSeconds);
        }
        if (Chest is null || !Chest.isTouch) OnGameWinScene();
    }

    /// <summary>
    /// Whether this win has started its win screen. The chest offer's end and the chest screen's skip both lead there;
    /// a chest opened and skipped within the offer is put away (which clears its tap) before the offer ends, and the
    /// win must still advance the level and pay only once.
    /// </summary>
    private bool _winSceneStarted;

    public void OnGameWinScene()
    {
        if (_winSceneStarted) return;
        _winSceneStarted = true;
        StartCoroutine(EnumOnGameWinScene());
    }

    public IEnumerator<Wait> EnumOnGameWinScene()
    {
        yield return Wait.Seconds(VeskBattleTimings.WinScreenSeconds);
        ShowInterstitialIfReady();
        if (Confetti is not null)
        {
            Confetti.Stop();
            Confetti.gameObject.SetActive(false);
        }
        PyxViewManagement.GetView<VeskGamePlayScene>()?.Hide();
        var win = PyxViewManagement.GetView<VeskGameWinScene>();
        if (win is not null)
        {
            win.EarnCoin = WinCoins();
            win.Show();
        }
        Chest?.gameObject.SetActive(false);
        NextLevel();
        LevelManagement.Instance?.SaveUserCoin();
        isLose = false;
    }

    private IEnumerator<Wait> EnumLoseLevel()
    {
        yield return Wait.Seconds(VeskBattleTimings.LoseSoundSeconds);
        PyxSoundManagement.instance?.Play("loseSound");
        long coins = LoseCoins();
        ShowInterstitialIfReady();
        yield return Wait.Seconds(VeskBattleTimings.LoseScreenSeconds);
        PyxViewManagement.GetView<VeskGamePlayScene>()?.Hide();
        var lose = PyxViewManagement.GetView<VeskGameLoseScene>();
        if (lose is not null)
        {
            lose.EarnCoin = coins;
            lose.Show();
        }
        LevelManagement.Instance?.SaveUserCoin();
        Log.Info("Lose !!!!!!!!!!!!!!!!");
        isLose = true;
    }

    private static void ShowInterstitialIfReady()
    {
        var ads = AdsManager.Instance;
        if (TutorialDone && ads.IsInterstitialAdReady())
            ads.ShowInterstitialAd(static () => { }, static () => { }, 0, LevelDifficulty.Normal, "");
    }
}
