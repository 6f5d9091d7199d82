using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>
/// A preference key that holds a signed 64-bit amount (coins, a price) as its decimal text, so that no amount is cut
/// short by the store's 32-bit integers.
/// </summary>
public sealed class VeskCoinPref(string name, long defaultValue = 0) : VeskPrefKey(name)
{
    public long Default { get; } = defaultValue;

    /// <summary>The stored text as it stands, or the default's digits when the key is absent.</summary>
    public string Text => Prefs.GetString(Name, Default.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored amount, or the default when the key is absent.</summary>
    public long Get() => Get(Default);

    /// <summary>
    /// The stored amount, or the default when the key is absent; a text that is not a whole number gives
    /// <paramref name="whenDamaged"/> (logged, the file as loaded kept aside).
    /// </summary>
    public long Get(long whenDamaged) => Exists ? LevelManagement.ReadCoins(Name, whenDamaged) : Default;

    public void Set(long value) => Prefs.SetDigits(Name, value);
}
