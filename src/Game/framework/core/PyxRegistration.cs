namespace Vesk.Game.Framework.Core;

/// <summary>
/// The registration of one scene-wide object, held by the running game (its registry), so each game that runs has
/// its own. It answers nothing once the object is destroyed or when no game runs.
/// </summary>
internal static class PyxRegistration<T> where T : EngineObject
{
    public static T? Value
    {
        get
        {
            var value = PerRuntime<Held>.Value?.Object;
            return EngineObject.IsAlive(value) ? value : null;
        }
    }

    public static void Set(T value)
    {
        var registry = EngineRuntime.Current?.Registry;
        if (registry is not null) registry.Get<Held>().Object = value;
    }

    /// <summary>Registers <paramref name="value"/> unless another live object holds the registration; answers whether it holds it now.</summary>
    public static bool Claim(T value)
    {
        var registered = Value;
        if (registered is not null && !ReferenceEquals(registered, value)) return false;
        Set(value);
        return true;
    }

    /// <summary>Forgets the registration if it is <paramref name="value"/>.</summary>
    public static void Release(T value)
    {
        var held = PerRuntime<Held>.Value;
        if (held is not null && ReferenceEquals(held.Object, value)) held.Object = null;
    }

    private sealed class Held
    {
        public T? Object;
    }
}
