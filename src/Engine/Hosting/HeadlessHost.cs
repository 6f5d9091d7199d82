using System.Numerics;

namespace Vesk.Engine.Hosting;

/// <summary>
/// The game without a window, drawing or audio device: the same object graph, stepped with a fixed frame delta so
/// that runs are fast and repeat exactly. Input comes only from what the caller feeds; requests to the outside
/// world become log lines.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<string> _log = new();
    private readonly Action<LogLevel, string> _sink;

    public HeadlessHost(RuntimeOptions? options = null, float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        _sink = (_, line) =>
        {
            lock (_log) _log.Add(line);
        };
        Runtime = new EngineRuntime(options, _sink);
    }

    public EngineRuntime Runtime { get; }

    public float FrameDelta { get; set; }

    /// <summary>Every log line this host's game wrote.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_log) return _log.ToArray();
        }
    }

    public bool HasLogged(string fragment) => LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public Vector2 PointerPosition { get; private set; }

    public void LoadScene(string sceneName)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(sceneName);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameDelta);
            Runtime.FinishFrame();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerMove(Vector2 position)
    {
        PointerPosition = position;
        Runtime.Input.FeedPointerPosition(position);
    }

    public void PointerDown(Vector2 position)
    {
        PointerMove(position);
        Runtime.Input.FeedButton(0, true);
    }

    public void PointerUp()
    {
        Runtime.Input.FeedButton(0, false);
    }

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over the given time, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        PointerDown(from);
        Step();
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta));
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    public void Type(string text) => Runtime.Input.FeedText(text);

    public void PressKey(Key key) => Runtime.Input.FeedKey(key);

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.RemoveLogSink(_sink);
    }
}
