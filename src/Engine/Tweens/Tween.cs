namespace Vesk.Engine.Tweens;

/// <summary>
/// A handle to a running tween. Tween instances are pooled and reused once they end, so the handle remembers which
/// run it was given for: a handle kept after its tween ended answers <see cref="isActive"/> false and its calls do
/// nothing, even when the instance already serves another tween. The default handle is an ended tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? _runner;
    private readonly int _generation;

    internal Tween(TweenRunner runner)
    {
        _runner = runner;
        _generation = runner.generation;
    }

    /// <summary>True while the tween runs: not yet at its end, not killed, its target not destroyed.</summary>
    public bool isActive => _runner is not null && _runner.generation == _generation && _runner.running;

    /// <summary>Calls <paramref name="action"/> once, when the tween reaches its end (also through <c>Kill(true)</c>).</summary>
    public Tween OnComplete(Action action)
    {
        if (isActive) _runner!.onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, sets its end value and completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) _runner!.Complete();
        else _runner!.End();
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var system = SystemLookup<TweenSystem>.Current;
        if (system is null) return NotRunning();
        var r = system.Rent(TweenKind.Float, null, seconds);
        r.getter = getter;
        r.setter = setter;
        r.to.X = to;
        return new Tween(r);
    }

    /// <summary>Stops every tween of a transform where it is.</summary>
    public static void KillAll(Transform target)
    {
        if (target is null) return;
        SystemLookup<TweenSystem>.Current?.KillAll(target);
    }

    internal static Tween NotRunning()
    {
        Log.Warning("cannot start a tween: no game is running");
        return default;
    }
}
