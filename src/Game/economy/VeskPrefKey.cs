namespace Vesk.Game.Economy;

/// <summary>
/// One key of the preference store: the name it is stored under. Each kind of value has its own subclass, which holds
/// the default an absent key reads as, so that every reader of a key gets the same one.
/// </summary>
public abstract class VeskPrefKey
{
    protected VeskPrefKey(string name) => Name = name;

    public string Name { get; }

    public bool Exists => Prefs.HasKey(Name);

    public void Delete() => Prefs.DeleteKey(Name);

    public override string ToString() => Name;
}
