/*
 * Checks what the desktop program makes of its command line and surroundings, at two levels. The
 * parser and folder tests call OptionsParser and DataFolders directly, handing them a lookup
 * function in place of the real environment. The others start the program through DesktopProcess
 * and look at its exit code, output and files. Across these runs exit 0 means success, 1 that
 * something needed could not be used, and 2 that the arguments were wrong.
 */
using Xunit;

namespace Vesk.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Each row gives a fragment of the expected message first, then the arguments as they would be
    /// typed.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("whole number", "--seed", "ten")]
    [InlineData("unknown language", "--language", "Klingon")]
    [InlineData("--language needs a language name", "--language", "")]
    [InlineData("WIDTHxHEIGHT", "--window", "540")]
    [InlineData("WIDTHxHEIGHT", "--window", "0x960")]
    [InlineData("positive", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("unknown benchmark", "--benchmark", "busy")]
    [InlineData("--frames goes with", "--frames", "5")]
    [InlineData("cannot go with --headless", "--headless", "--screenshot", "a.png")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        // A refusal is a null result together with the error text; the parser does not throw.
        Assert.Null(OptionsParser.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_reaches_the_options()
    {
        // Some values are chosen to be awkward: -7 starts with a dash yet is the seed's value,
        // 300X500 has a capital X, and vi_VN is a locale code where a language name would also do.
        var o = OptionsParser.Parse(
            ["--data-dir", "/tmp/v", "--seed", "-7", "--language", "vi_VN", "--window", "300X500", "--screenshot", "s.png", "--frames", "5",
             "--script", "s.txt", "--remote-config", "https://config.example/vesk.json"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("/tmp/v", -7, SystemLanguage.Vietnamese, 300, 500), (o.DataDir, o.Seed, o.Language, o.Width, o.Height));
        // Headless stays false here because it cannot be combined with a screenshot.
        Assert.Equal(("s.png", 5, "s.txt", false), (o.ScreenshotPath, o.Frames, o.ScriptPath, o.Headless));
        Assert.Equal("https://config.example/vesk.json", o.RemoteConfig);
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", null, SystemLanguage.Japanese)]
    [InlineData("en_US.UTF-8", "ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("zh_TW.UTF-8", null, SystemLanguage.ChineseTraditional)]
    [InlineData("C", null, SystemLanguage.English)]
    [InlineData(null, null, SystemLanguage.English)]
    public void The_default_language_comes_from_the_locale_with_LC_ALL_first(string? lang, string? lcAll, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        // In the second row LANG says English and LC_ALL Korean, and Korean wins. The C locale and
        // a missing setting both fall back to English.
        Assert.Equal(expected, DataFolders.LocaleLanguage(n => env.GetValueOrDefault(n)));
    }

    // Each desktop's convention, with its variables set and with only the home folder known. The paths are
    // written the Unix way so the table runs anywhere; only the choice of folder is under test.
    [SkippableTheory]
    [InlineData(DesktopSystem.Linux, true, "/x/data/vesk", "/x/cache/vesk")]
    [InlineData(DesktopSystem.Linux, false, "/home/p/.local/share/vesk", "/home/p/.cache/vesk")]
    [InlineData(DesktopSystem.Windows, true, "/w/roaming/Vesk", "/w/local/Vesk/cache")]
    [InlineData(DesktopSystem.Windows, false, "/home/p/AppData/Roaming/Vesk", "/home/p/AppData/Local/Vesk/cache")]
    [InlineData(DesktopSystem.MacOS, true, "/home/p/Library/Application Support/Vesk", "/home/p/Library/Caches/Vesk")]
    public void Data_and_cache_folders_follow_each_desktops_convention(DesktopSystem system, bool variablesSet, string data, string cache)
    {
        Skip.If(OperatingSystem.IsWindows(), "the table's paths are written the Unix way");
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p" };
        if (variablesSet)
        {
            // The variables of every system are set together, so each row also shows that a system
            // ignores the others': macOS still answers with its Library folders.
            env["XDG_DATA_HOME"] = "/x/data";
            env["XDG_CACHE_HOME"] = "/x/cache";
            env["APPDATA"] = "/w/roaming";
            env["LOCALAPPDATA"] = "/w/local";
        }
        else
        {
            // A relative value is not a valid setting and is ignored.
            env["XDG_DATA_HOME"] = "relative";
        }
        // With XDG_DATA_HOME relative, the Linux row must come out as /home/p/.local/share/vesk,
        // the same as if it were unset.
        Assert.Equal(data, DataFolders.DefaultData(n => env.GetValueOrDefault(n), system));
        Assert.Equal(cache, DataFolders.DefaultCache(n => env.GetValueOrDefault(n), system));
    }

    [Fact]
    public void Help_exits_zero_and_a_bad_option_exits_two_with_the_usage_on_stderr()
    {
        using var p = new DesktopProcess();
        // The first argument of Run is withoutDisplay; neither run here needs the display hidden,
        // as both end before a window matters.
        var help = p.Run(false, "--help");
        Assert.Equal(0, help.Exit);
        Assert.Contains("--screenshot FILE", help.Out);

        var bad = p.Run(false, "--frobnicate");
        Assert.Equal(2, bad.Exit);
        Assert.Contains("unknown option '--frobnicate'", bad.Err);
        Assert.Contains("Usage:", bad.Err);
    }

    [Fact]
    public void Without_a_display_the_window_cannot_open_and_the_exit_is_one()
    {
        using var p = new DesktopProcess();
        // The arguments are valid, so the run gets past the parser and fails only at opening the
        // window, which is why the exit is 1 and not 2.
        var r = p.Run(withoutDisplay: true, "--screenshot", p.PathIn("s.png"), "--frames", "2");
        Assert.Equal(1, r.Exit);
        Assert.Contains("cannot open a window:", r.Err);
        Assert.False(File.Exists(p.PathIn("s.png")));
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_writes_its_log_in_the_data_folder()
    {
        using var p = new DesktopProcess();
        // Frames is accepted here without a screenshot because the run is headless, and it makes
        // the run end after three frames.
        var r = p.Run(withoutDisplay: true, "--headless", "--frames", "3", "--seed", "1");
        // The error output is passed as the message, so a failing run shows its own reason.
        Assert.True(r.Exit == 0, r.Err);
        Assert.True(File.Exists(p.PathIn(LogSinks.FileName)));
    }

    [Theory]
    // what stands in the way, and the one line that says so
    [InlineData("data folder is a file", "is a file, not a folder")]
    [InlineData("data folder under a file", "cannot be used")]
    [InlineData("data folder cannot be made", "cannot be used")]
    [InlineData("cache folder is a file", "the cache folder")]
    [InlineData("script from a device", "holds more than 1048576 bytes")]
    public void A_folder_or_file_that_cannot_be_used_is_named_in_one_line_and_the_exit_is_one(string problem, string said)
    {
        using var p = new DesktopProcess();
        // Written for every case, though only the first two rows point at it: once as the data
        // folder itself and once as its parent.
        File.WriteAllText(p.PathIn("taken"), "a file");
        // The last arm serves the script row: /dev/zero never ends, so the program has to stop
        // reading at its limit of 1048576 bytes instead of waiting for the end.
        string[] args = problem switch
        {
            "data folder is a file" => ["--data-dir", p.PathIn("taken"), "--headless", "--frames", "1"],
            "data folder under a file" => ["--data-dir", Path.Combine(p.PathIn("taken"), "vesk"), "--headless", "--frames", "1"],
            "data folder cannot be made" => ["--data-dir", "/proc/vesk-cannot-be-here", "--headless", "--frames", "1"],
            "cache folder is a file" => ["--data-dir", p.PathIn("d"), "--headless", "--frames", "1"],
            _ => ["--headless", "--script", "/dev/zero"],
        };
        // The cache is expected inside the given data folder, so a plain file named cache there
        // blocks it while the data folder itself is fine.
        if (problem == "cache folder is a file")
        {
            Directory.CreateDirectory(p.PathIn("d"));
            File.WriteAllText(Path.Combine(p.PathIn("d"), "cache"), "a file");
        }

        var r = p.Run(true, args);

        Assert.Equal(1, r.Exit);
        // Exactly one line may remain once the empty piece after the final newline is dropped, so
        // a stack trace would fail the test.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
    }
}
