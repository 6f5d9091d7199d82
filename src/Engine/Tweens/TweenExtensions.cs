using System.Numerics;

namespace Vesk.Engine.Tweens;

/// <summary>
/// Tweens of a transform. Each starts from the value the transform has when the tween first runs, eases out
/// quadratically, lands exactly on its end value and dies silently with its object.
/// </summary>
public static class TweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.Position, to, seconds);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.LocalPosition, to, seconds);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float seconds) =>
        Start(transform, TweenKind.LocalScale, to, seconds);

    /// <summary>Turns to the world rotation given by Euler angles in degrees, the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerTo, float seconds) =>
        StartRotation(transform, TweenKind.Rotation, eulerTo, seconds);

    /// <summary>Turns to the local rotation given by Euler angles in degrees, the shortest way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerTo, float seconds) =>
        StartRotation(transform, TweenKind.LocalRotation, eulerTo, seconds);

    /// <summary>
    /// Shakes the local rotation about where it is when the shake starts and returns exactly there.
    /// </summary>
    /// <param name="strength">The largest offset about each axis, in degrees.</param>
    /// <param name="vibrato">Shakes per second; 0 gives the fewest the shake allows: one there and back.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each shake may turn away from the full strength.</param>
    /// <param name="fadeOut">Whether the shakes grow weaker towards the end.</param>
    public static Tween TweenShakeRotation(this Transform transform, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var system = Begin(transform);
        if (system is null) return default;
        var r = system.Rent(TweenKind.ShakeRotation, transform, seconds);
        r.PlanShake(strength, vibrato, randomness, fadeOut);
        return new Tween(r);
    }

    private static Tween Start(Transform transform, TweenKind kind, Vector3 to, float seconds)
    {
        var system = Begin(transform);
        if (system is null) return default;
        var r = system.Rent(kind, transform, seconds);
        r.to = to;
        return new Tween(r);
    }

    private static Tween StartRotation(Transform transform, TweenKind kind, Vector3 eulerTo, float seconds)
    {
        var system = Begin(transform);
        if (system is null) return default;
        var r = system.Rent(kind, transform, seconds);
        r.toRotation = EulerMath.FromEuler(eulerTo);
        return new Tween(r);
    }

    private static TweenSystem? Begin(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.IsDestroyed) return null;
        var system = SystemLookup<TweenSystem>.Current;
        if (system is null) Tween.NotRunning();
        return system;
    }
}
