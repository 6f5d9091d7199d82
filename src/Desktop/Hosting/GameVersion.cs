using System.Reflection;

namespace Vesk.Desktop.Hosting;

/// <summary>The program's version as players see it, taken from the build's version without its source suffix.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    public static string Banner => $"Vesk {Text}";

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // "1.0.0+1a2b3c…" names the commit it was built from; players see the release number only.
        int plus = informational.IndexOf('+');
        return plus >= 0 ? informational[..plus] : informational;
    }
}
