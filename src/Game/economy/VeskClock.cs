using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>
/// The local wall clock of the timed rewards, the offline earnings and the reminders, and the one text form their
/// stored times take. It reads the running game's wall clock, which testers move by <see cref="Offset"/> (from the
/// command line or a script) to play a day through in minutes, and which tests and simulated players drive themselves.
/// </summary>
public static class VeskClock
{
    /// <summary>How far a tester may move the clock either way: ten years keeps every date far inside the calendar.</summary>
    public static readonly TimeSpan MaxOffset = TimeSpan.FromDays(3650);

    /// <summary>The running game's local time; the computer's when no game runs.</summary>
    public static DateTime Now() => EngineRuntime.Current?.Clock.Now ?? WallClock.SystemNow();

    /// <summary>How far the game's clock is set ahead of (or, negative, behind) its source; held within <see cref="MaxOffset"/>.</summary>
    public static TimeSpan Offset
    {
        get => EngineRuntime.Current?.Clock.Offset ?? TimeSpan.Zero;
        set
        {
            var clock = EngineRuntime.Current?.Clock;
            if (clock is not null) clock.Offset = value > MaxOffset ? MaxOffset : value < -MaxOffset ? -MaxOffset : value;
        }
    }

    public static string Format(DateTime time) => time.ToString(VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The stored time under a key; an absent or unreadable text gives <paramref name="fallback"/> (logged when unreadable).</summary>
    public static DateTime Read(string key, DateTime fallback)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return fallback;
        if (TryParse(text, out var time)) return time;
        Log.Warning($"the stored time under {key} is not a date-time (\"{LogText.Escape(text)}\"); taking now");
        return fallback;
    }

    public static bool TryParse(string text, out DateTime time) =>
        DateTime.TryParseExact(text, VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public static void Write(string key, DateTime time) => Prefs.SetString(key, Format(time));
}
