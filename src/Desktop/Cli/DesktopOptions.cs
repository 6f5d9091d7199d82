namespace Vesk.Desktop.Cli;

/// <summary>What the command line asked for. Defaults are the values a plain start uses.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    public bool ShowHelp { get; set; }

    public bool ShowVersion { get; set; }

    /// <summary>Writes the application-menu entry and icon for the running executable, then exits.</summary>
    public bool InstallDesktopEntry { get; set; }

    /// <summary>Where preferences, the log and screenshots live; null means the user's data folder.</summary>
    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    public SystemLanguage? Language { get; set; }

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to draw before the screenshot is taken and the program ends (also the length of a headless run).</summary>
    public int? Frames { get; set; }

    public string? ScriptPath { get; set; }

    public bool Headless { get; set; }

    /// <summary>The benchmark to run instead of the game ("idle"), or null.</summary>
    public string? Benchmark { get; set; }

    /// <summary>Where the remote configuration document is read from (a file path or an https address), or null for the shipped one.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>Hours the game's clock runs ahead of the computer's (negative: behind), for playing timed rewards through.</summary>
    public double ClockOffsetHours { get; set; }

    /// <summary>The folder to write the game's sounds to as WAV files instead of playing, or null.</summary>
    public string? ExportSoundsDir { get; set; }
}
