using System.Globalization;
using Vesk.Game.Battle;

namespace Vesk.Game.Economy;

/// <summary>
/// The local wall clock of the timed rewards and reminders, and the one text form their stored times take. Tests and
/// tools replace <see cref="Now"/> to set the hour.
/// </summary>
public static class VeskClock
{
    public static Func<DateTime> Now = DefaultNow;

    public static DateTime DefaultNow() => DateTime.Now;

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
