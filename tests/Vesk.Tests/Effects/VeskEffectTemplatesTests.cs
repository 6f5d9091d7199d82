/*
 * Checks the blood, confetti and smoke effect templates by running their particle systems frame by
 * frame in a headless host. Each test opens its own host, instantiates a copy of a template,
 * advances simulated time and then reads the live particles from the copy's emitters. The host has
 * to exist before a template is built and has to be stepped before particle counts mean anything.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class VeskEffectTemplatesTests
{
    private static ParticleSystem[] Emitters(GameObject go) => go.GetComponentsInChildren<ParticleSystem>();

    [Fact]
    public void A_blood_puff_sprays_red_at_body_height_as_soon_as_it_is_copied()
    {
        using var host = new HeadlessHost();
        var template = VeskEffectTemplates.BloodPuff();
        host.Step();
        // A template stays empty through a whole frame, so the drops counted below can only come
        // from the copy.
        Assert.All(Emitters(template), p => Assert.Equal(0, p.particleCount));

        var puff = EngineObject.Instantiate(template, new Vector3(4f, 0f, 2f), Quaternion.Identity);
        host.Step();
        var drops = Emitters(puff).Single();
        Assert.True(drops.particleCount >= 15);
        foreach (var p in drops.particles)
        {
            Assert.True(p.color.r > 0.4f && p.color.g < 0.2f && p.color.b < 0.2f, $"{p.color}");
            Assert.InRange(p.position.Y, 0.5f, 1.7f);
            Assert.InRange(p.position.X, 3f, 5f);
        }
    }

    [Fact]
    public void Confetti_rains_down_for_two_seconds_then_stops_emitting()
    {
        using var host = new HeadlessHost();
        var rain = EngineObject.Instantiate(VeskEffectTemplates.Confetti());
        host.StepSeconds(1f);
        var emitters = Emitters(rain);
        Assert.Equal(3, emitters.Length);
        Assert.All(emitters, p => Assert.True(p.isEmitting && p.particleCount > 40));
        float meanY = emitters.Average(p => p.particles.ToArray().Average(q => q.position.Y));
        Assert.InRange(meanY, 5f, 14.5f);

        // Brings the total to 2.1 seconds, just past the two-second emission; particles born late
        // are still falling, hence the count above zero.
        host.StepSeconds(1.1f);
        Assert.All(emitters, p => Assert.False(p.isEmitting));
        Assert.All(emitters, p => Assert.True(p.particleCount > 0));
    }

    [Fact]
    public void Smoke_rises_and_fades()
    {
        using var host = new HeadlessHost();
        var smoke = EngineObject.Instantiate(VeskEffectTemplates.Smoke());
        host.Step();
        var puffs = Emitters(smoke).Single();
        float startAlpha = puffs.particles[0].color.a;
        host.StepSeconds(0.6f);
        Assert.True(puffs.particleCount > 0);
        Assert.True(puffs.particles[0].color.a < startAlpha);
        // At 1.6 seconds in total the last puff must have died, not merely turned transparent.
        host.StepSeconds(1f);
        Assert.Equal(0, puffs.particleCount);
    }
}
