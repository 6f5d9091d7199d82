/*
 * Checks what the model builder produces for each kind and level: named points, sword and trail,
 * shared body material, outline shell and barrel count. Most tests build a live model through one
 * helper and inspect the returned parts without stepping the host. The template test differs by
 * building under a template and reading the parts again from an instantiated copy. The outline
 * test also reads the global renderer list, so it compares against a count taken beforehand.
 */
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class VeskUnitModelTests
{
    /// <summary>
    /// Gives the model a parent unit, as in play, and returns the parts that the builder reports.
    /// </summary>
    private static VeskUnitModelParts BuildLive(string kind, int level = 1, bool organGun = false)
    {
        var unit = new GameObject(kind + "_" + level);
        var model = new GameObject("Model");
        model.transform.SetParent(unit.transform, false);
        return VeskUnitModel.Build(model, kind, level, organGun);
    }

    /// <summary>
    /// Melee kinds have a sword and no muzzle, ranged kinds the reverse. A level-one archer has one
    /// muzzle and a level-one gun cart three.
    /// </summary>
    [Theory]
    [InlineData("Warrior", false, true, 0)]
    [InlineData("Boss", false, true, 0)]
    [InlineData("Archery", false, false, 1)]
    [InlineData("Archery", true, false, 3)]
    public void Each_kind_names_the_points_its_unit_needs(string kind, bool organGun, bool melee, int muzzles)
    {
        using var host = new HeadlessHost();
        var parts = BuildLive(kind, 1, organGun);

        Assert.True(parts.HeadPoint.position.Y > 1.5f);
        Assert.Equal(muzzles, parts.FirePoints.Length);
        Assert.Equal(muzzles > 0, parts.FirePoint is not null);
        Assert.Equal(melee, parts.Sword is not null);
        if (melee)
        {
            // The trail is stretched between these two transforms, so they must be the very
            // objects that the sword carries, not lookalikes at the same place.
            Assert.Same(parts.SwordTip, parts.Trail!.top);
            Assert.Same(parts.SwordHilt, parts.Trail.bottom);
            Assert.True(parts.SwordTip!.IsChildOf(parts.Sword!));
        }
        // The side colour goes on one shared body material and nothing else wears it.
        Assert.NotEmpty(parts.BodyRenderers);
        var body = parts.BodyRenderers[0].sharedMaterial;
        Assert.All(parts.BodyRenderers, r => Assert.Same(body, r.sharedMaterial));
        // Hidden renderers count too, because a piece wearing the body material while inactive
        // would take the side colour once shown.
        var others = parts.Model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Except(parts.BodyRenderers);
        Assert.All(others, r => Assert.NotSame(body, r.sharedMaterial));
    }

    [Theory]
    [InlineData("Warrior")]
    [InlineData("Archery")]
    [InlineData("Boss")]
    public void Every_level_is_bigger_and_at_least_as_armoured_as_the_last(string kind)
    {
        using var host = new HeadlessHost();
        float lastHeight = 0f;
        int lastPieces = 0;
        for (int level = 1; level <= 6; level++)
        {
            var parts = BuildLive(kind, level);
            int pieces = parts.Outline.shell.Length;
            Assert.True(parts.HeadPoint.position.Y > lastHeight, $"level {level} is not taller");
            // Neighbouring levels may have equal piece counts, so this allows a tie while height
            // must strictly grow. The check after the loop then demands that level six has more
            // pieces than level one.
            Assert.True(pieces >= lastPieces, $"level {level} has fewer pieces");
            lastHeight = parts.HeadPoint.position.Y;
            lastPieces = pieces;
        }
        Assert.True(lastPieces > BuildLive(kind, 1).Outline.shell.Length);
    }

    [Fact]
    public void Gun_carts_of_higher_levels_carry_more_barrels()
    {
        using var host = new HeadlessHost();
        // The barrel count grows with level: three at level four, as at level one, and six at
        // level nine.
        Assert.Equal(3, BuildLive("Archery", 4, organGun: true).FirePoints.Length);
        Assert.Equal(6, BuildLive("Archery", 9, organGun: true).FirePoints.Length);
    }

    [Fact]
    public void A_copy_of_a_template_answers_its_own_parts()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Warrior_3");
        var model = GameObject.CreateTemplate("Model");
        model.transform.SetParent(template.transform, false);
        // The original's parts are kept only to compare counts; the copy's parts must come from
        // its own component.
        var original = VeskUnitModel.Build(model, "Warrior", 3, false);

        var copy = EngineObject.Instantiate(template);
        var parts = copy.GetComponentInChildren<VeskUnitModel>()!.Parts;
        // A copy whose references still pointed into the template would pose and recolour the
        // template instead of itself, so the head, trail and body renderers must all hang below
        // the copy.
        Assert.True(parts.HeadPoint.IsChildOf(copy.transform));
        Assert.True(parts.Trail!.top!.IsChildOf(copy.transform));
        Assert.Same(parts.SwordTip, parts.Trail.top);
        Assert.All(parts.BodyRenderers, r => Assert.True(r.transform.IsChildOf(copy.transform)));
        Assert.Equal(original.BodyRenderers.Length, parts.BodyRenderers.Length);
        Assert.False(parts.Trail.enabled);
    }

    [Fact]
    public void Bad_kind_or_level_builds_a_level_one_warrior_and_says_so()
    {
        using var host = new HeadlessHost();
        // Both arguments are bad at once, so each must be corrected and logged separately: the
        // kind falls back to Warrior and the level rises to 1.
        var parts = BuildLive("Dragon", 0);
        Assert.Equal("Warrior", parts.Model.kind);
        Assert.Equal(1, parts.Model.level);
        Assert.NotNull(parts.Sword);
        Assert.True(host.HasLogged("unknown kind 'Dragon'"));
        Assert.True(host.HasLogged("level 0 is below 1"));
    }

    [Fact]
    public void The_outline_shell_shows_only_while_enabled()
    {
        using var host = new HeadlessHost();
        var parts = BuildLive("Warrior", 2);
        Assert.All(parts.Outline.shell, r => Assert.False(r.enabled));
        // The list already holds the model's visible renderers, so only the difference from this
        // count tells whether the shell is registered.
        int before = MeshRenderer.All.Count;

        parts.Outline.enabled = true;
        Assert.All(parts.Outline.shell, r => Assert.True(r.enabled));
        Assert.Equal(before + parts.Outline.shell.Length, MeshRenderer.All.Count);

        parts.Outline.enabled = false;
        // Disabling must take the shell out of the list again, not just clear the flags, or the
        // count would stay raised.
        Assert.Equal(before, MeshRenderer.All.Count);
    }
}
