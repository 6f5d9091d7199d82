/*
 * Checks particle emission, motion and lifetime, along with per-frame mesh requests and the render
 * settings, by stepping a game without a window. Each test first creates a HeadlessHost, which
 * must exist before any object, then advances it in fixed frames and compares exact counts or
 * positions. Particle tests mostly build their system through Effect. The expected numbers follow
 * from frame length times step count, so changing frameDelta or a Step argument means working them
 * out again.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class ParticleTests
{
    /// <summary>
    /// Adds the component while the object is inactive, so setup runs before activation and
    /// settings such as playOnAwake are already in place when the system starts. The rate is zeroed
    /// first, leaving a test with just the particles it asks for.
    /// </summary>
    private static ParticleSystem Effect(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("effect");
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        p.rateOverTime = 0f;
        setup?.Invoke(p);
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void Bursts_and_rate_emit_per_cycle_up_to_the_capacity()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Effect(p =>
        {
            p.duration = 1f;
            p.startLifetime = 10f;
            // At 5 per second the rate has given 4 particles by 0.9 s (4.5 rounded down) and 9 by
            // 1.9 s (9.5 rounded down).
            p.rateOverTime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 20));
            p.bursts.Add(new ParticleBurst(0.5f, 10));
        });
        host.Step();
        Assert.Equal(20, p.particleCount);
        host.Step(8); // 0.9 s: the burst at 0, the one at 0.5 and four from the rate
        Assert.Equal(34, p.particleCount);
        host.Step(10); // 1.9 s: the loop started again with its bursts
        // Two cycles of 20 + 10 make 60, plus 9 from the rate. The 10 s lifetime means none has
        // died yet.
        Assert.Equal(69, p.particleCount);

        // The limit drops below the 69 already alive, so the surplus must go as well as new
        // emission being held back.
        p.maxParticles = 50;
        host.Step(10);
        Assert.Equal(50, p.particleCount);
        Assert.Equal(50, p.particles.Length);
    }

    [Fact]
    public void A_non_looping_system_stops_playing_once_its_last_particle_died()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Effect(p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = 1f;
            p.bursts.Add(new ParticleBurst(0f, 8));
        });
        // At 1.0 s the 0.5 s duration is over but the eight particles still live: playing outlasts
        // emitting. Two more steps take them past their 1 s lifetime.
        host.Step(10);
        Assert.True(p.isPlaying);
        Assert.False(p.isEmitting);
        Assert.Equal(8, p.particleCount);
        host.Step(2);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);

        // Play starts the cycle from zero again, so the burst at time 0 fires a second time.
        p.Play();
        host.Step();
        Assert.Equal(8, p.particleCount);
    }

    [Fact]
    public void Particles_fly_fall_shrink_and_fade_over_their_life()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Effect(p =>
        {
            p.playOnAwake = false;
            p.shape = ParticleShape.Cone;
            // With no angle and no radius the particle leaves exactly from the object along +Z,
            // which makes its path predictable.
            p.coneAngle = 0f;
            p.shapeRadius = 0f;
            p.startSpeed = 2f;
            p.startLifetime = 1f;
            p.startSize = 0.4f;
            p.startColor = new Color(1f, 0f, 0f, 1f);
            p.gravityModifier = 1f;
            p.shrinkOverLifetime = true;
            p.fadeOut = true;
        });
        p.transform.position = new Vector3(0f, 5f, 0f);
        p.Emit(1);
        host.Step(5);
        var particle = p.particles[0];
        // Half of the 1 s life has passed: 2 units/s for 0.5 s gives Z = 1, size 0.4 halves to 0.2
        // and alpha 1 to 0.5.
        Assert.Equal(1f, particle.position.Z, 3);
        Assert.True(particle.position.Y < 5f);
        Assert.Equal(0.2f, particle.size, 3);
        Assert.Equal(0.5f, particle.color.a, 3);
        Assert.Equal(1f, particle.color.r);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_ones_stay_behind()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        ParticleSystem Still(bool world) => Effect(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.shapeRadius = 0f;
            p.simulateInWorldSpace = world;
        });
        var world = Still(true);
        var local = Still(false);
        world.Emit(1);
        local.Emit(1);
        world.transform.position = local.transform.position = new Vector3(3f, 0f, 0f);
        host.Step();
        // Positions read in world space in both modes: the local particle follows the move to X =
        // 3, the other keeps its birthplace.
        Assert.Equal(Vector3.Zero, world.particles[0].position);
        Assert.Equal(new Vector3(3f, 0f, 0f), local.particles[0].position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 }, 0.1f);
            var p = Effect(p =>
            {
                p.shape = ParticleShape.Sphere;
                p.startColor2 = Color.Blue;
                p.bursts.Add(new ParticleBurst(0f, 16));
            });
            host.Step(3);
            // Positions are copied to an array before the host is disposed on return.
            return p.particles.ToArray().Select(x => x.position).ToArray();
        }
        var first = Run();
        // Sixteen distinct positions rule out a match that holds only because all particles
        // coincide.
        Assert.Equal(16, first.Distinct().Count());
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Only_enabled_systems_are_listed_and_game_time_drives_them()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Effect(p => p.rateOverTime = 10f);
        Assert.Contains(p, ParticleSystem.All);
        // At scale 0 ten frames pass no game time, so a rate of 10 per second yields nothing.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(0, p.particleCount);
        Time.timeScale = 1f;
        host.Step(10);
        Assert.Equal(10, p.particleCount);

        p.gameObject.SetActive(false);
        Assert.DoesNotContain(p, ParticleSystem.All);
        Assert.Equal(0, p.particleCount);
        // Activated again so that the empty list below results from Destroy, not from the
        // deactivation above.
        p.gameObject.SetActive(true);
        EngineObject.Destroy(p.gameObject);
        host.Step();
        Assert.Empty(ParticleSystem.All);
    }

    [Fact]
    public void A_copy_gets_its_own_bursts_and_an_empty_buffer()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var template = GameObject.CreateTemplate("Confetti");
        var source = template.AddComponent<ParticleSystem>();
        source.rateOverTime = 0f;
        source.bursts.Add(new ParticleBurst(0f, 5));

        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Added to the copy alone: it emits 5 + 5, while the template keeps one burst and never
        // emits.
        copy.bursts.Add(new ParticleBurst(0f, 5));
        host.Step();
        Assert.Equal(10, copy.particleCount);
        Assert.Single(source.bursts);
        Assert.Equal(0, source.particleCount);
    }

    [Fact]
    public void Stop_keeps_the_live_particles_and_Clear_removes_them()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var p = Effect(p =>
        {
            p.startLifetime = 5f;
            p.rateOverTime = 10f;
        });
        host.Step(10);
        p.Stop();
        host.Step(10);
        // Without Stop there would be 20 by now. Unlike a finished non-looping system, a stopped
        // one reports not playing while particles live.
        Assert.Equal(10, p.particleCount);
        Assert.False(p.isPlaying);
        p.Clear();
        Assert.Equal(0, p.particleCount);
    }

    private sealed class Trail : Behaviour
    {
        public Mesh Mesh = new("trail");
        public Material Material = new("trail");

        public override void LateUpdate() => Graphics.DrawMesh(Mesh, Matrix4x4.Identity, Material);
    }

    [Fact]
    public void Immediate_meshes_are_there_for_the_draw_and_gone_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var trail = new GameObject("trail").AddComponent<Trail>();
        // RunFrame and FinishFrame are called separately so the requests can be inspected between
        // them.
        host.Runtime.RunFrame(1f / 60f);
        Assert.Equal(1, Graphics.Requests.Length);
        Assert.Same(trail.Mesh, Graphics.Requests[0].mesh);
        host.Runtime.FinishFrame();
        Assert.Equal(0, Graphics.Requests.Length);

        host.Step(3);
        host.Runtime.RunFrame(1f / 60f);
        // Still one after several frames, so requests do not pile up.
        Assert.Equal(1, Graphics.Requests.Length);
        host.Runtime.FinishFrame();
    }

    [Fact]
    public void Render_settings_start_from_their_defaults_in_every_game()
    {
        Color ambient;
        using (new HeadlessHost())
        {
            ambient = RenderSettings.ambientLight;
            RenderSettings.ambientLight = Color.Red;
            RenderSettings.sunDirection = new Vector3(0f, -2f, 0f);
            Assert.Equal(-Vector3.UnitY, RenderSettings.sunDirection);
            // A zero vector has no direction to normalise, so the previous one stays.
            RenderSettings.sunDirection = Vector3.Zero;
            Assert.Equal(-Vector3.UnitY, RenderSettings.sunDirection);
        }
        using var host = new HeadlessHost();
        Assert.Equal(ambient, RenderSettings.ambientLight);
    }
}
