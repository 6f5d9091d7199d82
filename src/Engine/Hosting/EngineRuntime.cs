namespace Vesk.Engine.Hosting;

/// <summary>Everything a host decides when it starts a game.</summary>
public sealed class RuntimeOptions
{
    public AppInfo App { get; init; } = new();

    /// <summary>The preference store; an in-memory one when none is given.</summary>
    public PreferenceStore? Prefs { get; init; }

    public IPlatformServices? Platform { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>Where the game reads the local date and time; the computer's clock when none is given.</summary>
    public Func<DateTime>? WallClock { get; init; }

    /// <summary>What the game's timeouts and delays of outside work (network requests) run on; the real one when none is given.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Settings of the game the host decides before the first frame; called once the runtime is current.</summary>
    public Action<EngineRuntime>? Prepare { get; init; }

    /// <summary>
    /// The game's log lines reach only its own sinks, never the process's (standard output, the log file): for a game
    /// the host runs out of sight, whose lines would only confuse a reader of the player's log.
    /// </summary>
    public bool PrivateLog { get; init; }
}

/// <summary>
/// One running game: its clocks, input, scenes, resources, preference store and engine systems, and the frame loop
/// that drives them. A host feeds input, then calls <see cref="RunFrame"/>, draws, and calls <see cref="FinishFrame"/>:
/// <list type="number">
/// <item>scene loads that are due; work posted to the main thread; the frame's input;</item>
/// <item>systems before the update (the user interface routes the pointer);</item>
/// <item>pending starts; fixed steps (each: fixed updates, then routines waiting for the fixed step);</item>
/// <item>pending starts; frame updates; routines waiting for a frame, seconds or a condition;</item>
/// <item>systems after the update (tweens, animators); late updates; systems after the late update; delayed destroys;</item>
/// <item>— the host draws —</item>
/// <item>routines waiting for the end of the frame; systems at the end of the frame; the preference store is written if it changed.</item>
/// </list>
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>
    /// Writes of the preference store are spaced at least this far apart, in unscaled seconds and in real seconds of
    /// <see cref="TimeProvider"/>. A game in a window runs in real time, where the two agree; a headless game stepped
    /// faster than real time still writes the file at most twice a second, not once every few of its frames.
    /// </summary>
    public const float PrefsWriteInterval = 0.5f;

    private static readonly TimeSpan s_prefsWriteSpacing = TimeSpan.FromSeconds(PrefsWriteInterval);

    private readonly List<EngineSystem> _systems = new();
    private readonly List<(EngineObject target, double at)> _delayedDestroys = new();
    private float _lastPrefsWrite = float.NegativeInfinity;
    private long? _lastPrefsWriteStamp;

    [ThreadStatic] private static EngineRuntime? t_current;

    /// <param name="logSink">A sink of this game's own log lines from its first line on (see <see cref="AddLogSink"/>).</param>
    public EngineRuntime(RuntimeOptions? options = null, Action<LogLevel, string>? logSink = null)
    {
        options ??= new RuntimeOptions();
        if (logSink is not null) LogSinks.Add(logSink);
        Current = this;
        App = options.App;
        Prefs = options.Prefs ?? new PreferenceStore();
        Platform = options.Platform ?? new LoggingPlatformServices();
        Clock = new WallClock(options.WallClock);
        PrivateLog = options.PrivateLog;
        TimeProvider = options.TimeProvider;
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Random = new GameRandom.Seeded(options.Seed);
        Routines = new RoutineScheduler(Time);
        EngineSystems.AddDefaults(this);
        options.Prepare?.Invoke(this);
    }

    /// <summary>
    /// The game the calling thread is running. Each thread has its own: the runtime makes itself current whenever it
    /// runs a frame, so several games can run side by side, on one thread taking turns or on threads of their own.
    /// </summary>
    public static EngineRuntime? Current
    {
        get => t_current;
        private set => t_current = value;
    }

    /// <summary>The calling thread runs no game from now on, until a runtime makes itself current on it again.</summary>
    public static void ClearCurrent() => Current = null;

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("no game is running: create an engine runtime (a host) first");

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public AppInfo App { get; }
    public PreferenceStore Prefs { get; }
    public IPlatformServices Platform { get; }
    public SceneSystem Scenes { get; } = new();
    public ResourceSystem Resources { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal BehaviourRegistry Behaviours { get; } = new();
    internal List<DataAsset> Assets { get; } = new();

    /// <summary>The game's own state that code reaches through static names (see <see cref="PerRuntime{T}"/>).</summary>
    public RuntimeRegistry Registry { get; } = new();

    /// <summary>The local date and time of this game.</summary>
    public WallClock Clock { get; }

    /// <summary>The time that runs out the timeouts of this game's work off the main thread.</summary>
    public TimeProvider TimeProvider { get; }

    internal GameRandom.Seeded Random { get; set; }

    internal LogSinkSet LogSinks { get; } = new();

    /// <summary>This game's lines stay out of the process's sinks (see <see cref="RuntimeOptions.PrivateLog"/>).</summary>
    public bool PrivateLog { get; }

    /// <summary>Adds a sink that hears the log lines written while this game is current (and no other game's).</summary>
    public void AddLogSink(Action<LogLevel, string> sink) => LogSinks.Add(sink);

    public void RemoveLogSink(Action<LogLevel, string> sink) => LogSinks.Remove(sink);

    public bool IsShutDown { get; private set; }

    /// <summary>True while the host says the application is in the background (its window unfocused or minimised).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// The host reports that the application went to the background or came back: the sound holds still while
    /// away, and every live behaviour that listens hears of the change once.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused || IsShutDown) return;
        Current = this;
        IsApplicationPaused = paused;
        Log.Info(paused ? "application paused" : "application resumed");
        GetSystem<AudioSystem>().paused = paused;
        var receivers = new List<IApplicationPauseReceiver>();
        EngineObject.FindObjectsOfType(receivers);
        foreach (var receiver in receivers)
        {
            try
            {
                receiver.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Error($"{receiver.GetType().Name} failed on the application pause: {e}");
            }
        }
    }

    public void AddSystem(EngineSystem system)
    {
        system.Runtime = this;
        _systems.Add(system);
    }

    public T GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        throw new InvalidOperationException($"no engine system {typeof(T).Name}");
    }

    /// <summary>Makes this runtime the current one (hosts call it when several exist, as in tests).</summary>
    public void MakeCurrent() => Current = this;

    public void RunFrame(float unscaledDelta)
    {
        Current = this;
        Time.BeginFrame(unscaledDelta);
        Scenes.Pump();
        MainThread.Drain();
        Input.BeginFrame();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], 0);
        Behaviours.RunPendingStarts();
        while (Time.TryBeginFixedStep())
        {
            Behaviours.RunPendingStarts();
            Behaviours.FixedUpdate();
            Routines.ResumeAfterFixedStep();
        }
        Time.EndFixedSteps();
        Behaviours.RunPendingStarts();
        Behaviours.Update();
        Routines.ResumeAfterUpdate();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], 1);
        Behaviours.LateUpdate();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], 2);
        RunDelayedDestroys();
    }

    public void FinishFrame()
    {
        Current = this;
        Routines.ResumeAtEndOfFrame();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], 3);
        Behaviours.Compact();
        Input.EndFrame();
        if (Prefs.IsDirty && Time.unscaledTime - _lastPrefsWrite >= PrefsWriteInterval
            && (_lastPrefsWriteStamp is not { } stamp || TimeProvider.GetElapsedTime(stamp) >= s_prefsWriteSpacing))
        {
            Prefs.SaveInBackground();
            _lastPrefsWrite = Time.unscaledTime;
            _lastPrefsWriteStamp = TimeProvider.GetTimestamp();
        }
    }

    private static void Guard(EngineSystem system, int point)
    {
        try
        {
            switch (point)
            {
                case 0: system.BeforeUpdate(); break;
                case 1: system.AfterUpdate(); break;
                case 2: system.AfterLateUpdate(); break;
                default: system.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{system.GetType().Name} failed: {e}");
        }
    }

    internal void ScheduleDestroy(EngineObject target, float delay) => _delayedDestroys.Add((target, Time.exactTime + delay));

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, at) = _delayedDestroys[i];
            if (!Time.HasReached(at) && !target.destroyed) continue;
            _delayedDestroys.RemoveAt(i--);
            if (!target.destroyed) target.DestroyNow();
        }
    }

    /// <summary>Ends the game: the preference store is written and every object destroyed.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Current = this;
        try
        {
            Scenes.UnloadAll();
            foreach (var s in _systems) s.OnShutdown();
        }
        catch (Exception e)
        {
            Log.Error($"shutting down failed: {e}");
        }
        Prefs.Save();
        Routines.Clear();
        Behaviours.Clear();
        Registry.Clear();
        if (Current == this) Current = null;
    }
}
