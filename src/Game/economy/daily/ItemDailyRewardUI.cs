/*
 * Fills in and drives one slot tile. The screen calls SetUpReward once the widgets are assigned,
 * then switches the claimed mark and the countdown box on or off. While that box is visible,
 * Update copies the remaining time from the shared VeskDailyRewardsTime into its text. Widgets
 * left null are skipped, so a tile may lack some of them.
 */
using System.Globalization;

namespace Vesk.Game.Economy.Daily;

/// <summary>One slot of the daily reward screen: its day, reward, claimed mark and the countdown to it.</summary>
public class ItemDailyRewardUI : Behaviour
{
    public Text? rewardName;
    public Text? rewardCount;
    public Text? dayCountText;
    public Image? rewardImage;
    public GameObject? NoReward;
    public GameObject? CountTime;
    public Text? CountTimeText;
    public Button? button;

    /// <summary>Called when the tile is tapped; set by the screen.</summary>
    public Action? OnTapped;

    /// <summary>
    /// Starting at -1 makes a first countdown of 00:00:00 differ from the stored values, so it is
    /// still written.
    /// </summary>
    private float _shownHours = -1f;
    private float _shownMinutes = -1f;
    private float _shownSeconds = -1f;
    private Action? _tap;

    /// <summary>
    /// The index is zero-based while the day label counts from one: index 0 reads "01". The name is
    /// used only for cards; coins take the localized word instead.
    /// </summary>
    public void SetUpReward(int index, bool isCoin, string name, long count, Sprite? sprite)
    {
        if (rewardImage is not null) rewardImage.sprite = sprite;
        if (isCoin)
        {
            if (rewardName is not null) rewardName.text = PyxLocalizationSystem.GetText("Coins");
            if (rewardCount is not null) rewardCount.text = "+ " + PyxNumber.FomatCoin(count);
        }
        else
        {
            if (rewardName is not null) rewardName.text = name;
            if (rewardCount is not null) rewardCount.text = " x " + count.ToString(CultureInfo.InvariantCulture);
        }
        if (dayCountText is not null) dayCountText.text = (index + 1).ToString("00", CultureInfo.InvariantCulture);
        // The listener is one cached delegate that reads OnTapped at tap time, so the handler can
        // be set or replaced after this call.
        button?.onClick.AddListener(_tap ??= Tap);
    }

    public void SetNoReWard() => NoReward?.SetActive(true);

    public void SetReward() => NoReward?.SetActive(false);

    public void SetUpCountTime(bool isShow) => CountTime?.SetActive(isShow);

    public void SetCountTimeText(float hours, float minutes, float seconds)
    {
        if (CountTimeText is null) return;
        // The text changes once per check pass at most; rebuilding it only then keeps the frames free of garbage.
        if (hours == _shownHours && minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownHours = hours;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        // The parts arrive already split by the clock: 3725 seconds left come in as 1, 2 and 5 and
        // read "01:02:05".
        CountTimeText.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)hours, (int)minutes, (int)seconds);
    }

    public override void Update()
    {
        if (CountTime is null || !CountTime.activeInHierarchy) return;
        var clock = VeskDailyRewardsTime.Instance;
        if (clock is not null) SetCountTimeText(clock.hours, clock.minutes, clock.seconds);
    }

    private void Tap() => OnTapped?.Invoke();
}
