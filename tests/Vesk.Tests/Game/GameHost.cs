namespace Vesk.Tests.Game;

/// <summary>The whole game, headless, in a data folder of its own, with the game scene loaded and its first frames run.</summary>
internal sealed class GameHost : IDisposable
{
    /// <param name="dataFolder">A folder the caller owns and keeps, with the preferences stored in it, so a second host
    /// over it is the same installation started again; by default a fresh folder that goes with the host.</param>
    /// <param name="language">The device language the game reads its texts in.</param>
    /// <param name="width">The window's width in pixels; with <paramref name="height"/> its shape.</param>
    /// <param name="wallClock">The local time the game reads; the computer's by default.</param>
    /// <param name="seed">The seed of the game's randomness.</param>
    /// <param name="time">What the timeouts of the game's network requests run on; the real time by default.</param>
    public GameHost(Action<HeadlessHost>? beforeLoad = null, bool load = true, string? dataFolder = null, SystemLanguage language = SystemLanguage.English,
        int width = 540, int height = 960, Func<DateTime>? wallClock = null, int seed = GameRandom.DefaultSeed, TimeProvider? time = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "vesk-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new RuntimeOptions
        {
            App = new AppInfo { persistentDataPath = DataFolder, temporaryCachePath = Path.Combine(DataFolder, "cache"), systemLanguage = language },
            Prefs = _ownsFolder ? null : new PreferenceStore(Path.Combine(DataFolder, "prefs.json")),
            ScreenWidth = width,
            ScreenHeight = height,
            WallClock = wallClock,
            Seed = seed,
            TimeProvider = time ?? TimeProvider.System,
        });
        VeskGame.Install(Host.Runtime);
        // As after a completed boot: the game scene's own loading overlay stays hidden.
        Host.Runtime.Prefs.SetInt(VeskPrefKeys.BootCompleted.Name, 1);
        beforeLoad?.Invoke(Host);
        if (!load) return;
        Host.LoadScene(VeskGame.GamePlayScene);
        Host.Step(2);
    }

    private readonly bool _ownsFolder;

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    /// <summary>This host's controller; asking makes this host's game the current one (several may run side by side).</summary>
    public VeskGameController Controller
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return VeskGameController.Instance!;
        }
    }

    public T View<T>() where T : PyxView
    {
        Host.Runtime.MakeCurrent();
        return PyxViewManagement.GetView<T>()!;
    }

    /// <summary>Steps until the battle's result is taken, at most <paramref name="seconds"/> of game time.</summary>
    public bool RunBattle(float seconds = 120f) =>
        Host.StepUntil(() => Controller.IsEndOfLevel, (int)(seconds * 60f));

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
