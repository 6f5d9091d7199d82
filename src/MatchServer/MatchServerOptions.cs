using System.Globalization;

namespace Vesk.MatchServer;

/// <summary>The server's own settings (section "MatchServer" of the configuration) with their limits.</summary>
public sealed class MatchServerOptions
{
    public const string Section = "MatchServer";

    /// <summary>Folder of the embedded store; default "vesk-matchserver" in the user's data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>The level list offered when no stored board fits; default the game's own.</summary>
    public string? Levels { get; set; }

    /// <summary>How far, as a ratio, an opponent's strength may lie from the player's.</summary>
    public double StrengthBand { get; set; } = 1.5;

    /// <summary>Matchmaking requests one client address may make in a minute; the rest are refused with 429.</summary>
    public int RequestsPerMinute { get; set; } = 120;

    public long MaxBodyBytes { get; set; } = 16 * 1024;

    /// <summary>A request body must arrive at least this fast once the grace period is over, or the connection is closed.</summary>
    public double MinBodyBytesPerSecond { get; set; } = 240;

    public double BodyGraceSeconds { get; set; } = 5;

    public double HeadersTimeoutSeconds { get; set; } = 10;

    public double KeepAliveSeconds { get; set; } = 30;

    public long MaxConnections { get; set; } = 4096;

    public string DataFolder => DataDir is { Length: > 0 } dir ? dir : DefaultDataFolder();

    public string LevelsPath => Levels is { Length: > 0 } path ? path : Path.Combine(AppContext.BaseDirectory, "content", "levels", "LevelInfos.json");

    /// <summary>What is wrong with the settings, one line each; empty when they are usable.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        Check(StrengthBand is >= 1.05 and <= 10, nameof(StrengthBand), StrengthBand, "1.05 to 10");
        Check(RequestsPerMinute is >= 1 and <= 1_000_000, nameof(RequestsPerMinute), RequestsPerMinute, "1 to 1000000");
        Check(MaxBodyBytes is >= 1024 and <= 1024 * 1024, nameof(MaxBodyBytes), MaxBodyBytes, "1024 to 1048576");
        Check(MinBodyBytesPerSecond is >= 1 and <= 1_000_000, nameof(MinBodyBytesPerSecond), MinBodyBytesPerSecond, "1 to 1000000");
        Check(BodyGraceSeconds is > 1 and <= 60, nameof(BodyGraceSeconds), BodyGraceSeconds, "more than 1 and at most 60");
        Check(HeadersTimeoutSeconds is >= 0.5 and <= 300, nameof(HeadersTimeoutSeconds), HeadersTimeoutSeconds, "0.5 to 300");
        Check(KeepAliveSeconds is >= 0.5 and <= 3600, nameof(KeepAliveSeconds), KeepAliveSeconds, "0.5 to 3600");
        Check(MaxConnections is >= 1 and <= 1_000_000, nameof(MaxConnections), MaxConnections, "1 to 1000000");
        return problems;

        void Check(bool ok, string name, double value, string range)
        {
            if (!ok) problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Section}:{name} is {value}; it must be {range}"));
        }
    }

    private static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vesk-matchserver");
    }
}
