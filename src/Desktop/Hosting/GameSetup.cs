namespace Vesk.Desktop.Hosting;

/// <summary>Turns the command line into the options of a game runtime: folders, language, seed, size, store.</summary>
public static class GameSetup
{
    public const string PreferencesFileName = "preferences.json";

    public static string DataFolder(DesktopOptions o) =>
        Path.GetFullPath(o.DataDir ?? DataFolders.DefaultData(Environment.GetEnvironmentVariable));

    /// <summary>The cache sits in the data folder when one is given, so a run with its own folder touches nothing else.</summary>
    public static string CacheFolder(DesktopOptions o) =>
        o.DataDir is null ? DataFolders.DefaultCache(Environment.GetEnvironmentVariable) : Path.Combine(DataFolder(o), "cache");

    /// <summary>
    /// Why the data or the cache folder cannot be used (a file stands where a folder should, the folder cannot be made
    /// or written), or nothing when both are ready; they are made when missing.
    /// </summary>
    public static string? UnusableFolder(DesktopOptions o)
    {
        foreach (var (what, folder) in (ReadOnlySpan<(string, string)>)[("data", DataFolder(o)), ("cache", CacheFolder(o))])
        {
            try
            {
                if (File.Exists(folder)) return $"the {what} folder {folder} is a file, not a folder";
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, $".vesk-write-check-{Environment.ProcessId}");
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return $"the {what} folder {folder} cannot be used: {e.Message}";
            }
        }
        return null;
    }

    /// <param name="wallClock">Where the game reads the local time; the computer's clock by default.</param>
    /// <param name="privateLog">The game's lines stay out of standard output and the log file (a game out of sight).</param>
    public static RuntimeOptions Runtime(DesktopOptions o, IPlatformServices platform, Func<DateTime>? wallClock = null, bool privateLog = false)
    {
        var data = DataFolder(o);
        var cache = CacheFolder(o);
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        return new RuntimeOptions
        {
            App = new AppInfo
            {
                persistentDataPath = data,
                temporaryCachePath = cache,
                systemLanguage = o.Language ?? DataFolders.LocaleLanguage(Environment.GetEnvironmentVariable),
                platform = RuntimePlatform.Desktop,
                version = GameVersion.Text,
            },
            Prefs = new PreferenceStore(Path.Combine(data, PreferencesFileName)),
            Platform = platform,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            Seed = o.Seed ?? Environment.TickCount,
            WallClock = wallClock,
            PrivateLog = privateLog,
            Prepare = _ =>
            {
                ZSDK.RemoteConfig.RemoteConfigSource.Location = o.RemoteConfig;
                VeskClock.Offset = TimeSpan.FromHours(o.ClockOffsetHours);
            },
        };
    }

    /// <summary>Installs the game in a fresh runtime and loads its first scene.</summary>
    public static void StartGame(EngineRuntime runtime)
    {
        VeskGame.Install(runtime);
        runtime.Scenes.LoadNow(VeskGame.FirstScene);
    }
}
