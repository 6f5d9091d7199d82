using System.Runtime.CompilerServices;
using Vesk.Tests.Desktop;
using Xunit;

namespace Vesk.Tests.Tutorial;

/// <summary>The committed tutorial script, played by the desktop program on a fresh data folder, wins both guided battles.</summary>
public class TutorialScriptTests
{
    private static string ScriptPath([CallerFilePath] string here = "")
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Vesk.slnx"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "docs", "scripts", "tutorial.txt");
    }

    /// <summary>Two won battles leave the level at 2; the tutorial is then over and nothing was lost on the way.</summary>
    private static string? Fault(int seed, string window)
    {
        using var p = new DesktopProcess();
        var run = p.Run(true, "--headless", "--seed", seed.ToString(), "--window", window, "--script", ScriptPath());
        if (run.Exit != 0) return $"seed {seed}, {window}: exit {run.Exit}: {run.Err}";
        var prefs = new PreferenceStore(p.PathIn("preferences.json"));
        var (level, firstPlay) = (prefs.GetInt("CurrentLevel"), prefs.GetInt("FirstPlay"));
        bool lost = File.ReadAllText(p.PathIn("vesk.log")).Contains("Lose !", StringComparison.Ordinal);
        return (level, firstPlay, lost) == (2, 2, false) ? null : $"seed {seed}, {window}: level {level}, FirstPlay {firstPlay}, a battle lost: {lost}";
    }

    [Fact]
    public void The_tutorial_script_wins_both_guided_battles_for_every_seed_and_window_shape()
    {
        (int seed, string window)[] runs = [(1, "540x960"), (2, "540x960"), (3, "540x960"), (4, "540x960"), (5, "540x960"), (1, "1280x720"), (2, "1080x1920")];
        var faults = new string?[runs.Length];
        Parallel.For(0, runs.Length, i => faults[i] = Fault(runs[i].seed, runs[i].window));
        Assert.Equal(string.Empty, string.Join("\n", faults.Where(f => f is not null)));
    }
}
