namespace Vesk.Engine.Timing;

/// <summary>The clocks of one running game: scaled game time, unscaled time and the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the game clock accepts; a longer stall is taken as this much time.</summary>
    public const float MaximumDelta = 1f / 3f;

    /// <summary>The fastest the game clock runs; beyond it a frame would be spent on thousands of fixed steps.</summary>
    public const float MaximumTimeScale = 100f;

    private float _timeScale = 1f;

    /// <summary>How fast game time runs: 0 pauses it; a negative or undefined scale pauses too.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, MaximumTimeScale);
    }

    // The clocks add up in double: a sum of float frame deltas stays exact for months, so a wait that ends on a
    // frame boundary ends on it, however long the game has run.
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game time up to and including this frame's delta; the same for every reader in the frame.</summary>
    public float time => (float)_time;

    public float unscaledTime => (float)_unscaledTime;
    public float fixedTime => (float)_fixedTime;
    internal double exactTime => _time;
    internal double exactUnscaledTime => _unscaledTime;

    public int frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    public bool inFixedTimeStep { get; private set; }
    public double realtimeSinceStartup { get; internal set; }

    /// <summary>Frame deltas such as 1/60 s are rounded in float; a moment due within this much counts as reached.</summary>
    private const double Tolerance = 1e-5;

    internal bool HasReached(double gameTime) => _time + Tolerance >= gameTime;

    internal bool HasReachedUnscaled(double unscaledMoment) => _unscaledTime + Tolerance >= unscaledMoment;

    private float _frameDelta;
    private float _accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDelta);
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        deltaTime = _frameDelta;
        _time += _frameDelta;
        _accumulator += _frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulated game time, if there is a whole one.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_accumulator + 1e-6f < FixedStep)
        {
            return false;
        }
        _accumulator -= FixedStep;
        _fixedTime += FixedStep;
        fixedStepCount++;
        inFixedTimeStep = true;
        deltaTime = FixedStep;
        return true;
    }

    internal void EndFixedSteps()
    {
        inFixedTimeStep = false;
        deltaTime = _frameDelta;
    }
}
