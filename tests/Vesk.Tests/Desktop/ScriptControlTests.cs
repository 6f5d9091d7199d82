/*
 * Tests the script's clock and widgets commands at two levels. The day-away and daily-reward tests
 * run the whole program headless on a prepared data folder and judge it by exit code and error
 * text. The others parse and play scripts inside the test process, on a HeadlessHost where a
 * runtime is needed. Game time is the computer's clock plus an offset, so days pass without
 * waiting.
 */
using System.Globalization;
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>The controls a tester scripts with: moving the game's clock and listing the widgets a click can reach.</summary>
public sealed class ScriptControlTests
{
    /// <summary>A returning player's folder whose game was last closed just now, on the computer's clock.</summary>
    private static void ReturningPlayer(DesktopProcess p)
    {
        // Written with the game's own format and the invariant culture, so the text does not
        // depend on the machine's language settings.
        var now = DateTime.Now.ToString(VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture);
        File.WriteAllText(p.PathIn("preferences.json"),
            """{"version":1,"values":{"FirstPlay":{"int":2},"Map0IsUnlock":{"int":1},"Offline_Clamp_DateTime":{"text":"NOW"}}}""".Replace("NOW", now));
    }

    /// <summary>
    /// The net shift decides: 24 pays, +30 - 6 = 24 pays, while 30 - 29.5 = 0.5 hours and no shift
    /// at all do not.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("24", "", true)]
    [InlineData("", "clock +30\nclock -6", true)]
    [InlineData("30", "clock -29.5", false)]
    public void A_day_away_is_played_through_by_moving_the_clock_from_the_command_line_or_the_script(string offset, string moves, bool paid)
    {
        using var p = new DesktopProcess();
        ReturningPlayer(p);
        // The offline menu asks for the coins earned while away; only a day or so away earns them.
        File.WriteAllText(p.PathIn("s.txt"), $"wait 12\n{moves}\nclick OfflineButton\nwait 1\nclick CollectButton\nquit\n");
        string[] args = ["--headless", "--seed", "1", "--script", p.PathIn("s.txt")];
        // The option is left out altogether for an empty offset, so that case runs on the
        // unshifted clock.
        if (offset.Length > 0) args = [.. args, "--clock-offset", offset];

        var r = p.Run(true, args);

        // Without a payout the script stops at the collect click, and the error must name that
        // button; a failure at an earlier step does not pass.
        if (paid) Assert.True(r.Exit == 0, r.Err);
        else Assert.Contains("cannot click 'CollectButton'", r.Err);
    }

    [Theory]
    [InlineData("clock +24", true)]
    [InlineData("clock +1", false)]
    public void A_claimed_daily_reward_is_claimable_again_once_the_script_moves_the_clock_a_day_on(string move, bool claimable)
    {
        using var p = new DesktopProcess();
        ReturningPlayer(p);
        // The daily clock looks every five seconds, so the script waits that long after moving it.
        File.WriteAllText(p.PathIn("s.txt"), "wait 12\nclick OfflineButton\nwait 1\nclick DailyRewardButton\nwait 1\nclick ClaimButton\nwait 1\n" +
            $"click SuccessCloseButton\n{move}\nwait 6\nclick ClaimButton\nquit\n");

        var r = p.Run(true, "--headless", "--seed", "1", "--script", p.PathIn("s.txt"));

        if (claimable) Assert.True(r.Exit == 0, r.Err);
        else Assert.Contains("script line 11: cannot click 'ClaimButton'", r.Err);
    }

    [Fact]
    public void Each_clock_move_adds_to_the_offset_and_the_offset_stays_within_ten_years()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        // Clock lines need no widget, so the finder passed in finds nothing.
        var player = new ScriptPlayer(ScriptParser.Parse("clock +24\nclock -1.5"), host.Runtime, (string _, out string why) => { why = "none"; return null; });
        // A single Advance plays both lines to the end, because moving the clock takes no game
        // time.
        Assert.Equal(ScriptStatus.Finished, player.Advance(host.FrameDelta));
        // 24 - 1.5 = 22.5 hours: the second move adds to the first instead of replacing it.
        Assert.Equal(TimeSpan.FromHours(22.5), VeskClock.Offset);
        Assert.True(host.HasLogged("clock moved -1.5 h: the game's time is now "));

        // 99999 days is over 270 years; the setter cuts it down to the limit instead of throwing.
        VeskClock.Offset = TimeSpan.FromDays(99999);
        Assert.Equal(VeskClock.MaxOffset, VeskClock.Offset);
    }

    /// <summary>
    /// Ten years of 365 days are 87600 hours, so 87601 is the first whole hour past the limit. Such
    /// lines already fail in parsing, before anything is played.
    /// </summary>
    [Theory]
    [InlineData("clock", "expected 'clock +HOURS'")]
    [InlineData("clock soon", "'soon' is not a number of hours")]
    [InlineData("clock +87601", "out of range")]
    [InlineData("widgets all", "expected 'widgets'")]
    public void Bad_control_lines_are_refused(string line, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line));
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("--clock-offset", "later", "--clock-offset needs hours")]
    [InlineData("--clock-offset", "-87601", "--clock-offset needs hours")]
    public void A_bad_clock_offset_is_refused(string option, string value, string reason)
    {
        // The options parser reports a bad value through a null result and the error text, where
        // the script parser throws.
        Assert.Null(OptionsParser.Parse([option, value], out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_widget_list_names_every_widget_a_click_reaches_at_its_point_in_the_script_window()
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Builds a 200 × 100 button on the canvas; the tests below rely on it being clickable
        // until something switches it off.
        Button Widget(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>().SetCenteredBox(new Vector2(200, 100), at);
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }
        var play = Widget("Play Button", new Vector2(0, 300));
        // One widget is inactive and the other active but not interactable, so each way of being
        // out of a click's reach is tried.
        Widget("Hidden", new Vector2(0, -300)).gameObject.SetActive(false);
        Widget("Off", new Vector2(0, -300)).interactable = false;
        // Script points belong to a window of 540 × 960, half the 1080 × 1920 screen set above,
        // hence the division by two.
        var playAt = UIWidgetFinder.ScreenCenterOf(play.GetComponent<RectTransform>()!) / 2f;

        var player = new ScriptPlayer(ScriptParser.Parse("widgets"), host.Runtime, WidgetFinder.Centre);
        Assert.Equal(ScriptStatus.Finished, player.Advance(host.FrameDelta));

        // The count of one shows that the hidden and disabled buttons were left out of the total
        // as well as the list.
        Assert.True(host.HasLogged("script line 1: 1 widget(s) can be clicked"));
        Assert.True(host.HasLogged(FormattableString.Invariant($"widget at {playAt.X:0} {playAt.Y:0}: Play Button")));
        Assert.False(host.HasLogged(": Hidden") || host.HasLogged(": Off"));
    }
}
