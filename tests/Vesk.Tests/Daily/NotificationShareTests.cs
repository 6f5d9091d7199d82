/*
 * Exercises the stored notification schedule and the sharing of a screenshot through the running
 * game. A restart is played by disposing one `GameHost` and starting another on the same data
 * folder, with `_clock` carrying the wall time across. Two things must survive it: the list that
 * `Scheduled` loads and the guard times that `Stored` reads, which stop a reminder from being
 * scheduled twice. Sharing tests replace the screenshot function with one that writes known bytes,
 * so no real picture is needed.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Daily;

/// <summary>The come-back reminders kept in the data folder, and sharing a picture of the screen into the cache folder.</summary>
public class NotificationShareTests : IDisposable
{
    private readonly TestClock _clock = new(DailyHost.Start);
    /// <summary>
    /// The random part gives each test its own folder, so one test's schedule cannot leak into
    /// another. The path is only made up here; nothing is created yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-daily-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test. A folder that was never created raises
    /// `DirectoryNotFoundException`, which is an `IOException`, so tests that do not use it still
    /// pass, and a file still in use does not fail a test either.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static List<VeskScheduledNotification> Scheduled() => VeskNotificationStore.Load();

    /// <summary>
    /// A missing key gives `DateTime.MinValue`, which cannot equal any of the expected times, so an
    /// unwritten guard fails the comparison.
    /// </summary>
    private static DateTime Stored(string key) => VeskClock.Read(key, DateTime.MinValue);

    [Fact]
    public void A_reminder_is_scheduled_at_start_unless_one_is_pending_and_shows_as_a_notice_when_due()
    {
        // The block ends before the next game starts, so the first one is disposed before another
        // opens the same folder.
        using (var first = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            var reminder = Assert.Single(Scheduled());
            Assert.Equal((AndroidNotifications.ReminderTitle, AndroidNotifications.ReminderText, "channel_id"), (reminder.Title, reminder.Text, reminder.Channel));
            // The reminder's guard holds the time it will fire, not the time it was scheduled,
            // while the daily guard simply starts at the present time.
            Assert.Equal(DailyHost.Start.AddSeconds(VeskDailyRewardsBuilder.TimeToRemindPlayGame), Stored("DayTimeReminderSent"));
            Assert.Equal(DailyHost.Start, Stored("DayTimeDailyRewardsSent"));
            Assert.True(first.Host.HasLogged("Notification reminder sent"));
        }

        // Five hours on, the reminder is still pending, so the second start must add nothing and
        // log nothing.
        _clock.Now = DailyHost.Start.AddHours(5);
        using (var second = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            Assert.Single(Scheduled());
            Assert.False(second.Host.HasLogged("Notification reminder sent"));

            // Left running past the fire time, the game shows the reminder and drops it from the schedule.
            _clock.Now = DailyHost.Start.AddSeconds(VeskDailyRewardsBuilder.TimeToRemindPlayGame + 1);
            second.Host.StepSeconds(1.5f);
            var notice = second.View<VeskServiceNotice>();
            Assert.True(notice.gameObject.activeSelf);
            Assert.Equal(AndroidNotifications.ReminderTitle, notice.TitleText!.text);
            Assert.Empty(Scheduled());
            second.Host.StepSeconds(VeskServiceNotice.ShowSeconds + 0.5f);
            Assert.False(notice.gameObject.activeSelf);
        }

        // The clock still stands past the old guard time, so this start schedules a new reminder,
        // counted from now and not from the first start.
        using (var third = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            Assert.Single(Scheduled());
            Assert.Equal(_clock.Now.AddSeconds(VeskDailyRewardsBuilder.TimeToRemindPlayGame), Stored("DayTimeReminderSent"));
        }
    }

    [Fact]
    public void Two_notifications_due_together_are_both_shown_and_only_they_leave_the_schedule()
    {
        using var game = DailyHost.Menu(_clock, dataFolder: _folder);
        var pending = Assert.Single(Scheduled());
        // Builds a notification that fell due the given number of minutes before the start, so a
        // larger number means an earlier one.
        static VeskScheduledNotification Due(string title, int minutesAgo) =>
            new() { Channel = "channel_id", Title = title, Text = title + " text", FireTime = VeskClock.Format(DailyHost.Start.AddMinutes(-minutesAgo)) };
        // Saved out of order on purpose: "Second", due one minute ago, comes before "First", due
        // two minutes ago. The notices must follow the fire times and not the order of the list.
        VeskNotificationStore.Save([pending, Due("Second", 1), Due("First", 2)]);
        AndroidNotifications.Instance!.DeliverDue();

        var notice = game.View<VeskServiceNotice>();
        Assert.Equal(("First", "First text"), (notice.TitleText!.text, notice.BodyText!.text));
        // Both due entries have left the schedule although only one has been shown so far. The
        // second waits in the running game, and the pending reminder stays untouched.
        Assert.Equal(pending.FireTime, Assert.Single(Scheduled()).FireTime);
        game.Host.StepSeconds(VeskServiceNotice.ShowSeconds + 0.5f);
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal("Second", notice.TitleText.text);
        game.Host.StepSeconds(VeskServiceNotice.ShowSeconds + 0.5f);
        Assert.False(notice.gameObject.activeSelf);
    }

    [Fact]
    public void The_daily_notice_is_scheduled_only_once_the_countdown_is_known()
    {
        using var game = DailyHost.Menu(_clock);
        DailyHost.Click(game, game.View<VeskMenuOfflineScene>().DailyRewardButton!);
        var screen = game.View<DailyRewardScene>();
        DailyHost.Click(game, screen.claimButton!);
        // The clock was ready until this claim, so no countdown has been worked out yet.
        Assert.DoesNotContain(Scheduled(), n => n.Title == AndroidNotifications.DailyRewardTitle);

        // The next pass works out the countdown. Moving the clock ten seconds also separates the
        // time of the claim from the time the screen is left.
        _clock.Now = DailyHost.Start.AddSeconds(10);
        game.Host.StepSeconds(5.1f);
        DailyHost.Click(game, screen.successCloseButton!);
        DailyHost.Click(game, screen.backButton!);
        var notice = Assert.Single(Scheduled(), n => n.Title == AndroidNotifications.DailyRewardTitle);
        // The fire time counts from the claim at the start, so the ten seconds that have passed
        // since do not push it back.
        Assert.Equal(VeskClock.Format(DailyHost.Start.AddSeconds(VeskDailyRewardsBuilder.NextRewardDelay)), notice.FireTime);
        Assert.True(game.Host.HasLogged("SendDailyRewardNotification"));
    }

    [Fact]
    public void Notifications_and_the_share_read_in_the_players_language_and_the_guards_still_hold()
    {
        // Runs the reminder, the daily notice and the share in one Vietnamese game, to show that
        // the guards work whatever language the titles are in.
        using (var first = DailyHost.Menu(_clock, dataFolder: _folder, language: SystemLanguage.Vietnamese))
        {
            var reminder = Assert.Single(Scheduled());
            Assert.Equal(("Bạn có nhớ những trận chiến không?", "Hãy quay lại để trở thành anh hùng!"), (reminder.Title, reminder.Text));
            // The guard is kept by the kind of notification, not by its translated title.
            Assert.Equal(DailyHost.Start.AddSeconds(VeskDailyRewardsBuilder.TimeToRemindPlayGame), Stored("DayTimeReminderSent"));

            DailyHost.Click(first, first.View<VeskMenuOfflineScene>().DailyRewardButton!);
            var screen = first.View<DailyRewardScene>();
            DailyHost.Click(first, screen.claimButton!);
            _clock.Now = DailyHost.Start.AddSeconds(10);
            first.Host.StepSeconds(5.1f);
            DailyHost.Click(first, screen.successCloseButton!);
            DailyHost.Click(first, screen.backButton!);
            var daily = Assert.Single(Scheduled(), n => n.Title == "Phần thưởng hằng ngày!");
            Assert.Equal("Đã đến giờ. Vào chơi để nhận phần thưởng mới!", daily.Text);
            // The schedule keeps its fire time as text, so the guard is formatted the same way
            // before the two are compared.
            Assert.Equal(daily.FireTime, VeskClock.Format(Stored("DayTimeDailyRewardsSent")));

            // One byte is enough here, since this test looks only at the notice and the log and
            // not at the picture.
            ShareOnSocialMedia.Instance!.CaptureScreenshot = path => File.WriteAllBytes(path, [0x89]);
            // Lets the reward screen finish closing, so the menu's share button can be clicked.
            first.Host.StepSeconds(1f);
            DailyHost.Click(first, first.View<VeskMenuOfflineScene>().ShareButton!);
            first.Host.Step(3);
            Assert.Equal("Đây là trò chơi của tôi", first.View<VeskServiceNotice>().TitleText!.text);
            Assert.True(first.Host.HasLogged("Chia sẻ liên kết với bạn bè của bạn"));
        }

        _clock.Now = DailyHost.Start.AddHours(5);
        // The reminder from the first run is still pending under its translated title, so this
        // start must recognise it and not schedule another.
        using (var second = DailyHost.Menu(_clock, dataFolder: _folder, language: SystemLanguage.Vietnamese))
        {
            Assert.False(second.Host.HasLogged("Notification reminder sent"));
            Assert.Single(Scheduled(), n => n.Title == "Bạn có nhớ những trận chiến không?");
        }
    }

    [Fact]
    public void A_damaged_schedule_is_set_aside_and_scheduling_starts_afresh()
    {
        // The file has to be in place before the game starts, and the folder does not exist until
        // this call makes it.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, VeskNotificationStore.FileName), "{ not a list");
        using var game = DailyHost.Menu(_clock, dataFolder: _folder);
        Assert.True(game.Host.HasLogged("set aside"));
        // The unreadable file is kept under a new name and not deleted, while the new schedule
        // holds just the fresh reminder.
        Assert.True(File.Exists(Path.Combine(_folder, VeskNotificationStore.FileName + ".damaged")));
        Assert.Single(Scheduled());
    }

    [Fact]
    public void Sharing_writes_the_screen_into_the_cache_folder_and_names_the_file()
    {
        using var game = DailyHost.Menu(_clock);
        var share = ShareOnSocialMedia.Instance!;
        int shot = 0;
        // The fifth byte numbers the shots, so reading index 4 of the file tells which capture it
        // holds: 1 after the first share, 2 after the second.
        share.CaptureScreenshot = path => File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', (byte)++shot]);
        // Compares references, so the hook on `VeskNoFriend` must be the very delegate that the
        // share object holds, not an equal copy.
        Assert.Same(share.ShareAction, VeskNoFriend.OnShare);

        DailyHost.Click(game, game.View<VeskMenuOfflineScene>().ShareButton!);
        // The picture is looked for only after a few frames, since sharing is not expected to
        // finish within the click.
        game.Host.Step(3);
        string path = Path.Combine(Application.temporaryCachePath, "sharedImage.png");
        Assert.Equal(1, File.ReadAllBytes(path)[4]);
        var notice = game.View<VeskServiceNotice>();
        Assert.True(notice.gameObject.activeSelf);
        Assert.Contains("sharedImage.png", notice.BodyText!.text);
        Assert.Equal("This is my game", notice.TitleText!.text);

        // A second share replaces the picture with the newer screen.
        share.Share();
        game.Host.Step(3);
        Assert.Equal(2, File.ReadAllBytes(path)[4]);
        // One picture in the folder shows that the second share wrote over the first and did not
        // add another file.
        Assert.Single(Directory.GetFiles(Application.temporaryCachePath, "*.png"));
    }
}
