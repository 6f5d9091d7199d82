namespace Vesk.Desktop.Hosting;

/// <summary>
/// The user's folders for the game's data and cache, following each desktop's convention: XDG on Linux,
/// %APPDATA% and %LOCALAPPDATA% on Windows, ~/Library/Application Support and ~/Library/Caches on macOS.
/// </summary>
public static class DataFolders
{
    private const string LinuxFolder = "vesk";
    private const string AppFolder = "Vesk";

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static string DefaultData(Func<string, string?> env) => DefaultData(env, Current);

    public static string DefaultCache(Func<string, string?> env) => DefaultCache(env, Current);

    public static string DefaultData(Func<string, string?> env, DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => Path.Combine(Variable(env, "APPDATA") ?? Path.Combine(Home(env), "AppData", "Roaming"), AppFolder),
        DesktopSystem.MacOS => Path.Combine(Home(env), "Library", "Application Support", AppFolder),
        _ => Path.Combine(Variable(env, "XDG_DATA_HOME") ?? Path.Combine(Home(env), ".local", "share"), LinuxFolder),
    };

    public static string DefaultCache(Func<string, string?> env, DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => Path.Combine(Variable(env, "LOCALAPPDATA") ?? Path.Combine(Home(env), "AppData", "Local"), AppFolder, "cache"),
        DesktopSystem.MacOS => Path.Combine(Home(env), "Library", "Caches", AppFolder),
        _ => Path.Combine(Variable(env, "XDG_CACHE_HOME") ?? Path.Combine(Home(env), ".cache"), LinuxFolder),
    };

    /// <summary>A folder variable's value; relative values are ignored, as the desktops' conventions ask.</summary>
    private static string? Variable(Func<string, string?> env, string name)
    {
        var set = env(name);
        return !string.IsNullOrEmpty(set) && Path.IsPathRooted(set) ? set : null;
    }

    private static string Home(Func<string, string?> env)
    {
        var home = Variable(env, "HOME") ?? Variable(env, "USERPROFILE");
        return home ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>The language of the locale environment: LC_ALL wins over LC_MESSAGES, which wins over LANG.</summary>
    public static SystemLanguage LocaleLanguage(Func<string, string?> env)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = env(name);
            if (string.IsNullOrEmpty(value)) continue;
            // "vi_VN.UTF-8@euro" → "vi_VN"; "C" and "POSIX" carry no language.
            int cut = value.IndexOfAny(['.', '@']);
            var locale = cut >= 0 ? value[..cut] : value;
            if (locale is "C" or "POSIX" or "") return SystemLanguage.English;
            return AppInfo.ParseLanguage(locale);
        }
        return SystemLanguage.English;
    }
}
