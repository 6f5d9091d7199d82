/*
 * Runs unit models under a stepping host to check that the pose follows the animator on the parent
 * object, and that a model without one still moves. The helpers build a unit whose controller has
 * states named as the model expects; the tests then set flags or play states and step frames.
 * Results are read from the model's parts, since the animator itself holds nothing visible.
 */
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class VeskUnitAnimationTests
{
    /// <summary>
    /// Die has no transition leading to it, so a test must enter it with Play, while Attack is
    /// entered and left through its flag.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController("Unit")
        .AddParameter("Attack")
        .AddParameter("Move")
        .AddState("Idle", 1f, loop: true)
        .AddState("Attack", 0.8f, loop: true)
        .AddState("Die", 1f, loop: false)
        .AddTransition("Idle", "Attack", [("Attack", true)])
        .AddTransition("Attack", "Idle", [("Attack", false)]);

    /// <summary>
    /// The animator sits on the unit and the model on a child, so the model has to find its
    /// animator above itself.
    /// </summary>
    private static (Animator animator, VeskUnitModelParts parts) Unit(string kind)
    {
        var unit = new GameObject(kind);
        var animator = unit.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var model = new GameObject("Model");
        model.transform.SetParent(unit.transform, false);
        return (animator, VeskUnitModel.Build(model, kind, 3, false));
    }

    [Fact]
    public void A_warrior_striking_through_its_animator_leaves_a_trail_that_ends_with_the_strike()
    {
        using var host = new HeadlessHost();
        var (animator, parts) = Unit("Warrior");
        host.Step(3);
        Assert.Equal(0, parts.Trail!.mesh.vertexCount);

        animator.SetBool("Attack", true);
        int longest = 0;
        // 48 frames at sixty a second make 0.8 seconds, one full pass of Attack. The peak is kept
        // because the trail is lit for only part of that pass.
        for (int i = 0; i < 48; i++)
        {
            host.Step();
            longest = Math.Max(longest, parts.Trail.mesh.vertexCount);
        }
        // A level sweep of a hundred degrees in a third of a second, cut into steps of six degrees at most.
        Assert.True(longest > 3 * 10, $"trail had at most {longest} vertices");

        animator.SetBool("Attack", false);
        host.Step(3);
        Assert.False(parts.Trail.enabled);
    }

    [Fact]
    public void The_model_follows_its_animator_into_death()
    {
        using var host = new HeadlessHost();
        var (animator, parts) = Unit("Boss");
        host.Step(2);
        float standing = parts.HeadPoint.position.Y;
        animator.Play("Die");
        // Runs past the one-second Die state, which does not loop and so holds its final pose.
        host.StepSeconds(1.1f);
        Assert.True(parts.HeadPoint.position.Y < standing - 2f);
    }

    [Fact]
    public void Without_an_animator_the_model_breathes_at_rest()
    {
        using var host = new HeadlessHost();
        var model = new GameObject("Model");
        var parts = VeskUnitModel.Build(model, "Archery", 1, false);
        var torso = model.GetComponentsInChildren<Transform>().First(t => t.name == "Torso");
        // Rounding to four decimals keeps float noise from counting as movement; more than five
        // distinct heights in thirty frames means real motion.
        var heights = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            heights.Add(MathF.Round(torso.localPosition.Y, 4));
        }
        Assert.True(heights.Count > 5);
        // Inactive objects must be included, or the search would miss the hidden arrow and First
        // would throw.
        Assert.False(model.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.name == "NockedArrow").gameObject.activeSelf);
        Assert.NotNull(parts.FirePoint);
    }
}
