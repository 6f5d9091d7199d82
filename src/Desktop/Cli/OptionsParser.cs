/*
 * Turns the argument list into options in one pass from left to right, then checks which options
 * may go together. Parse sets the plain flags itself; an option named by TakesValue consumes the
 * next argument, and Apply checks and stores it, answering null or the error text. The first error
 * ends the parse and no options are returned, so a caller never sees a half-filled object. A
 * repeated option replaces its earlier value. The checks on combinations come after the loop, so
 * they do not depend on argument order.
 */
using System.Globalization;

namespace Vesk.Desktop.Cli;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; any unknown option or bad value is an error with a reason.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Kept by hand: the window size and frame count quoted here repeat the constants in
    /// DesktopOptions, and an option added to the parser shows up here only if a line is written
    /// for it.
    /// </summary>
    public const string Usage = """
        Usage: Vesk.Desktop [options]

          --help                 show this text and exit
          --version              show the version and exit
          --install-desktop-entry  add Vesk to the desktop's application menu (Linux) and exit
          --data-dir DIR         folder for preferences, the log and screenshots
                                 (default: vesk in the user's data folder)
          --seed N               seed of the game's random numbers
          --language NAME        language, e.g. English, vi, ja-JP (default: from the locale)
          --window WxH           window size in pixels (default 540x960)
          --screenshot FILE      draw --frames frames, save them as a PNG file and exit
          --frames N             frames to run before the screenshot (default 60) or in a headless run
          --script FILE          play scripted input from FILE (see README.md)
          --headless             run the game without a window (for scripts)
          --remote-config SOURCE read the remote configuration from a file path, a file://
                                 or an https address (default: the document shipped with the game)
          --clock-offset HOURS   run the game's clock that many hours ahead (negative: behind)
          --benchmark idle       measure managed memory allocated per frame of the idle battlefield
          --benchmark battle     measure game speed and memory per frame over a fixed set of battles
          --benchmark battle-window  the same, then three battles drawn in the window
          --benchmark battle-fresh   only the first battles of this fresh process against the same battles warm
          --benchmark draw       measure draw calls, drawing time and memory of the idle field, the menu and battles in the window
          --export-sounds DIR    write every synthesised sound and both music loops to DIR as
                                 WAV files and exit
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong and the result is null.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--help" || arg == "-h")
            {
                o.ShowHelp = true;
                continue;
            }
            if (arg == "--version")
            {
                o.ShowVersion = true;
                continue;
            }
            if (arg == "--install-desktop-entry")
            {
                o.InstallDesktopEntry = true;
                continue;
            }
            if (arg == "--headless")
            {
                o.Headless = true;
                continue;
            }
            // Tested before the check for a missing value, so an unrecognised last argument is
            // reported as unknown and not as lacking a value.
            if (!TakesValue(arg))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"option {arg} needs a value";
                return null;
            }
            // The increment makes the loop skip the value. It is taken whatever it looks like,
            // which is what lets a negative number through: "--seed -5" stores -5.
            string value = args[++i];
            error = Apply(o, arg, value);
            if (error is not null) return null;
        }
        // Frames has a meaning only for a run that ends by itself; a benchmark is let through here
        // as well.
        if (o.Frames is not null && o.ScreenshotPath is null && !o.Headless && o.Benchmark is null)
        {
            error = "--frames goes with --screenshot or --headless";
            return null;
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; it cannot go with --headless";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Must stay in step with the cases in Apply: a name added here without a case there would fall
    /// to the default branch and have its value read as a benchmark name.
    /// </summary>
    private static bool TakesValue(string arg) => arg is "--data-dir" or "--seed" or "--language" or "--window"
        or "--screenshot" or "--frames" or "--script" or "--benchmark" or "--remote-config" or "--clock-offset"
        or "--export-sounds";

    /// <summary>
    /// Each case validates before it assigns, so a refused value leaves the options as they were.
    /// </summary>
    private static string? Apply(DesktopOptions o, string option, string value)
    {
        switch (option)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder";
                o.DataDir = value;
                return null;
            case "--seed":
                // A sign and surrounding spaces are accepted; a number outside the int range, such
                // as 3000000000, fails like any other bad text.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return $"--seed needs a whole number, not '{value}'";
                o.Seed = seed;
                return null;
            case "--language":
                if (string.IsNullOrWhiteSpace(value)) return "--language needs a language name";
                var language = AppInfo.ParseLanguage(value);
                // Unknown doubles as the sign of a failed lookup, so it is an error unless the
                // user typed that very word, in any letter case.
                if (language == SystemLanguage.Unknown && !value.Trim().Equals("Unknown", StringComparison.OrdinalIgnoreCase))
                    return $"unknown language '{value}'";
                o.Language = language;
                return null;
            case "--window":
                if (!TryParseSize(value, out int w, out int h)) return $"--window needs WIDTHxHEIGHT between 64 and 8192, not '{value}'";
                o.Width = w;
                o.Height = h;
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file name";
                o.ScreenshotPath = value;
                return null;
            case "--frames":
                // NumberStyles.None admits digits only, so "-5" and "+5" fail to parse, while "0"
                // parses and is stopped by the comparison.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames needs a positive whole number, not '{value}'";
                o.Frames = frames;
                return null;
            case "--script":
                if (string.IsNullOrWhiteSpace(value)) return "--script needs a file name";
                o.ScriptPath = value;
                return null;
            case "--remote-config":
                if (string.IsNullOrWhiteSpace(value)) return "--remote-config needs a file path or an https address";
                o.RemoteConfig = value;
                return null;
            case "--clock-offset":
                // The finite test is needed for NaN, which parses as a number and would pass the
                // range check because every comparison with it is false. The limits themselves are
                // allowed, and fractions work: "-1.5" sets the clock 90 minutes behind.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) || !double.IsFinite(hours)
                    || Math.Abs(hours) > VeskClock.MaxOffset.TotalHours)
                    return $"--clock-offset needs hours between -{VeskClock.MaxOffset.TotalHours} and {VeskClock.MaxOffset.TotalHours}, not '{value}'";
                o.ClockOffsetHours = hours;
                return null;
            case "--export-sounds":
                if (string.IsNullOrWhiteSpace(value)) return "--export-sounds needs a folder";
                o.ExportSoundsDir = value;
                return null;
            // Reached by --benchmark alone, since Parse sends only names that TakesValue accepts.
            default: // --benchmark
                // The match is exact, so "Idle" is refused. A new benchmark name has to be added
                // to this pattern, to the message below and to Usage.
                if (value is not ("idle" or "battle" or "battle-window" or "battle-fresh" or "draw"))
                    return $"unknown benchmark '{value}' (known: idle, battle, battle-window, battle-fresh, draw)";
                o.Benchmark = value;
                return null;
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both out values must be set before the early return. After a false result they may hold
        // a partly parsed or out-of-range size, so callers use them only on true.
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers a missing separator (-1) and a missing width (0, as in "x960").
        if (x <= 0) return false;
        // "540x960" splits at index 3 into 540 and 960. A missing height, as in "540x", leaves an
        // empty span that fails to parse, and "540x960x2" fails because the second part still
        // holds an x. Signs and spaces are refused too, and both limits are inclusive.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
