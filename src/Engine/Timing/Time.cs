/*
 * Looks up the running game's GameTime anew on each clock access, so no clock is cached here.
 */
namespace Vesk.Engine.Timing;

/// <summary>Static access to the running game's clocks.</summary>
public static class Time
{
    private static GameTime Clock => EngineRuntime.Require().Time;

    /// <summary>
    /// Inside a fixed step this is 0.02; otherwise it is the frame's scaled delta.
    /// </summary>
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float fixedDeltaTime => GameTime.FixedStep;
    public static float fixedTime => Clock.fixedTime;
    public static int frameCount => Clock.frameCount;
    public static bool inFixedTimeStep => Clock.inFixedTimeStep;
    public static double realtimeSinceStartup => Clock.realtimeSinceStartup;

    public static float timeScale
    {
        get => Clock.timeScale;
        // GameTime clamps this to 0..100 (NaN gives 0), and deltas change only from the next
        // BeginFrame.
        set => Clock.timeScale = value;
    }
}
