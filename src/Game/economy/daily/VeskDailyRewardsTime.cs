namespace Vesk.Game.Economy.Daily;

/// <summary>
/// The daily reward clock: a check every few seconds makes the next slot claimable a fixed delay after the last
/// claim, and switches the dots of the daily buttons. It also tells the reminders how long the next reward is away,
/// and its reward delay is the unit the coins for time away are measured in.
/// </summary>
public class VeskDailyRewardsTime : Behaviour
{
    public static VeskDailyRewardsTime? Instance
    {
        get => PerRuntime<VeskDailyRewardsTime>.Value;
        set => PerRuntime<VeskDailyRewardsTime>.Value = value;
    }

    private VeskDailyRewardsDatabase? dailyRewardsDatabase;
    public LevelManagement? LevelManagement;
    public double nextRewardDelay = 20.0;
    public float checkNextRewardDelay = 5f;
    public bool is_reward_claimed;
    public bool IsRewardedReady;
    public int next_reward_index;
    public DailyRewardButton[] dailyRewardButtons = [];
    public List<ItemDailyRewardUI> listItemDailyRewardUI = new();
    private bool isStopChecking;
    private double ellapsedSeconds;
    private DateTime currentDateTime;
    private DateTime rewardClampDateTime;
    private DateTime offlineClampDateTime;
    public float timeDelay;
    public float hours;
    public float minutes;
    public float seconds;

    /// <summary>The daily reward screen the clock refreshes when a slot becomes claimable; found in the scene when unset.</summary>
    public DailyRewardScene? dailyRewardScene;

    public VeskDailyRewardsDatabase? DailyRewardsDatabase
    {
        get => dailyRewardsDatabase;
        set => dailyRewardsDatabase = value;
    }

    public static long UpgradeCoin(long coin, int x) => VeskCoinFormula.UpgradeCoin(coin, x);

    public static long MustEarnCoin(int step) => VeskCoinFormula.MustEarnCoin(step);

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        if (VeskPrefKeys.IsDailyRewardedReady.Exists)
        {
            IsRewardedReady = VeskPrefKeys.IsDailyRewardedReady.Get() != 0f;
        }
        else
        {
            VeskPrefKeys.IsDailyRewardedReady.Set(1f);
            IsRewardedReady = true;
        }
        is_reward_claimed = VeskPrefKeys.IsDailyRewardedClamp.Get() != 0f;
        if (VeskPrefKeys.NextRewardIndex.Exists)
        {
            next_reward_index = VeskPrefKeys.NextRewardIndex.Get();
        }
        else
        {
            next_reward_index = 0;
            VeskPrefKeys.NextRewardIndex.Set(0);
        }
        StopAllCoroutines();
        StartCoroutine(CheckForRewards());
    }

    public IEnumerator<Wait> CheckForRewards()
    {
        while (true)
        {
            if (!IsRewardedReady) CheckOnce();
            yield return Wait.Seconds(checkNextRewardDelay);
        }
    }

    private void CheckOnce()
    {
        currentDateTime = VeskClock.Now();
        rewardClampDateTime = VeskPrefKeys.RewardClampDateTime.Get(currentDateTime);
        ellapsedSeconds = (currentDateTime - rewardClampDateTime).TotalSeconds;
        if (ellapsedSeconds > nextRewardDelay)
        {
            BecomeReady();
            return;
        }
        var screen = Screen;
        if (screen is not null && screen.isActiveAndEnabled) ActiveCaculateTimeToHourMinus();
        if (!isStopChecking)
        {
            IsRewardedReady = false;
            VeskPrefKeys.IsDailyRewardedReady.Set(0f);
            ShowDots(false);
            isStopChecking = true;
        }
    }

    private void BecomeReady()
    {
        IsRewardedReady = true;
        VeskPrefKeys.IsDailyRewardedReady.Set(1f);
        next_reward_index++;
        int count = dailyRewardsDatabase?.DatasRewardCount ?? 0;
        if (next_reward_index >= count)
        {
            next_reward_index = 0;
            dailyRewardsDatabase?.ChangeDatabase();
        }
        VeskPrefKeys.RewardClampDateTime.Set(VeskClock.Now());
        VeskPrefKeys.NextRewardIndex.Set(next_reward_index);
        is_reward_claimed = false;
        VeskPrefKeys.IsDailyRewardedClamp.Set(0f);
        Screen?.SetUpClampButton();
        ShowDots(true);
        isStopChecking = true;
        foreach (var tile in listItemDailyRewardUI)
        {
            if (EngineObject.IsAlive(tile)) tile.SetUpCountTime(false);
        }
    }

    /// <summary>Starts the countdown at the whole delay, for a reward claimed just now (the next check pass moves it on).</summary>
    public void RestartCountdown()
    {
        ellapsedSeconds = 0.0;
        ActiveCaculateTimeToHourMinus();
    }

    /// <summary>The countdown as of now, for a screen that opens between two check passes.</summary>
    public void CatchUpCountdown()
    {
        currentDateTime = VeskClock.Now();
        rewardClampDateTime = VeskPrefKeys.RewardClampDateTime.Get(currentDateTime);
        ellapsedSeconds = (currentDateTime - rewardClampDateTime).TotalSeconds;
        ActiveCaculateTimeToHourMinus();
    }

    /// <summary>The countdown from the elapsed time of the last check pass, so it moves in steps of the check interval.</summary>
    public void ActiveCaculateTimeToHourMinus()
    {
        currentDateTime = VeskClock.Now();
        float d = (float)(nextRewardDelay - ellapsedSeconds);
        timeDelay = d;
        hours = MathF.Floor(d / 3600f);
        float r = d - hours * 3600f;
        minutes = MathF.Floor(r / 60f);
        seconds = MathF.Floor(r - minutes * 60f);
    }

    /// <summary>Pays the time since the last payout or shutdown, in units of the reward delay, and opens the offline screen when it earned something.</summary>
    public void OfflineReward()
    {
        currentDateTime = VeskClock.Now();
        offlineClampDateTime = VeskOfflineEarnings.StoredMoment(currentDateTime);
        VeskOfflineEarnings.Pay(currentDateTime, offlineClampDateTime, nextRewardDelay);
    }

    private DailyRewardScene? Screen => dailyRewardScene ??= PyxViewManagement.GetView<DailyRewardScene>();

    private void ShowDots(bool show)
    {
        foreach (var button in dailyRewardButtons) button?.ShowNoti(show);
    }
}
