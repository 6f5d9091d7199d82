namespace Vesk.Engine.Timing;

/// <summary>
/// The local date and time as one game sees it: a source (the computer's clock unless the host gives another, as
/// tests and simulated players do) moved by an offset that testers set to play through days in minutes.
/// </summary>
public sealed class WallClock
{
    public WallClock(Func<DateTime>? source = null) => Source = source ?? SystemNow;

    /// <summary>Where the time comes from before the offset is added.</summary>
    public Func<DateTime> Source { get; set; }

    public TimeSpan Offset { get; set; }

    public DateTime Now => Source() + Offset;

    public static DateTime SystemNow() => DateTime.Now;
}
