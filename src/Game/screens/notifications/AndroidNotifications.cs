namespace Vesk.Game.Screens.Notifications;

/// <summary>
/// The two local notifications that bring the player back: a reminder at every start unless an earlier one is still
/// pending, and a notice when the next daily reward is due. On the desktop the notification service is a file of
/// scheduled notifications; one that falls due while the game runs is shown as an in-game notice. A notification is
/// worded in the player's language when it is scheduled, as the phone would show it.
/// </summary>
public class AndroidNotifications : Behaviour
{
    public const string ChannelId = "channel_id";
    public const string ChannelName = "Notification Channel";
    public const string ChannelDescription = "Reminder notifications";
    public const int ChannelImportance = 3;
    public const string ReminderTitle = "Do you miss some battles ?";
    public const string ReminderText = "Please come back to be a hero !";
    public const string DailyRewardTitle = "Daily Reward !";
    public const string DailyRewardText = "The time is up. Play the game to get new reward !";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";
    public const float DueCheckSeconds = 1f;

    public static AndroidNotifications? Instance
    {
        get => PerRuntime<AndroidNotifications>.Value;
        set => PerRuntime<AndroidNotifications>.Value = value;
    }

    public VeskScheduledNotification notificationReminder = new();
    public VeskScheduledNotification notificationDailyRewards = new();
    public int TimeToRemindPlayGame = 86400;

    private float _sinceCheck;

    // The earliest fire time in the schedule, so the frame loop compares times instead of reading the file.
    private DateTime? _earliest;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        if (!VeskPrefKeys.DayTimeDailyRewardsSent.Exists && !VeskPrefKeys.DayTimeReminderSent.Exists)
        {
            var now = VeskClock.Now();
            VeskPrefKeys.DayTimeDailyRewardsSent.Set(now);
            VeskPrefKeys.DayTimeReminderSent.Set(now);
        }
        _earliest = Earliest(VeskNotificationStore.Load());
        SendReminder();
    }

    private void SendReminder()
    {
        var now = VeskClock.Now();
        if (VeskPrefKeys.DayTimeReminderSent.Get(now) > now) return;
        Send(notificationReminder, ReminderTitle, ReminderText, TimeToRemindPlayGame);
        Log.Info("Notification reminder sent");
    }

    public void SendDailyRewardNotification()
    {
        var now = VeskClock.Now();
        var clock = VeskDailyRewardsTime.Instance;
        if (clock is null || VeskPrefKeys.DayTimeDailyRewardsSent.Get(now) > now || clock.timeDelay == 0f) return;
        clock.ActiveCaculateTimeToHourMinus();
        Send(notificationDailyRewards, DailyRewardTitle, DailyRewardText, (int)clock.timeDelay);
        Log.Info("SendDailyRewardNotification");
    }

    /// <summary>
    /// Schedules a notification in the player's language. The English title names the kind, so the guard key is
    /// chosen by it and not by the translated words the player will read.
    /// </summary>
    private void Send(VeskScheduledNotification record, string titleKey, string textKey, int delaySeconds)
    {
        string title = PyxLocalizationSystem.GetText(titleKey);
        string text = PyxLocalizationSystem.GetText(textKey);
        var fireTime = VeskClock.Now().AddSeconds(delaySeconds);
        record.Channel = ChannelId;
        record.Title = title;
        record.Text = text;
        record.SmallIcon = SmallIcon;
        record.LargeIcon = LargeIcon;
        record.FireTime = VeskClock.Format(fireTime);
        var scheduled = VeskNotificationStore.Load();
        scheduled.Add(new VeskScheduledNotification
        {
            Channel = record.Channel, Title = title, Text = text, SmallIcon = SmallIcon, LargeIcon = LargeIcon, FireTime = record.FireTime,
        });
        VeskNotificationStore.Save(scheduled);
        if (_earliest is null || fireTime < _earliest) _earliest = fireTime;
        if (titleKey == ReminderTitle) VeskPrefKeys.DayTimeReminderSent.Set(fireTime);
        else if (titleKey == DailyRewardTitle) VeskPrefKeys.DayTimeDailyRewardsSent.Set(fireTime);
    }

    public override void Update()
    {
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < DueCheckSeconds) return;
        _sinceCheck = 0f;
        if (_earliest is { } earliest && earliest <= VeskClock.Now()) DeliverDue();
    }

    /// <summary>
    /// Shows every notification that has fallen due as a notice, earliest first, and drops from the schedule exactly
    /// those it showed. Without a notice screen nothing is shown and the due ones stay for a later start.
    /// </summary>
    public void DeliverDue()
    {
        var scheduled = VeskNotificationStore.Load();
        bool changed = scheduled.RemoveAll(Unreadable) > 0;
        var now = VeskClock.Now();
        var due = new List<(DateTime Fire, VeskScheduledNotification Item)>();
        foreach (var item in scheduled)
            if (VeskClock.TryParse(item.FireTime, out var fire) && fire <= now) due.Add((fire, item));
        var notice = PyxViewManagement.GetView<VeskServiceNotice>();
        if (due.Count > 0 && notice is null)
        {
            Log.Warning($"no notice screen in the scene: {due.Count} due notification(s) stay scheduled");
            _earliest = Earliest(scheduled.Where(n => due.All(d => d.Item != n)));
        }
        else
        {
            foreach (var (_, item) in due.OrderBy(d => d.Fire))
            {
                Log.Info($"notification due: {LogText.Escape(item.Title)}");
                notice!.Show(item.Title, item.Text);
                scheduled.Remove(item);
                changed = true;
            }
            _earliest = Earliest(scheduled);
        }
        if (changed) VeskNotificationStore.Save(scheduled);
    }

    private static bool Unreadable(VeskScheduledNotification item)
    {
        if (VeskClock.TryParse(item.FireTime, out _)) return false;
        Log.Warning($"a scheduled notification has no readable fire time (\"{LogText.Escape(item.FireTime)}\"); dropped");
        return true;
    }

    private static DateTime? Earliest(IEnumerable<VeskScheduledNotification> scheduled)
    {
        DateTime? earliest = null;
        foreach (var item in scheduled)
        {
            if (VeskClock.TryParse(item.FireTime, out var fire) && (earliest is null || fire < earliest)) earliest = fire;
        }
        return earliest;
    }
}
