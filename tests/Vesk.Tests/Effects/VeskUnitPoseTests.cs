/*
 * Checks the poses of unit models by calling ApplyPose directly with a state name, a time within
 * the state, a moving flag and a running clock, so no animator is involved. Each test builds a
 * model, applies one or more poses and reads transforms straight afterwards, without stepping the
 * host. States such as Attack and Die are driven by the state time, while Win and the walking
 * cycle are driven by the clock. The last test applies every pose after every other to show that
 * no pose leaves anything behind.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class VeskUnitPoseTests
{
    /// <summary>
    /// Builds at level 2 under a parent unit at the origin, so the world positions read in the
    /// tests can be compared with fixed numbers.
    /// </summary>
    private static VeskUnitModelParts BuildLive(string kind, bool organGun = false)
    {
        var unit = new GameObject(kind);
        var model = new GameObject("Model");
        model.transform.SetParent(unit.transform, false);
        return VeskUnitModel.Build(model, kind, 2, organGun);
    }

    /// <summary>
    /// The name must exist below the root; a missing one fails here with a null reference.
    /// </summary>
    private static Vector3 Of(GameObject root, string name) => Find(root.transform, name)!.position;

    /// <summary>
    /// Searches depth first and returns the first match, the root included, or null if there is
    /// none. It walks children directly, so inactive objects such as the hidden arrow are found
    /// too.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_strike_sweeps_the_sword_level_across_the_front_and_lights_the_trail_only_then()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Warrior");
        var model = parts.Model;

        model.ApplyPose("Attack", 0.3f, false, 0f);
        // Vectors are values, so this keeps the wound-up position after the next pose moves the
        // tip.
        var woundUp = parts.SwordTip!.position;
        Assert.True(parts.Trail!.enabled);
        model.ApplyPose("Attack", VeskUnitModel.StrikeTime, false, 0f);
        var struck = parts.SwordTip.position;

        // The sword lies level at shoulder height and swings from one side to the other.
        Assert.Equal(parts.SwordHilt!.position.Y, struck.Y, 1);
        // The unit stands at X zero, so opposite signs mean that the tip has crossed the body's
        // centre line.
        Assert.True(MathF.Sign(woundUp.X) != MathF.Sign(struck.X), $"{woundUp} -> {struck}");
        Assert.True(struck.Z > 0.5f, $"struck {struck} hilt {parts.SwordHilt.position}");

        // The trail must go out late in the same attack, and must also stay out when the state
        // changes.
        model.ApplyPose("Attack", 0.9f, false, 0f);
        Assert.False(parts.Trail.enabled);
        model.ApplyPose("Idle", 0f, false, 0f);
        Assert.False(parts.Trail.enabled);
    }

    [Fact]
    public void The_archer_draws_before_the_shot_and_lets_go_after_it()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Archery");
        var model = parts.Model;
        var arrow = Find(model.transform, "NockedArrow")!.gameObject;

        // The two poses lie 0.05 either side of ShotTime, so the arrow must vanish within that
        // narrow window.
        model.ApplyPose("Attack", VeskUnitModel.ShotTime - 0.05f, false, 0f);
        Assert.True(arrow.activeSelf);
        var muzzle = parts.FirePoint!.position;
        var shoulder = Of(model.gameObject, "ArmLeft");
        // Aimed: the muzzle is in front of the archer at shoulder height.
        Assert.True(muzzle.Z > shoulder.Z + 0.4f);
        // With precision 0 both heights are rounded to whole units: 0.6 and 1.4 would pass, 1.4
        // and 1.6 would not. It is a coarse check of the aim.
        Assert.Equal(shoulder.Y, muzzle.Y, 0);

        model.ApplyPose("Attack", VeskUnitModel.ShotTime + 0.05f, false, 0f);
        Assert.False(arrow.activeSelf);
    }

    [Fact]
    public void The_gun_cart_kicks_back_after_the_shot()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Archery", organGun: true);
        parts.Model.ApplyPose("Attack", VeskUnitModel.ShotTime - 0.1f, false, 0f);
        float before = parts.FirePoints[0].position.Z;
        parts.Model.ApplyPose("Attack", VeskUnitModel.ShotTime + 0.02f, false, 0f);
        // The cart faces positive Z, so recoil shows as a smaller Z at the muzzle.
        Assert.True(parts.FirePoints[0].position.Z < before - 0.1f);
    }

    [Theory]
    [InlineData("Warrior")]
    [InlineData("Boss")]
    [InlineData("Archery")]
    public void The_dead_lie_down_and_sink(string kind)
    {
        using var host = new HeadlessHost();
        var parts = BuildLive(kind);
        parts.Model.ApplyPose("Idle", 0f, false, 0f);
        float standing = parts.HeadPoint.position.Y;
        // Halfway through Die the body already lies on the ground; the second half lowers it
        // further, so the two heights are checked apart.
        parts.Model.ApplyPose("Die", 0.5f, false, 0f);
        float fallen = parts.HeadPoint.position.Y;
        parts.Model.ApplyPose("Die", 1f, false, 0f);
        float sunk = parts.HeadPoint.position.Y;
        Assert.True(fallen < 0.6f, $"fallen head at {fallen}");
        Assert.True(sunk < fallen - 0.5f);
        Assert.True(standing > 1.5f);
    }

    [Fact]
    public void Landing_squashes_winning_jumps_and_any_other_state_rests()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Warrior");
        var model = parts.Model;
        model.ApplyPose("Idle", 0f, false, 0f);
        float rest = parts.HeadPoint.position.Y;

        model.ApplyPose("Jumping Down", 0.5f, false, 0f);
        // The limit is relative to the resting height: a head resting at 2 would have to drop
        // below 1.6.
        Assert.True(parts.HeadPoint.position.Y < rest * 0.8f);

        float highest = 0f;
        // The state time stays at 0 and only the clock runs, which shows that the jump repeats by
        // the clock. The highest sample is kept because single samples may fall at the bottom of a
        // jump.
        for (float clock = 0f; clock < 1f; clock += 0.05f)
        {
            model.ApplyPose("Win", 0f, false, clock);
            highest = MathF.Max(highest, parts.HeadPoint.position.Y);
        }
        Assert.True(highest > rest + 0.3f);

        // A state name the model has no pose for must give the resting height again, straight
        // after a jump.
        model.ApplyPose("Some Other State", 0.5f, false, 0f);
        Assert.Equal(rest, parts.HeadPoint.position.Y, 3);
    }

    [Fact]
    public void Walking_and_dangling_swing_the_legs()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Warrior");
        var model = parts.Model;
        var leg = Find(model.transform, "LegLeft")!;
        // Legs swing in Walk without the moving flag, in Idle because of the flag, and in Floating
        // without it.
        foreach (var (state, moving) in new[] { ("Walk", false), ("Idle", true), ("Floating", false) })
        {
            float min = float.MaxValue, max = float.MinValue;
            for (float clock = 0f; clock < 2f; clock += 0.05f)
            {
                model.ApplyPose(state, 0f, moving, clock);
                float pitch = leg.localEulerAngles.X;
                // Maps the angle to the range above -180 up to 180, so 350 becomes -10. Without
                // this a small swing through zero would look like nearly a full turn, and the
                // check would pass for the wrong reason.
                pitch = pitch > 180f ? pitch - 360f : pitch;
                min = MathF.Min(min, pitch);
                max = MathF.Max(max, pitch);
            }
            Assert.True(max - min > 20f, $"{state}: legs swing {min}..{max}");
        }
    }

    // A pose is worked out afresh each frame from the state and time alone: whatever the model showed before, the
    // same state at the same time puts every piece exactly where it put it the first time.
    [Theory]
    [InlineData("Warrior", false)]
    [InlineData("Archery", false)]
    [InlineData("Archery", true)]
    [InlineData("Boss", false)]
    public void A_pose_owes_nothing_to_the_poses_before_it(string kind, bool organGun)
    {
        using var host = new HeadlessHost();
        var parts = BuildLive(kind, organGun);
        var model = parts.Model;
        // The list mixes states driven by time with states driven by the clock, and includes poses
        // that hide the arrow, lay the body down or squash it, since those are the likeliest to
        // leave something behind.
        var poses = new (string state, float time, bool moving, float clock)[]
        {
            ("Attack", 0.3f, false, 0.2f), ("Attack", VeskUnitModel.ShotTime + 0.1f, false, 0.4f), ("Walk", 0f, false, 0.7f),
            ("Idle", 0f, true, 0.9f), ("Die", 0.6f, false, 1.1f), ("Jumping Down", 0.5f, false, 1.3f),
            ("Win", 0f, false, 1.6f), ("Floating", 0f, false, 1.8f), ("Idle", 0f, false, 2.1f),
        };
        // Nine poses paired with nine, each with itself as well, make 81 round trips per model.
        foreach (var first in poses)
        {
            model.ApplyPose(first.state, first.time, first.moving, first.clock);
            var expected = Snapshot(model.transform);
            foreach (var other in poses)
            {
                model.ApplyPose(other.state, other.time, other.moving, other.clock);
                // The result is dropped on purpose. Reading the world matrices fills their caches,
                // so a piece that the next pose moved without refreshing its cache would show up
                // in the comparison.
                _ = Snapshot(model.transform);
                model.ApplyPose(first.state, first.time, first.moving, first.clock);
                // Lists are compared element by element and without tolerance, so even a tiny
                // drift from accumulating on old values fails.
                Assert.Equal(expected, Snapshot(model.transform));
            }
        }
    }

    /// <summary>Every piece's local values and world placement (read, so the world caches are filled as drawing fills them).</summary>
    private static List<(string, Vector3, Quaternion, Vector3, Matrix4x4)> Snapshot(Transform root)
    {
        var all = new List<(string, Vector3, Quaternion, Vector3, Matrix4x4)>();
        // Visits each parent before its children in child order, so two snapshots of the same
        // model line up entry by entry.
        void Walk(Transform t)
        {
            // Visibility is folded into the name, so a piece left hidden or shown by an earlier
            // pose makes the snapshots differ.
            all.Add((t.gameObject.name + (t.gameObject.activeSelf ? "" : " (hidden)"), t.localPosition, t.localRotation, t.localScale, t.localToWorldMatrix));
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root);
        return all;
    }
}
