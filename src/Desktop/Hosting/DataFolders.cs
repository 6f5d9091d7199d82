namespace Vesk.Desktop;

/// <summary>The user's folders for the game's data and cache, following the desktop's conventions.</summary>
public static class DataFolders
{
    private const string AppFolder = "vesk";

    /// <summary>The data folder: $XDG_DATA_HOME/vesk or ~/.local/share/vesk on Linux, the platform's application data folder elsewhere.</summary>
    public static string DefaultData(Func<string, string?> env) =>
        Path.Combine(Base(env, "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData), AppFolder);

    /// <summary>The cache folder: $XDG_CACHE_HOME/vesk or ~/.cache/vesk on Linux, the temporary folder elsewhere.</summary>
    public static string DefaultCache(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return Path.Combine(Path.GetTempPath(), AppFolder);
        return Path.Combine(Base(env, "XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData), AppFolder);
    }

    private static string Base(Func<string, string?> env, string variable, string underHome, Environment.SpecialFolder fallback)
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(fallback);
        // Relative values are to be ignored by the desktop's conventions.
        var set = env(variable);
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set)) return set;
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome);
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
