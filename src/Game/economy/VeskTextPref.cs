namespace Vesk.Game.Economy;

/// <summary>A preference key that holds a text.</summary>
public sealed class VeskTextPref(string name, string defaultValue = "") : VeskPrefKey(name)
{
    public string Default { get; } = defaultValue;

    public string Get() => Prefs.GetString(Name, Default);

    public void Set(string value) => Prefs.SetString(Name, value);
}
