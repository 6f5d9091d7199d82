/*
 * Moves a blade frame by frame and checks the mesh that StickWeaponTrailEffect builds from the
 * poses it records, its stickshots. A host step records the weapon where it stands, so a test
 * places the weapon first and steps afterwards. A mesh row has three vertices, hilt, centre and
 * tip, and two neighbouring rows are joined by four triangles, so n rows give 3n vertices and 12(n
 * - 1) indices. Rows run from the oldest stickshot to the newest, and below two stickshots the
 * mesh is empty.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class StickWeaponTrailEffectTests
{
    /// <summary>A blade of length 2 from its hilt at the weapon's origin to its tip on local +y.</summary>
    private sealed class Blade
    {
        public readonly GameObject Weapon = new("Sword");
        public readonly StickWeaponTrailEffect Trail;

        /// <summary>
        /// The default duration is long enough that no stickshot expires in the tests that take a
        /// handful of steps.
        /// </summary>
        public Blade(float duration = 10f, float degreeResolution = 1f)
        {
            var tip = new GameObject("Tip");
            tip.transform.SetParent(Weapon.transform, false);
            tip.transform.localPosition = new Vector3(0f, 2f, 0f);
            var hilt = new GameObject("Hilt");
            hilt.transform.SetParent(Weapon.transform, false);
            Trail = Weapon.AddComponent<StickWeaponTrailEffect>();
            Trail.top = tip.transform;
            Trail.bottom = hilt.transform;
            Trail.duration = duration;
            Trail.degreeResolution = degreeResolution;
            Trail.material = new Material("Trail");
        }

        public Mesh Mesh => Trail.mesh;
    }

    [Fact]
    public void A_straight_unturning_sweep_gives_one_row_per_stickshot()
    {
        using var host = new HeadlessHost();
        var blade = new Blade();
        for (int i = 0; i < 6; i++)
        {
            blade.Weapon.transform.position = new Vector3(i * 0.5f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(3 * 6, blade.Mesh.vertexCount);
        Assert.Equal(12 * 5, blade.Mesh.indexCount);
        // The oldest row is where the sweep began, the newest is the blade now.
        CatmullRomTests.AssertNear(new Vector3(0f, 2f, 0f), blade.Mesh.vertices[2]);
        CatmullRomTests.AssertNear(new Vector3(2.5f, 0f, 0f), blade.Mesh.vertices[15]);
        // The first coordinate falls from 1 at the oldest row to 0 at the newest, and the second
        // rises from 0 at the hilt to 1 at the tip.
        Assert.Equal(new Vector2(1f, 0f), blade.Mesh.uv[0]);
        Assert.Equal(new Vector2(0f, 1f), blade.Mesh.uv[17]);
        // Vertices 0 to 2 are the oldest row and 3 to 5 the next; the first two triangles fill the
        // hilt half between them, the last two the tip half.
        Assert.Equal([0, 1, 4, 4, 3, 0, 1, 2, 5, 5, 4, 1], blade.Mesh.triangles[..12].ToArray());
    }

    [Fact]
    public void A_blade_coming_to_rest_adds_no_rows_for_its_jitter()
    {
        using var host = new HeadlessHost();
        var blade = new Blade();
        for (int i = 0; i < 8; i++)
        {
            // Two big steps, then standing still but for a rounding-sized creep sideways.
            var at = i < 2 ? new Vector3(i, 0f, 0f) : new Vector3(2f, (i - 2) * 1e-6f, 0f);
            blade.Weapon.transform.position = at;
            host.Step();
        }
        // Eight stickshots give eight rows; a turn read out of the tiny creep would show up here
        // as additional rows.
        Assert.Equal(3 * 8, blade.Mesh.vertexCount);
    }

    /// <summary>
    /// The number of steps is the turn divided by the resolution, rounded up: 30.5 / 1 gives 31, 90
    /// / 30 gives 3 and 10 / 30 gives 1.
    /// </summary>
    [Theory]
    [InlineData(30.5f, 1f, 31)]
    [InlineData(90f, 30f, 3)]
    [InlineData(10f, 30f, 1)]
    public void A_turning_blade_gets_a_row_per_step_of_resolution(float turn, float resolution, int steps)
    {
        using var host = new HeadlessHost();
        var blade = new Blade(degreeResolution: resolution);
        host.Step();
        // Turn about the blade's centre so only the blade's own rotation counts.
        blade.Weapon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        // The blade's centre is (0, 1, 0) in the weapon's own space, so subtracting the turned
        // offset from that point keeps the centre still in the world.
        blade.Weapon.transform.position = new Vector3(0f, 1f, 0f) - blade.Weapon.transform.TransformDirection(new Vector3(0f, 1f, 0f));
        host.Step();

        int rows = steps + 1 + 1; // the segment's rows plus the newest stickshot
        Assert.Equal(3 * rows, blade.Mesh.vertexCount);
        Assert.Equal(12 * (rows - 1), blade.Mesh.indexCount);
    }

    [Fact]
    public void A_quarter_turn_in_place_interpolates_the_half_blade_between_its_ends()
    {
        using var host = new HeadlessHost();
        var blade = new Blade(degreeResolution: 30f);
        host.Step();
        blade.Weapon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        // The turn takes the tip direction from +y to +x, so with the hilt at (-1, 1, 0) the tip
        // is at (1, 1, 0) and the centre remains at (0, 1, 0).
        blade.Weapon.transform.position = new Vector3(-1f, 1f, 0f);
        host.Step();

        var v = blade.Mesh.vertices;
        // 90 degrees at 30 a step make 3 steps, hence four rows at t = 0, 0.25, 0.5 and 0.75, and
        // the newest stickshot is the fifth: 5 * 3 = 15 vertices.
        Assert.Equal(15, v.Length);
        Assert.Equal(48, blade.Mesh.indexCount);
        // Row 2 is t = 0.5: the centre stays put and the half-blade is the mean of (0,1,0) and (1,0,0).
        var centre = new Vector3(0f, 1f, 0f);
        CatmullRomTests.AssertNear(centre, v[7]);
        CatmullRomTests.AssertNear(centre + new Vector3(0.5f, 0.5f, 0f), v[8]);
        CatmullRomTests.AssertNear(centre - new Vector3(0.5f, 0.5f, 0f), v[6]);
        // The newest row is the blade as it stands now.
        CatmullRomTests.AssertNear(new Vector3(1f, 1f, 0f), v[14]);
        // Vertex 3 opens the second of five rows, a quarter of the way along, so its coordinate is
        // 1 - 0.25.
        Assert.Equal(0.75f, blade.Mesh.uv[3].X, 5);
    }

    [Fact]
    public void Old_stickshots_expire_and_a_zero_duration_draws_nothing()
    {
        // Ages come in steps of 0.1 s, so a limit of 0.25 s falls between two frames and rounding
        // cannot change how many stickshots remain.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var lasting = new Blade(duration: 0.25f);
        var instant = new Blade(duration: 0f);
        for (int i = 0; i < 10; i++)
        {
            lasting.Weapon.transform.position = new Vector3(i, 0f, 0f);
            instant.Weapon.transform.position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        // Stickshots younger than 0.25 s: this frame's and the two before.
        Assert.Equal(9, lasting.Mesh.vertexCount);
        Assert.Equal(0, instant.Mesh.vertexCount);
        Assert.Equal(0, instant.Mesh.indexCount);
    }

    [Fact]
    public void A_re_enabled_weapon_starts_a_fresh_trail()
    {
        using var host = new HeadlessHost();
        var blade = new Blade();
        for (int i = 0; i < 4; i++)
        {
            blade.Weapon.transform.position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        blade.Trail.enabled = false;
        blade.Trail.enabled = true;
        // Disabling dropped the four earlier stickshots, so this step records the first of a new
        // trail and the mesh stays empty. The next one makes two rows, although the weapon has not
        // moved.
        host.Step();
        Assert.Equal(0, blade.Mesh.vertexCount);
        host.Step();
        Assert.Equal(6, blade.Mesh.vertexCount);
    }

    [Fact]
    public void The_trail_is_drawn_in_world_space_only_once_it_has_two_stickshots()
    {
        using var host = new HeadlessHost();
        var blade = new Blade();
        // Asks for the identity matrix because the vertices are already in world space; the
        // weapon's own matrix would move them a second time.
        int Drawn()
        {
            int n = 0;
            foreach (var r in Graphics.Requests)
                if (r.mesh == blade.Mesh && r.material == blade.Trail.material && r.matrix == Matrix4x4.Identity) n++;
            return n;
        }

        // Runs the two halves of a frame separately, since the draw requests have to be counted
        // after RunFrame and before FinishFrame.
        host.Runtime.RunFrame(host.FrameDelta);
        Assert.Equal(0, Drawn());
        host.Runtime.FinishFrame();
        blade.Weapon.transform.position = new Vector3(1f, 0f, 0f);
        host.Runtime.RunFrame(host.FrameDelta);
        Assert.Equal(1, Drawn());
        host.Runtime.FinishFrame();
    }

    [Fact]
    public void Settings_are_kept_in_range_and_a_missing_marker_is_reported_once()
    {
        using var host = new HeadlessHost();
        var blade = new Blade(duration: -3f, degreeResolution: 0.2f);
        // Values below the range are raised to its lower end when set: -3 becomes 0 and 0.2
        // degrees becomes 1.
        Assert.Equal(0f, blade.Trail.duration);
        Assert.Equal(1f, blade.Trail.degreeResolution);

        blade.Trail.top = null;
        // Three frames pass without a tip marker, yet the log may hold a single line about it.
        host.Step(3);
        Assert.Equal(0, blade.Mesh.vertexCount);
        Assert.Single(host.LogLines, l => l.Contains("no tip or hilt marker"));
    }

    [Fact]
    public void Destroying_the_effect_destroys_its_mesh_and_copies_get_their_own()
    {
        using var host = new HeadlessHost();
        var blade = new Blade();
        host.Step(2);
        var copy = EngineObject.Instantiate(blade.Weapon).GetComponent<StickWeaponTrailEffect>()!;
        host.Step(2);
        Assert.NotSame(blade.Mesh, copy.mesh);
        Assert.Equal("Trail Effect", copy.mesh.name);
        Assert.True(copy.mesh.markedDynamic);

        // Holds the mesh itself, so that it can still be examined once the effect that owned it is
        // gone.
        var mesh = blade.Mesh;
        EngineObject.Destroy(blade.Weapon);
        Assert.True(mesh.IsDestroyed);
    }
}
