namespace Vesk.Engine.Hosting;

/// <summary>
/// A value of the current game kept under a static name: <typeparamref name="TOwner"/> (the class it belongs to) and
/// the value's type tell it apart, so each running game has its own. With no game running it reads as the default
/// and setting it does nothing.
/// </summary>
public static class RuntimeValue<TOwner, T>
{
    public static T? Value
    {
        get
        {
            var box = PerRuntime<Box>.Value;
            return box is null ? default : box.Value;
        }
        set
        {
            var runtime = EngineRuntime.Current;
            if (runtime is not null) runtime.Registry.Get<Box>().Value = value;
        }
    }

    private sealed class Box
    {
        public T? Value;
    }
}
