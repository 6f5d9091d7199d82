namespace Vesk.Game.Economy;

/// <summary>A preference key that holds a local date-time in the clock's one text form; absent, it reads as now.</summary>
public sealed class VeskTimePref(string name) : VeskPrefKey(name)
{
    /// <summary>The stored text as it stands, empty when the key is absent.</summary>
    public string Text => Prefs.GetString(Name, "");

    /// <summary>The stored time; an absent or unreadable text gives <paramref name="now"/>, the caller's reading of the clock.</summary>
    public DateTime Get(DateTime now) => VeskClock.Read(Name, now);

    public void Set(DateTime time) => VeskClock.Write(Name, time);
}
