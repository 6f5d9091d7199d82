namespace Vesk.Game.Economy;

/// <summary>A preference key that holds a 32-bit integer.</summary>
public sealed class VeskIntPref(string name, int defaultValue = 0) : VeskPrefKey(name)
{
    public int Default { get; } = defaultValue;

    public int Get() => Prefs.GetInt(Name, Default);

    public void Set(int value) => Prefs.SetInt(Name, value);
}
