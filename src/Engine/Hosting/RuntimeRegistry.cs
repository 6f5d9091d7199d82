namespace Vesk.Engine.Hosting;

/// <summary>
/// The state one running game keeps beside its engine systems, one value per type: the well-known instances of the
/// game's scene and the game-wide settings its code reads through static names. Each type has a fixed slot, so a
/// lookup is an array read. A registry belongs to the thread that runs its game.
/// </summary>
public sealed class RuntimeRegistry
{
    private static int s_slots;
    private object?[] _values = new object?[64];

    /// <summary>The value of type T, or null when none is held.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _values.Length ? (T?)_values[slot] : null;
    }

    /// <summary>Holds <paramref name="value"/> as this game's T (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _values.Length) Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
    }

    /// <summary>This game's T, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var value = Find<T>();
        if (value is not null) return value;
        value = new T();
        Set(value);
        return value;
    }

    internal void Clear() => Array.Clear(_values);

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slots) - 1;
    }
}
