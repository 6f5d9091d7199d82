/*
 * Checks that cached world matrices, positions and rotations stay right after any of the listed
 * changes to a transform or its ancestors. The main test builds root, parent, child and tip plus a
 * separate branch, reads the world values so the caches are full, makes one change and compares
 * every transform with values computed afresh from local data. Expected and ExpectedRotation do
 * that computation without reading a cached world value. A second test sets a world position
 * repeatedly while the parent keeps changing.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class TransformCacheTests
{
    /// <summary>The world matrix worked out from scratch, local matrix by local matrix up the chain.</summary>
    private static Matrix4x4 Expected(Transform t)
    {
        // System.Numerics transforms row vectors, so the transform's own matrix comes first and
        // each ancestor is multiplied on the right. Swapping the order would apply the parents
        // before the child.
        var m = Matrix4x4.Identity;
        for (var at = t; at is not null; at = at.parent) m *= at.localMatrix;
        return m;
    }

    /// <summary>
    /// Quaternions compose the other way round, parent on the left. Rotation is worked out
    /// separately because uneven scale above a turned child skews the matrix, and a skewed matrix
    /// does not give the rotation directly.
    /// </summary>
    private static Quaternion ExpectedRotation(Transform t) =>
        t.parent is null ? t.localRotation : Quaternion.Normalize(ExpectedRotation(t.parent) * t.localRotation);

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]}, was {actual[r, c]}");
    }

    /// <summary>
    /// Each name must match a case label in the test exactly. The switch has no default, so a
    /// misspelt name would change nothing and the checks would still pass.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved", "parent rotated", "grandparent moved, then parent rotated", "parent scaled", "child reparented to the other branch", "child unparented keeping its world place",
        "parent reparented keeping its local values", "tip moved by world position", "tip copied under the other branch",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Cached_world_placement_follows_every_change_in_the_chain_above(string change)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        root.localPosition = new Vector3(1f, 2f, 3f);
        root.localEulerAngles = new Vector3(0f, 30f, 0f);
        var parent = new GameObject("parent").transform;
        parent.SetParent(root, false);
        // The uneven scale above a turned child makes the order of multiplication matter; with
        // uniform scale some mistakes would not show.
        parent.localScale = new Vector3(2f, 1f, 0.5f);
        parent.localPosition = new Vector3(0f, 1f, 0f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localEulerAngles = new Vector3(45f, 0f, 10f);
        child.localPosition = new Vector3(0.5f, 0f, 1f);
        var tip = new GameObject("tip").transform;
        tip.SetParent(child, false);
        tip.localPosition = new Vector3(0f, 0f, 2f);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-4f, 0f, 0f);
        other.localEulerAngles = new Vector3(0f, 0f, 90f);
        // Every cache is filled before the change.
        foreach (var t in new[] { root, parent, child, tip, other }) (_, _) = (t.localToWorldMatrix, t.rotation);
        // Taken before the change, as the reference for the case that unparents the child in
        // place.
        var childWorld = child.position;

        // Normally the tip itself; the copying case replaces it with the copy, so that the loop
        // below checks the new object.
        var watched = tip;
        switch (change)
        {
            case "grandparent moved": root.position += new Vector3(0f, 0f, 5f); break;
            case "parent rotated": parent.Rotate(new Vector3(0f, 90f, 0f)); break;
            // A move leaves the rotations below it valid; the turn after it must still reach them.
            case "grandparent moved, then parent rotated":
                root.position += new Vector3(0f, 0f, 5f);
                parent.Rotate(new Vector3(0f, 90f, 0f));
                break;
            case "parent scaled": parent.localScale = new Vector3(3f, 3f, 3f); break;
            // With false the local values stay and the world place changes, so the caches of both
            // child and tip go stale.
            case "child reparented to the other branch": child.SetParent(other, false); break;
            case "child unparented keeping its world place":
                // With true the local values are recomputed so the world place stays. Only the
                // position is compared, because position, rotation and scale alone cannot in
                // general hold the skew the old parent gave.
                child.SetParent(null, true);
                Assert.True(Vector3.Distance(childWorld, child.position) < 1e-4f);
                break;
            case "parent reparented keeping its local values": parent.SetParent(other, false); break;
            case "tip moved by world position": tip.position = new Vector3(7f, 8f, 9f); break;
            case "tip copied under the other branch":
                // The tip's caches are full when it is copied, so values carried over from the old
                // branch would show up here.
                watched = EngineObject.Instantiate(tip.gameObject, other).transform;
                break;
        }

        foreach (var t in new[] { root, parent, child, watched, other })
        {
            // The position must equal the origin sent through the fresh matrix, and forward must
            // equal +Z turned by the fresh rotation, so the three cached results are checked
            // independently.
            AssertNear(Expected(t), t.localToWorldMatrix);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, Expected(t)), t.position) < 1e-4f, t.name);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, ExpectedRotation(t)), t.forward) < 1e-4f, t.name);
        }
        if (change == "tip moved by world position") Assert.True(Vector3.Distance(new Vector3(7f, 8f, 9f), tip.position) < 1e-3f);
    }

    [Fact]
    public void A_place_given_in_world_terms_lands_there_however_often_the_parent_moved_between()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        var target = new Vector3(5f, 5f, 5f);
        // The second and third rows are equal, so the parent is also given values it already has.
        // The target must be reached whether or not the parent really moved.
        foreach (var (position, euler, scale) in new[]
        {
            (new Vector3(1f, 0f, 0f), new Vector3(0f, 20f, 0f), 1f),
            (new Vector3(0f, 3f, -2f), new Vector3(30f, 90f, 0f), 2f),
            (new Vector3(0f, 3f, -2f), new Vector3(30f, 90f, 0f), 2f),
            (new Vector3(-4f, 1f, 6f), new Vector3(0f, 0f, 45f), 0.5f),
        })
        {
            parent.localPosition = position;
            parent.localEulerAngles = euler;
            parent.localScale = new Vector3(scale);
            child.position = target;
            Assert.True(Vector3.Distance(target, child.position) < 1e-4f, $"under a parent at {position}: {child.position}");
            // Reading the position back could hide a stale inverse if both directions used the
            // same old matrix, so the stored local position is checked as well.
            Assert.True(Vector3.Distance(child.localPosition, parent.InverseTransformPoint(target)) < 1e-4f);
        }
    }
}
