namespace Vesk.Engine.Timing;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame, after the frame updates.</summary>
    Frame,
    /// <summary>Resume once this many seconds of game time have passed (never while the time scale is 0).</summary>
    Seconds,
    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    RealSeconds,
    /// <summary>Resume after the next fixed step.</summary>
    FixedStep,
    /// <summary>Resume at the end of this frame, after everything has been drawn.</summary>
    EndOfFrame,
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    Until,
    /// <summary>Run another routine inside this one, to its end.</summary>
    Nested,
    /// <summary>Resume once another started routine has ended.</summary>
    Routine,
}

/// <summary>
/// What a routine waits for. A value type, so a routine that yields waits allocates nothing; conditions and
/// nested routines are objects the caller creates (and may keep) itself.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly object? Target;

    private Wait(WaitKind kind, float duration, object? target)
    {
        Kind = kind;
        Duration = duration;
        Target = target;
    }

    public static Wait Frame => default;

    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, null);

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);

    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, 0f, routine);

    public static Wait For(Coroutine routine) => new(WaitKind.Routine, 0f, routine);
}
