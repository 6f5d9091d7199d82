namespace Vesk.Tests.Game;

/// <summary>A wall clock a test sets by hand; a game reads it through its runtime options.</summary>
internal sealed class TestClock(DateTime start)
{
    public DateTime Now { get; set; } = start;

    public DateTime Read() => Now;
}
