using System.Reflection;

namespace Vesk.MatchServer;

/// <summary>
/// Checks the command line before the host reads it: the host's own reader takes any "--key value" silently, so a
/// mistyped option would otherwise be ignored rather than refused.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        usage: Vesk.MatchServer [--urls URL[;URL...]] [--ConnectionStrings:Boards CONNECTION] [--MatchServer:SETTING VALUE]...
               Vesk.MatchServer load [--clients N] [--requests N] [--seconds S] [--postgres CONNECTION]
        settings: DataDir, Levels, StrengthBand, RequestsPerMinute, MaxBodyBytes, MinBodyBytesPerSecond, BodyGraceSeconds,
                  HeadersTimeoutSeconds, KeepAliveSeconds, MaxConnections; also from appsettings.json and the environment
        """;

    private static readonly HashSet<string> Sections = new(StringComparer.OrdinalIgnoreCase)
        { "urls", "ConnectionStrings", MatchServerOptions.Section, "Logging", "environment" };

    /// <summary>What is wrong with the command line, or null when the host may read it.</summary>
    public static string? Problem(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return $"unexpected argument '{arg}'";
            if (arg.Contains('=', StringComparison.Ordinal)) continue;
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return $"the option {arg} has no value";
            i++;
        }
        IConfiguration config;
        try
        {
            config = new ConfigurationBuilder().AddCommandLine(args).Build();
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        foreach (var section in config.GetChildren())
            if (!Sections.Contains(section.Key)) return $"unknown option --{section.Key}";
        foreach (var setting in config.GetSection(MatchServerOptions.Section).GetChildren())
            if (typeof(MatchServerOptions).GetProperty(setting.Key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase) is null) return $"unknown setting --{MatchServerOptions.Section}:{setting.Key}";
        return null;
    }
}
