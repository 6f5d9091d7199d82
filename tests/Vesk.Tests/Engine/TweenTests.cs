/*
 * Checks tweens from start to end: easing, exact landing, completion callbacks, killing, and what
 * happens when the target object or the running game is gone. Most tests open a HeadlessHost with
 * a fixed frame length, start a tween and call Step, so progress is the number of steps times that
 * length times the time scale. The eased fraction at progress p is 1 − (1 − p)², which gives the
 * expected numbers. The Tween returned is a handle that can outlive the motion it started.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class TweenTests
{
    /// <summary>
    /// The angle between two rotations in degrees. The absolute value is needed because q and −q
    /// are the same rotation, and the clamp keeps rounding from pushing the dot product above 1,
    /// where Acos gives NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_move_eases_out_lands_exactly_and_completes_once()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("mover").transform;
        int completed = 0;
        var tween = t.TweenPosition(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);

        host.Step();
        Assert.Equal(1.9f, t.position.X, 3); // 10 × (1 − 0.9²): fast at first
        host.Step(4);
        // After five of ten steps, 10 × (1 − 0.5²) = 7.5.
        Assert.Equal(7.5f, t.position.X, 3);
        Assert.True(tween.isActive);

        host.Step(5);
        // Compared without tolerance: the last step must give the target itself. The three further
        // steps show that completion is not reported again.
        Assert.Equal(new Vector3(10f, 0f, 0f), t.position);
        Assert.False(tween.isActive);
        host.Step(3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// One step of 0.1 s at scale 2 is progress 0.2, so 10 × (1 − 0.8²) = 3.6. At scale 0 the
    /// object does not move.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.9f)]
    [InlineData(2f, 3.6f)]
    public void Tweens_run_on_game_time(float timeScale, float expectedX)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("mover").transform;
        Time.timeScale = timeScale;
        t.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f);
        host.Step();
        Assert.Equal(expectedX, t.localPosition.X, 3);
    }

    [Fact]
    public void A_world_rotation_turns_the_short_way_under_a_turned_parent_and_ends_on_the_target()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var parent = new GameObject("rig").transform;
        parent.eulerAngles = new Vector3(0f, 90f, 0f);
        var t = new GameObject("camera").transform;
        t.SetParent(parent, false);
        // From 350° to 10° is 20° through zero, or 340° the other way. The parent's turn of 90°
        // makes local and world angles differ, so mixing them up would miss the target.
        t.eulerAngles = new Vector3(0f, 350f, 0f);
        var target = EulerMath.FromEuler(0f, 10f, 0f);

        t.TweenRotation(new Vector3(0f, 10f, 0f), 1f);
        float last = Angle(t.rotation, target);
        Assert.Equal(20f, last, 2);
        // Nineteen steps reach 0.95 s of the one second; the step after the loop lands on the
        // target.
        for (int i = 0; i < 19; i++)
        {
            host.Step();
            float now = Angle(t.rotation, target);
            Assert.True(now < last, "every step brings it closer; the long way round would first move away");
            last = now;
        }
        host.Step();
        Assert.True(Angle(t.rotation, target) < 1e-3f);
    }

    [Fact]
    public void Local_rotation_and_scale_end_exactly_on_their_targets()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("card").transform;
        t.TweenLocalRotation(new Vector3(0f, 180f, 0f), 0.5f);
        // 0.35 s falls between the third and fourth step, so the overshoot must be cut off at the
        // target and not carried past it.
        t.TweenLocalScale(new Vector3(1.25f, 1.25f, 1.25f), 0.35f);
        host.Step(5);
        Assert.Equal(EulerMath.FromEuler(0f, 180f, 0f), t.localRotation);
        Assert.Equal(new Vector3(1.25f), t.localScale);
    }

    [Fact]
    public void A_pop_chained_through_completion_returns_to_its_size()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        var t = new GameObject("card").transform;
        var seen = 0f;
        // Completion runs after the final value is written, so the callback sees exactly 1.25. It
        // also starts a new tween on the same transform from inside the callback; both together
        // take 0.7 s and fit into the second stepped below.
        t.TweenLocalScale(new Vector3(1.25f), 0.35f).OnComplete(() =>
        {
            seen = t.localScale.X;
            t.TweenLocalScale(Vector3.One, 0.35f);
        });
        host.StepSeconds(1f);
        Assert.Equal(1.25f, seen);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Kill_holds_the_value_or_completes_it()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int completedA = 0, completedB = 0;
        var ta = a.TweenPosition(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completedA++);
        var tb = b.TweenPosition(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completedB++);
        host.Step();

        // A plain Kill leaves the object where one step put it, at 1.9, and does not call back.
        // With complete set, the object goes to its target and the callback runs once.
        ta.Kill();
        tb.Kill(complete: true);
        host.Step(20);
        Assert.Equal(1.9f, a.position.X, 3);
        Assert.Equal(10f, b.position.X);
        Assert.Equal((0, 1), (completedA, completedB));
        Assert.False(ta.isActive || tb.isActive);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_does_not_reach_the_next_tween_on_the_same_instance()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("mover").transform;
        // This lasts a single step, so it is over before the second tween starts, but its handle
        // is still held.
        var first = t.TweenLocalPosition(new Vector3(1f, 0f, 0f), 0.1f);
        host.Step(2);
        var second = t.TweenLocalPosition(new Vector3(5f, 0f, 0f), 1f);

        // Both calls through the old handle must be ignored. If they reached the second tween, it
        // would end early or throw "stale" when it completes.
        first.Kill(complete: true);
        first.OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(second.isActive);
        host.Step(10);
        Assert.Equal(5f, t.localPosition.X, 4);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("stale"));
        // A handle that was never started answers inactive and does not throw.
        Assert.False(default(Tween).isActive);
    }

    [Fact]
    public void A_tween_dies_silently_with_its_object()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var go = new GameObject("doomed");
        bool completed = false;
        var tween = go.transform.TweenPosition(Vector3.One, 1f).OnComplete(() => completed = true);
        host.Step();
        // The tween ends without completing, and stepping on must not log a failed write to the
        // destroyed object.
        EngineObject.Destroy(go);
        host.Step(20);
        Assert.False(tween.isActive);
        Assert.False(completed);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }

    [Fact]
    public void KillAll_stops_every_tween_of_one_transform_only()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var move = a.TweenPosition(Vector3.One, 1f);
        var scale = a.TweenLocalScale(new Vector3(2f), 1f);
        var other = b.TweenPosition(Vector3.One, 1f);
        Tween.KillAll(a);
        // Both tweens of the first transform are inactive at once, without a step in between.
        Assert.False(move.isActive || scale.isActive);
        Assert.True(other.isActive);
    }

    [Fact]
    public void A_float_tween_reads_its_start_when_it_first_runs()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        float value = 0f;
        var tween = Tween.To(() => value, v => value = v, 8f, 1f);
        value = 4f; // changed before the tween's first step: that is its start
        host.Step();
        // With a start of 4 and progress 0.25 this is 4 + 4 × 0.4375 = 5.75. A start read at
        // creation would have been 0 and given 3.5.
        Assert.Equal(4f + 4f * (1f - 0.75f * 0.75f), value, 4);
        host.Step(3);
        Assert.Equal(8f, value);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_its_tween()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        // The exception must not escape from Step; it is logged, and the tween ends instead of
        // throwing again each frame.
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        host.Step(2);
        Assert.False(tween.isActive);
        Assert.True(host.HasLogged("boom"));
    }

    /// <summary>
    /// Covers a vibrato of zero, which must still produce movement, along with different randomness
    /// and shakes with and without fading out.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(10, 0f, false)]
    [InlineData(10, 90f, true)]
    [InlineData(30, 180f, true)]
    public void A_rotation_shake_moves_about_the_start_and_returns_exactly_to_it(int vibrato, float randomness, bool fadeOut)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var t = new GameObject("camera").transform;
        var start = EulerMath.FromEuler(10f, 20f, 0f);
        t.localRotation = start;
        var strength = new Vector3(5f, 0.25f, 0.25f);
        var tween = t.TweenShakeRotation(0.5f, strength, vibrato, randomness, fadeOut);

        float largest = 0f;
        // Twenty-four steps cover 0.48 s of the half second, so every sample is taken while the
        // shake runs; the next step finishes it.
        for (int i = 0; i < 24; i++)
        {
            host.Step();
            largest = MathF.Max(largest, Angle(t.localRotation, start));
        }
        // The strength vector is about 5.01 long, so 5.3 leaves a little room above it. The lower
        // bound rules out a shake that never moves.
        Assert.InRange(largest, 0.5f, 5.3f);
        host.Step();
        Assert.False(tween.isActive);
        Assert.Equal(start, t.localRotation);
    }

    /// <summary>
    /// The template is made before any host exists, and the host is then disposed, so the calls
    /// below run with no game. Each must give an empty or inactive answer and not throw.
    /// </summary>
    [Fact]
    public void Without_a_running_game_motion_calls_answer_quietly()
    {
        var template = GameObject.CreateTemplate("card");
        var host = new HeadlessHost();
        host.Dispose();
        Assert.False(template.transform.TweenPosition(Vector3.One, 1f).isActive);
        Assert.False(Tween.To(() => 0f, _ => { }, 1f, 1f).isActive);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.Empty(ParticleSystem.All);
        Graphics.DrawMesh(Mesh.Primitive(PrimitiveType.Cube), Matrix4x4.Identity, new Material());
        Assert.Equal(0, Graphics.Requests.Length);
    }
}
