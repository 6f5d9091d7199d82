namespace Vesk.Game.Framework;

/// <summary>
/// A static registration of one scene-wide object. It answers nothing once the object is destroyed or when it was
/// made by another game runtime than the running one, so a registration never outlives its object or its game
/// (tests start many runtimes in one process).
/// </summary>
internal struct PyxRegistration<T> where T : EngineObject
{
    private T? _value;
    private EngineRuntime? _runtime;

    public readonly T? Value =>
        EngineObject.IsAlive(_value) && _runtime is { IsShutDown: false } && ReferenceEquals(_runtime, EngineRuntime.Current)
            ? _value
            : null;

    public void Set(T value)
    {
        _value = value;
        _runtime = EngineRuntime.Current;
    }

    /// <summary>Registers <paramref name="value"/> unless another live object holds the registration; answers whether it holds it now.</summary>
    public bool Claim(T value)
    {
        var registered = Value;
        if (registered is not null && !ReferenceEquals(registered, value)) return false;
        Set(value);
        return true;
    }

    /// <summary>Forgets the registration if it is <paramref name="value"/>.</summary>
    public void Release(T value)
    {
        if (!ReferenceEquals(_value, value)) return;
        _value = null;
        _runtime = null;
    }

    public void Clear()
    {
        _value = null;
        _runtime = null;
    }
}
