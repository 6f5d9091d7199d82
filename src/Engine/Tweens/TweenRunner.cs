using System.Numerics;

namespace Vesk.Engine.Tweens;

/// <summary>
/// One run of a tween. Instances come from the tween system's pool; <see cref="generation"/> changes every time a
/// run ends, so handles of earlier runs stop working.
/// </summary>
internal sealed class TweenRunner
{
    public int generation;
    public bool running;
    public bool started;
    public TweenKind kind;
    public Transform? target;
    public float duration;
    public float elapsed;
    public Vector3 from;
    public Vector3 to;
    public Quaternion fromRotation;
    public Quaternion toRotation;
    public Func<float>? getter;
    public Action<float>? setter;
    public Action? onComplete;

    // The shake: offsets in degrees, visited in turn, then back to the start rotation.
    public Vector3[] shakePoints = new Vector3[8];
    public int shakeCount;

    public void Reset(TweenKind newKind, Transform? newTarget, float seconds)
    {
        kind = newKind;
        target = newTarget;
        duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        elapsed = 0f;
        started = false;
        running = true;
        getter = null;
        setter = null;
        onComplete = null;
        shakeCount = 0;
    }

    /// <summary>Quadratic ease-out: fast at first, settling gently on the end value.</summary>
    public static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the run has ended.</summary>
    public bool Advance(float dt)
    {
        if (!running) return false;
        if (target is not null && target.IsDestroyed)
        {
            End();
            return false;
        }
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        elapsed += dt;
        if (elapsed >= duration)
        {
            Complete();
            return false;
        }
        Apply(elapsed / duration);
        return running;
    }

    /// <summary>Sets the end value and calls the completion callback, once.</summary>
    public void Complete()
    {
        if (!running) return;
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        Apply(1f);
        var callback = onComplete;
        End();
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"a tween's completion failed: {e}");
        }
    }

    /// <summary>Ends the run where it is; the system returns the instance to its pool after the frame's walk.</summary>
    public void End()
    {
        if (!running) return;
        running = false;
        generation++;
        target = null;
        getter = null;
        setter = null;
        onComplete = null;
    }

    private void CaptureStart()
    {
        var t = target;
        switch (kind)
        {
            case TweenKind.Position: from = t!.position; break;
            case TweenKind.LocalPosition: from = t!.localPosition; break;
            case TweenKind.LocalScale: from = t!.localScale; break;
            case TweenKind.Rotation: fromRotation = t!.rotation; break;
            case TweenKind.LocalRotation:
            case TweenKind.ShakeRotation: fromRotation = t!.localRotation; break;
            case TweenKind.Float: from.X = Guard(getter!); break;
        }
    }

    private float Guard(Func<float> get)
    {
        try
        {
            return get();
        }
        catch (Exception e)
        {
            Log.Error($"a tween's getter failed: {e}");
            End();
            return 0f;
        }
    }

    private void Apply(float t)
    {
        if (!running) return;
        var target = this.target;
        if (target is not null && target.IsDestroyed)
        {
            End();
            return;
        }
        bool end = t >= 1f;
        float e = end ? 1f : EaseOut(t);
        switch (kind)
        {
            case TweenKind.Position: target!.position = end ? to : Vector3.Lerp(from, to, e); break;
            case TweenKind.LocalPosition: target!.localPosition = end ? to : Vector3.Lerp(from, to, e); break;
            case TweenKind.LocalScale: target!.localScale = end ? to : Vector3.Lerp(from, to, e); break;
            case TweenKind.Rotation: target!.rotation = end ? toRotation : Quaternion.Slerp(fromRotation, toRotation, e); break;
            case TweenKind.LocalRotation: target!.localRotation = end ? toRotation : Quaternion.Slerp(fromRotation, toRotation, e); break;
            case TweenKind.ShakeRotation:
                target!.localRotation = end ? fromRotation : Quaternion.Normalize(fromRotation * EulerMath.FromEuler(ShakeOffset(t)));
                break;
            case TweenKind.Float:
                try
                {
                    setter!(end ? to.X : from.X + (to.X - from.X) * e);
                }
                catch (Exception ex)
                {
                    Log.Error($"a tween's setter failed: {ex}");
                    End();
                }
                break;
        }
    }

    /// <summary>
    /// The shake offset at progress <paramref name="t"/>: the run is cut into equal legs from no offset through each
    /// shake point and back to no offset, each leg eased in and out so the motion has no jolts.
    /// </summary>
    private Vector3 ShakeOffset(float t)
    {
        int legs = shakeCount + 1;
        float leg = t * legs;
        int i = Math.Min((int)leg, legs - 1);
        float u = leg - i;
        u = u * u * (3f - 2f * u);
        var a = i == 0 ? Vector3.Zero : shakePoints[i - 1];
        var b = i == shakeCount ? Vector3.Zero : shakePoints[i];
        return Vector3.Lerp(a, b, u);
    }

    /// <summary>
    /// Chooses the shake points: about <paramref name="vibrato"/> per second (at least one), alternating in sign,
    /// each axis turned away from its full strength by up to <paramref name="randomness"/> degrees, and with
    /// <paramref name="fadeOut"/> shrinking towards the end.
    /// </summary>
    public void PlanShake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int count = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        if (shakePoints.Length < count) shakePoints = new Vector3[Math.Max(count, shakePoints.Length * 2)];
        float spread = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f) * MathF.PI / 180f;
        for (int i = 0; i < count; i++)
        {
            float sign = (i & 1) == 0 ? 1f : -1f;
            float scale = fadeOut ? (count - i) / (float)count : 1f;
            shakePoints[i] = new Vector3(
                strength.X * Turn(spread),
                strength.Y * Turn(spread),
                strength.Z * Turn(spread)) * (sign * scale);
        }
        shakeCount = count;
    }

    private static float Turn(float spread) => spread <= 0f ? 1f : MathF.Cos(GameRandom.Range(0f, spread));
}
