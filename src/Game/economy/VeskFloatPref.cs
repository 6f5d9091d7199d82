namespace Vesk.Game.Economy;

/// <summary>A preference key that holds a 32-bit float.</summary>
public sealed class VeskFloatPref(string name, float defaultValue = 0f) : VeskPrefKey(name)
{
    public float Default { get; } = defaultValue;

    public float Get() => Prefs.GetFloat(Name, Default);

    public void Set(float value) => Prefs.SetFloat(Name, value);
}
