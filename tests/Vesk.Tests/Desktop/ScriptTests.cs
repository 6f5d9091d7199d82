/*
 * Plays short input scripts against a headless runtime and checks what the game saw, on which
 * frame, and how the script ended. Play parses the text, steps the player and the host in turn,
 * and returns the status, the failure text, the probe's records and the frame count. Stub locators
 * stand in for the interface and the battlefield, so a test decides where a widget or slot lies or
 * why it is missing. The remaining tests cover parser errors, the keyboard mapping and the exit
 * codes of the real program.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Desktop;

public class ScriptTests
{
    /// <summary>Records where the game saw presses and releases, and the keys and text of each frame.</summary>
    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Positions are rounded to whole pixels and carry the frame number, so a test can check
        /// place and timing in one string.
        /// </summary>
        public override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Seen.Add($"down {Input.mousePosition.X:0} {Input.mousePosition.Y:0} @{Time.frameCount}");
            if (Input.GetMouseButtonUp(0)) Seen.Add($"up {Input.mousePosition.X:0} {Input.mousePosition.Y:0} @{Time.frameCount}");
            if (Input.GetKeyDown(Key.Enter)) Seen.Add("enter");
            if (Input.inputString.Length > 0) Seen.Add("typed " + Input.inputString);
        }
    }

    /// <summary>
    /// A locator answers null with a reason when it finds nothing. The reason ends up in the
    /// player's failure text, as the missing-widget test shows.
    /// </summary>
    private static Vector2? NoWidgets(string name, out string reason)
    {
        reason = $"no widget named '{name}'";
        return null;
    }

    private static Vector2? PlayButtonOnly(string name, out string reason)
    {
        reason = name == "Play" ? "" : $"no widget named '{name}'";
        return name == "Play" ? new Vector2(33, 44) : null;
    }

    private static Vector2? NoSlots(int row, int column, bool needCard, out string reason)
    {
        reason = "the battlefield is not loaded";
        return null;
    }

    /// <summary>
    /// Runs a script to its end, or for at most 10,000 frames. A script that never ends then comes
    /// back as Running and fails the caller's status check instead of hanging the test run.
    /// </summary>
    private static (ScriptStatus Status, string? Failure, List<string> Seen, int Frames) Play(string script, int width = 540, int height = 960,
        WidgetLocator? widgets = null, SlotLocator? slots = null)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        var player = new ScriptPlayer(ScriptParser.Parse(script), host.Runtime, widgets ?? NoWidgets, slots ?? NoSlots);
        int frames = 0;
        // The player acts before the host steps, so input set by the first Advance is seen in
        // frame 1. The Advance that ends the script is followed by no step and isn't counted.
        while (player.Advance(host.FrameDelta) == ScriptStatus.Running && frames < 10_000)
        {
            host.Step();
            frames++;
        }
        return (player.Status, player.Failure, probe.Seen, frames);
    }

    [Fact]
    public void Clicks_drags_keys_and_text_reach_the_game_scaled_to_the_window()
    {
        var r = Play("""
            # a window twice the default size
            click 100 200

            drag 10 20 110 220 0.5
            key enter
            type héllo 世界
            """, width: 1080, height: 1920);
        Assert.Equal(ScriptStatus.Finished, r.Status);
        // Positions double because 1080 is twice 540. The comment and the blank line take no
        // frame: the click fills frames 1 and 2, the drag presses on 3, moves for 30 frames (0.5 s
        // at 60 a second) and lets go on 34.
        Assert.Equal(["down 200 400 @1", "up 200 400 @2", "down 20 40 @3", "up 220 440 @34", "enter", "typed héllo 世界"], r.Seen);
    }

    [Fact]
    public void A_hold_keeps_the_button_down_through_the_actions_after_it_until_the_release()
    {
        var r = Play("hold 10 20 110 220 0.5\nwait 1\nrelease");
        Assert.Equal(ScriptStatus.Finished, r.Status);
        // Pressed on frame 1, 30 frames of movement, 60 of waiting, then the release on 92. An
        // early release during the wait would show up as a smaller frame number.
        Assert.Equal(["down 10 20 @1", "up 110 220 @92"], r.Seen);
    }

    [Fact]
    public void A_wait_lasts_its_seconds_of_frames_and_quit_ends_the_script_early()
    {
        var r = Play("wait 1\nquit\nclick 1 1");
        Assert.Equal(ScriptStatus.Quit, r.Status);
        Assert.Equal(60, r.Frames);
        Assert.Empty(r.Seen);
    }

    [Fact]
    public void A_widget_is_clicked_at_its_centre_and_a_missing_one_fails_naming_the_line()
    {
        var found = Play("click Play", widgets: PlayButtonOnly);
        Assert.Equal(["down 33 44 @1", "up 33 44 @2"], found.Seen);

        var missing = Play("wait 0\n\nclick Settings Button", widgets: PlayButtonOnly);
        Assert.Equal(ScriptStatus.Failed, missing.Status);
        Assert.Equal("script line 3: cannot click 'Settings Button': no widget named 'Settings Button'", missing.Failure);
    }

    [Fact]
    public void A_move_presses_on_the_card_and_follows_its_target_slot_as_the_view_shifts_then_lets_go_there()
    {
        // The target slot drifts down the screen a pixel a frame, as it does while the camera eases into its drag view.
        var r = Play("move 1 2 2 4 0.1", slots: (int row, int column, bool needCard, out string reason) =>
        {
            reason = "";
            return row == 1 ? new Vector2(100, 100) : new Vector2(300, 400 + Time.frameCount);
        });
        Assert.Equal(ScriptStatus.Finished, r.Status);
        Assert.Equal(2, r.Seen.Count);
        Assert.Equal("down 100 100 @1", r.Seen[0]);
        // The locator is asked before the step, when frameCount is still one less than the frame
        // that sees the release. The expected Y is therefore 400 + Frames - 1, which also proves
        // the target was looked up again at the very end.
        Assert.Equal($"up 300 {400 + r.Frames - 1} @{r.Frames}", r.Seen[1]);
    }

    [Theory]
    [InlineData(true, "script line 2: cannot move: slot [0, 0] holds no card")]
    [InlineData(false, "script line 2: cannot move: slot [2, 4] is not on the screen")]
    public void A_move_from_an_empty_slot_or_to_a_slot_off_the_screen_fails_naming_the_line(bool sourceEmpty, string failure)
    {
        var r = Play("wait 0\nmove 0 0 2 4", slots: (int row, int column, bool needCard, out string reason) =>
        {
            // Just one of the two lookups fails: with sourceEmpty true it is slot [0, 0], with
            // false it is the other one.
            bool source = row == 0 && column == 0;
            bool fails = source == sourceEmpty;
            reason = fails ? (source ? "slot [0, 0] holds no card" : "slot [2, 4] is not on the screen") : "";
            return fails ? null : new Vector2(10, 10);
        });
        Assert.Equal(ScriptStatus.Failed, r.Status);
        Assert.Equal(failure, r.Failure);
        // Both slots must be found before the button goes down, so a bad target leaves no
        // half-finished drag behind.
        Assert.Empty(r.Seen);
    }

    [Fact]
    public void Every_key_the_game_can_ask_for_is_read_from_the_keyboard()
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.True(RaylibInput.RaylibKeyFor(key) != Raylib_cs.KeyboardKey.Null, $"{key} has no keyboard key");
    }

    /// <summary>
    /// Each case gives the script, the line to be blamed, counted from 1 with comment lines
    /// included, and a part of the message.
    /// </summary>
    [Theory]
    [InlineData("jump 1", 1, "unknown action 'jump'")]
    [InlineData("wait", 1, "expected 'wait SECONDS'")]
    [InlineData("# fine\nwait soon", 2, "'soon' is not a number")]
    [InlineData("wait -1", 1, "out of range")]
    [InlineData("drag 1 2 3 4", 1, "expected 'drag X1 Y1 X2 Y2 SECONDS'")]
    [InlineData("hold 1 2", 1, "expected 'hold X1 Y1 X2 Y2 SECONDS'")]
    [InlineData("release now", 1, "expected 'release'")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("click", 1, "click needs a widget name or X Y")]
    [InlineData("quit now", 1, "expected 'quit'")]
    [InlineData("move 0 0 1", 1, "expected 'move ROW COLUMN ROW2 COLUMN2 [SECONDS]'")]
    [InlineData("move 0 -1 1 1", 1, "'-1' is not a slot index")]
    [InlineData("move 0 0 1 1 soon", 1, "'soon' is not a number")]
    public void Bad_lines_are_refused_naming_the_line(string script, int line, string problem)
    {
        // These errors come from parsing alone, before any action could run.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_headless_script_run_exits_zero_at_its_end_and_one_on_a_bad_line()
    {
        using var p = new DesktopProcess();
        File.WriteAllText(p.PathIn("ok.txt"), "wait 0.1\nclick 270 480\n");
        var ok = p.Run(true, "--headless", "--script", p.PathIn("ok.txt"));
        Assert.True(ok.Exit == 0, ok.Err);

        // Words that aren't two numbers parse as a widget name, so this line is refused while the
        // script plays, not when it is read.
        File.WriteAllText(p.PathIn("bad.txt"), "wait 0.1\nclick here now please\n");
        var bad = p.Run(true, "--headless", "--script", p.PathIn("bad.txt"));
        Assert.Equal(1, bad.Exit);
        Assert.Contains("script line 2: cannot click 'here now please': no widget named 'here now please'", bad.Err);
    }
}
