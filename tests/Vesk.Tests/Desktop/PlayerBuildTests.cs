/*
 * Checks the program's version output and log banner by running it as a child process, and its
 * Linux menu entry by calling the installer in the test process with a made-up environment.
 */
using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>What the downloadable program carries besides the game: its version and its desktop menu entry.</summary>
public sealed class PlayerBuildTests
{
    [Fact]
    public void Version_prints_the_release_number_and_the_log_starts_with_it()
    {
        using var p = new DesktopProcess();
        var version = p.Run(true, "--version");
        Assert.Equal(0, version.Exit);
        Assert.Matches(@"^Vesk \d+\.\d+\.\d+\s*$", version.Out);

        // This second run uses the same data folder, where the log is then read. Two headless
        // frames are enough to write it.
        var run = p.Run(true, "--headless", "--frames", "2");
        Assert.True(run.Exit == 0, run.Err);
        var firstLine = File.ReadLines(p.PathIn(LogSinks.FileName)).First();
        Assert.EndsWith(GameVersion.Banner, firstLine);
    }

    [SkippableFact]
    public void The_menu_entry_points_at_the_program_and_brings_its_icon()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "menu entries are a Linux desktop's");
        var share = Path.Combine(Path.GetTempPath(), "vesk-entry-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The installer sees only these two variables, and any other name gives null. HOME
            // points nowhere, so the files can turn up under the share folder only by way of
            // XDG_DATA_HOME.
            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share, ["HOME"] = "/nonexistent" };
            Assert.Equal(0, DesktopEntry.Install(n => env.GetValueOrDefault(n)));

            var entry = File.ReadAllText(Path.Combine(share, "applications", DesktopEntry.EntryName));
            Assert.Contains($"Exec={DesktopEntry.Quote(Environment.ProcessPath!)}\n", entry);
            Assert.Contains("Icon=vesk\n", entry);

            var icon = new PngPixels(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "vesk.png"));
            Assert.Equal(AppIcon.Size, icon.Width);
            // A clear corner and an opaque middle show that the icon has a picture with
            // transparency. The whole numbers pick a pixel, the fractions a point across the
            // image.
            Assert.Equal(0, icon.At(0, 0).A);
            Assert.Equal(255, icon.At(0.5f, 0.5f).A);
        }
        finally
        {
            if (Directory.Exists(share)) Directory.Delete(share, recursive: true);
        }
    }

    /// <summary>
    /// In the third case the dollar sign, backquotes, backslash and double quote each gain a
    /// backslash, while the percent sign is doubled because a single one starts a field code in an
    /// Exec line.
    /// </summary>
    [Theory]
    [InlineData("/opt/vesk/Vesk.Desktop", "\"/opt/vesk/Vesk.Desktop\"")]
    [InlineData("/home/a b/Vesk.Desktop", "\"/home/a b/Vesk.Desktop\"")]
    [InlineData("/x/$HOME`id`\\\"/100%", "\"/x/\\$HOME\\`id\\`\\\\\\\"/100%%\"")]
    public void Paths_in_the_exec_line_are_quoted_so_the_desktop_runs_exactly_that_file(string path, string quoted) =>
        Assert.Equal(quoted, DesktopEntry.Quote(path));
}
