/*
 * Checks the names, parameters and order of reported events, and the file log that stores them.
 * The ad test runs a whole rewarded show on an installed host, while the level and log tests send
 * events directly and need no installed services. Events are compared as service, name and joined
 * parameters, so a changed parameter order fails as well.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Outer spaces are trimmed, letters lowered and each inner space turned into one underscore,
    /// so " Main Menu " gives main_menu and two spaces give two underscores. A hyphen is not
    /// replaced; it rejects the whole name.
    /// </summary>
    [Theory]
    [InlineData(null, "not_specified")]
    [InlineData("", "not_specified")]
    [InlineData(" Main Menu ", "main_menu")]
    [InlineData("end-game", "invalid_name")]
    [InlineData("a  b", "a__b")]
    [InlineData("Shop_2", "shop_2")]
    public void Event_names_are_made_safe(string? name, string expected) =>
        Assert.Equal(expected, ZSDKServices.ValidateEventName(name));

    [Fact]
    public void A_watched_rewarded_ad_reports_every_step_with_its_parameters()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.AdLength = 1f;
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
        int before = s.Events().Count;
        bool rewarded = false;

        // The empty place name is reported as not_specified, and Hard is written in lower case.
        AdsManager.Instance.ShowRewardedAd(() => rewarded = true, null, 10, LevelDifficulty.Hard, "");
        s.Host.StepSeconds(1.5f);
        LocalAdNetwork.CloseAd();
        s.Host.Step();

        Assert.True(rewarded);
        var unit = new MaxConfigureData().RewardedAdUnitId!;
        var events = s.Events().Skip(before).ToList();
        Assert.Equal(
        [
            ("attribution", "af_rewarded_ad_eligible", ""),
            ("attribution", "zarn_game_ad_show_rewarded_video_not_specified", "af_type=rewarded_video af_where=not_specified app_version=2.3.4"),
            ("attribution", "zarn_game_ad_show", "af_type=rewarded_video af_level=10 af_difficulty=hard af_where=not_specified app_version=2.3.4"),
            ("attribution", "af_rewarded_displayed", ""),
            ("attribution", "zarn_game_ad_opened_rewarded_video", "af_type=rewarded_video app_version=2.3.4"),
            ("analytics", "ad_impression", $"ad_platform=AppLovin ad_source=LocalHouseAds ad_unit_name={unit} ad_format=REWARDED value=0.015 currency=USD"),
            ("attribution", "af_rewarded_ad_completed", ""),
            ("attribution", "zarn_game_ad_complete_rewarded_video", "af_type=rewarded_video app_version=2.3.4"),
        ],
            events.Select(e => (e.service, e.name, string.Join(" ", e.parameters.Select(p => p.key + "=" + p.value)))));
    }

    [Fact]
    public void Level_and_tutorial_events_carry_lower_case_difficulty_and_boolean_words()
    {
        using var s = new ServicesHost(install: false);
        var analytic = new AppsFlyerLogAnalytic();

        analytic.SendLevelPassCustomEvent(12, LevelDifficulty.Hard);
        analytic.SendCompleteTutorialEvent(3, true);

        var events = s.Events();
        Assert.Equal("zarn_game_level_pass_12_hard", events[0].name);
        Assert.Equal([("af_level", "12"), ("af_difficulty", "hard"), ("app_version", "2.3.4")], events[0].parameters);
        // The boolean keeps its capital, as .NET writes it, unlike the lowered difficulty. This
        // event carries no app_version.
        Assert.Equal([("af_tutorial_id", "3"), ("af_success", "True")], events[1].parameters);
    }

    [Fact]
    public void The_event_log_starts_without_a_byte_order_mark_and_moves_aside_before_it_grows_too_large()
    {
        using var s = new ServicesHost(install: false);
        var big = new string('x', 400_000);
        // The division rounds down, so three more events push the total past the limit by more
        // than two whole events, which forces the log to move at least once.
        int events = (int)(EventSink.MaxFileBytes / big.Length) + 3;
        for (int i = 0; i < events; i++)
            EventSink.Write("attribution", "event_" + i, [new("blob", big)]);
        // The files are read only after the flush reports success; before that, events may still
        // be waiting to be written.
        Assert.True(EventSink.Flush(TimeSpan.FromSeconds(10)));

        var current = Path.Combine(s.DataFolder, EventSink.FileName);
        var previous = Path.Combine(s.DataFolder, EventSink.PreviousFileName);
        Assert.InRange(new FileInfo(current).Length, 1, EventSink.MaxFileBytes);
        Assert.InRange(new FileInfo(previous).Length, 1, EventSink.MaxFileBytes);
        var lines = new List<string>();
        // The older file comes first so that the joined lines stay in the order of writing.
        foreach (var file in new[] { previous, current })
        {
            // A UTF-8 byte order mark would put 0xEF here instead of the opening brace.
            Assert.Equal((byte)'{', File.ReadAllBytes(file)[0]);
            lines.AddRange(File.ReadAllText(file).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        // Every line is one whole event, and none is lost across the move: the two logs end with the last events in order.
        var names = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The oldest events may be gone, but what remains must run without a gap up to the last
        // one written. If 5 of 8 are left, they must be event_3 to event_7.
        Assert.Equal(Enumerable.Range(events - names.Count, names.Count).Select(i => "event_" + i), names);
    }
}
