using System.Text;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Puts the running executable into a Linux desktop's application menu: an entry in the user's applications
/// folder and the icon in the user's icon theme, both under $XDG_DATA_HOME (or ~/.local/share).
/// </summary>
internal static class DesktopEntry
{
    public const string EntryName = "vesk.desktop";
    public const string IconName = "vesk";

    public static int Install(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("--install-desktop-entry is for Linux desktops; on this system start the executable directly");
            return 1;
        }
        var executable = Environment.ProcessPath;
        if (string.IsNullOrEmpty(executable))
        {
            Console.Error.WriteLine("the path of the running program is unknown, so no menu entry can point at it");
            return 1;
        }
        var share = Path.GetDirectoryName(DataFolders.DefaultData(env, DesktopSystem.Linux))!;
        var applications = Path.Combine(share, "applications");
        var icons = Path.Combine(share, "icons", "hicolor", $"{AppIcon.Size}x{AppIcon.Size}", "apps");
        try
        {
            Directory.CreateDirectory(applications);
            Directory.CreateDirectory(icons);
            var icon = Path.Combine(icons, IconName + ".png");
            if (!AppIcon.Save(icon))
            {
                Console.Error.WriteLine($"the icon could not be written to {icon}");
                return 1;
            }
            var entry = Path.Combine(applications, EntryName);
            File.WriteAllText(entry, Text(executable), new UTF8Encoding(false));
            Console.WriteLine($"installed {entry} and {icon}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the menu entry could not be installed under {share}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The entry's text; the program's path is quoted as the desktop entry format asks.</summary>
    public static string Text(string executable) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Vesk
        Comment=Merge warriors and archers, then send them into battle
        Exec={Quote(executable)}
        Icon={IconName}
        Terminal=false
        Categories=Game;StrategyGame;
        StartupWMClass=Vesk

        """;

    /// <summary>Quotes a path for an Exec line: inside double quotes, '"', '`', '$' and '\' are escaped.</summary>
    public static string Quote(string path)
    {
        var s = new StringBuilder("\"");
        foreach (char c in path)
        {
            if (c is '"' or '`' or '$' or '\\') s.Append('\\');
            s.Append(c);
        }
        // '%' starts a field code in an Exec line, so a literal one is doubled.
        return s.Append('"').ToString().Replace("%", "%%");
    }
}
