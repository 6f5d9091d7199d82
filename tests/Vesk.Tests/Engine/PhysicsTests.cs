/*
 * Checks ray casts against box colliders: which box is hit, where, and which boxes are left out.
 * Each test starts a HeadlessHost, places boxes, mostly through Box, and casts at once without
 * stepping a frame, so changes to transforms, activity and layers must count immediately. Expected
 * distances come from the box geometry: centre minus half the size along the ray.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class PhysicsTests
{
    /// <summary>
    /// A null size leaves the component's own default, a unit box, so such a box at Z = 5 has its
    /// front face at 4.5.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        if (size.HasValue) box.size = size.Value;
        return box;
    }

    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_nearest_box_along_the_ray_is_hit_with_point_distance_and_normal()
    {
        using var host = new HeadlessHost();
        // Added before the nearer box, so taking the first one registered would fail the test.
        Box("far", new Vector3(0f, 0f, 10f));
        var near = Box("near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        Box("behind", new Vector3(0f, 0f, -5f));

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 3f)), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        // The near box spans Z 4 to 6. The direction has length 3, yet the distance is 4 and not
        // 4/3: it is measured in world units whatever the direction's length.
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_object_and_its_parents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("board").transform;
        parent.localScale = new Vector3(2f, 2f, 2f);
        parent.position = new Vector3(0f, 0f, 10f);
        var box = new GameObject("card").AddComponent<BoxCollider>();
        // False keeps the local values, so the card sits at the parent's origin and takes on its
        // scale of 2.
        box.transform.SetParent(parent, false);
        box.transform.localEulerAngles = new Vector3(0f, 45f, 0f);
        box.center = new Vector3(0f, 1f, 0f);

        // The unit box, centred 2 units up after the parent's scale, turned 45°: its corner faces the ray.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 2f, 0f), Vector3.UnitZ), out var hit));
        // The scaled box has sides of 2, so half its diagonal is √2 and the corner lies at about
        // 10 - 1.414 = 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);
        // The box covers Y 1 to 3, so a ray at 0.5 passes below. The next one, at X = 1.5, passes
        // just outside the corner at 1.414.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 2f, 0f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Only_live_enabled_boxes_on_masked_layers_within_reach_are_hit()
    {
        using var host = new HeadlessHost();
        var box = Box("card", new Vector3(0f, 0f, 5f), layer: 3);

        Assert.True(Physics.Raycast(Forward, out _, 10f, 1 << 3));
        Assert.False(Physics.Raycast(Forward, out _, 10f, ~(1 << 3)));
        // The front face is at 4.5, just beyond a reach of 4.
        Assert.False(Physics.Raycast(Forward, out _, 4f));

        box.enabled = false;
        Assert.False(Physics.Raycast(Forward, out _));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Forward, out _));
        box.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(Forward, out _));

        EngineObject.Destroy(box.gameObject);
        // No frame runs after Destroy: the box must leave the physics world at once, not at the
        // end of the frame.
        Assert.False(Physics.Raycast(Forward, out _));
        Assert.Equal(0, host.Runtime.GetSystem<PhysicsWorld>().colliderCount);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_or_with_no_direction_hits_nothing()
    {
        using var host = new HeadlessHost();
        Box("around", Vector3.Zero, new Vector3(4f, 4f, 4f));
        Assert.False(Physics.Raycast(Forward, out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.Zero), out _));
        // The same box is hit from outside, at its face Z = -2, which shows that the two misses
        // come from the rays themselves.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out var hit));
        Assert.Equal(3f, hit.distance, 4);
    }

    [Fact]
    public void A_ray_from_the_camera_through_a_screen_point_finds_the_box_under_it()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 10f, -10f);
        cam.transform.LookAt(Vector3.Zero);
        var card = Box("card", Vector3.Zero);
        // Projecting the box centre to the screen and casting back through that point tests both
        // camera conversions against each other.
        var screen = cam.WorldToScreenPoint(Vector3.Zero);

        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f));
        Assert.Same(card, hit.collider);
        // The camera looks straight at the card, so screen point (0, 0) is well away from it.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(Vector2.Zero), out _, 100f));
    }

    [Fact]
    public void A_new_game_does_not_see_the_boxes_of_the_last_one()
    {
        using (new HeadlessHost())
        {
            // Deliberately not destroyed: disposing the host has to be enough to drop it.
            Box("old", new Vector3(0f, 0f, 5f));
        }
        using var host = new HeadlessHost();
        Assert.False(Physics.Raycast(Forward, out _));
    }

    [Fact]
    public void A_copied_object_brings_its_own_box()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Card");
        template.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        // The template's own collider takes no part in ray casts.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _));

        var copy = EngineObject.Instantiate(template);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(copy.transform, hit.transform);
        // From Z = -5 to the face at -1 is 4. A copy with the default size would give 4.5, so the
        // size was copied too.
        Assert.Equal(4f, hit.distance, 4);
    }
}
