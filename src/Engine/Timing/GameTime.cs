namespace Vesk.Engine;

/// <summary>The clocks of one running game: scaled game time, unscaled time and the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the game clock accepts; a longer stall is taken as this much time.</summary>
    public const float MaximumDelta = 1f / 3f;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }
    public int frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    public bool inFixedTimeStep { get; private set; }
    public double realtimeSinceStartup { get; internal set; }

    private float _frameDelta;
    private float _accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDelta);
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        deltaTime = _frameDelta;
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
        fixedTime += FixedStep;
        fixedStepCount++;
        inFixedTimeStep = true;
        deltaTime = FixedStep;
        return true;
    }

    internal void EndFixedSteps()
    {
        inFixedTimeStep = false;
        deltaTime = _frameDelta;
        // Game time of the frame: never behind the fixed clock by more than a step.
        time += _frameDelta;
    }
}
