/*
 * Runs battle units in a headless host and checks what the player would see of them: materials,
 * sliders, floating numbers, outlines and bar positions. The tests about units load both boards or
 * one through BattleFixture and then call the unit's own methods directly. The stacking tests add
 * a camera and a bar layout, and two of them hang the bars on bare holders so that positions are
 * fully under the test's control. Time moves on by stepping the host, so an assertion with no step
 * before it demands an effect inside the call itself.
 */
using Xunit;

namespace Vesk.Tests.Battle;

/// <summary>Side colours, the hit glow, the health bar, the coin number and the merge outline, on the authored templates.</summary>
public sealed class VisualsTests
{
    [Fact]
    public void A_unit_wears_its_boards_colour_in_a_material_of_its_own()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        // Both units come from the same template and stand on the same side, so a material shared
        // by template or by side fails the NotSame check below.
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1"), (1, 1, "Warrior_1")), f.Opponent);
        var card = f.Opponent.Cards[1, 2]!;
        var red = card.CardColor!.UsedMaterial!;

        Assert.Equal(card.CardColor.RedTexture!.color, red.color);
        // The hit glow is an emission colour, which a standard material shows only while this
        // keyword is on.
        Assert.True(red.IsKeywordEnabled("_EMISSION"));
        Assert.All(card.CardColor.Renderers, r => Assert.Same(red, r.sharedMaterial));
        Assert.NotSame(red, f.Opponent.Cards[1, 1]!.CardColor!.UsedMaterial);

        // The unit changes sides the way a drag does it: picked up from one board, then added to
        // the other. UsedMaterial is read again afterwards, so the check holds whether the
        // material is recoloured or replaced.
        f.Opponent.BeginDrag(card);
        f.User.AddCard(card, 0, 0);
        Assert.Equal(card.CardColor.BlueTexture!.color, card.CardColor.UsedMaterial!.color);
    }

    [Fact]
    public void Each_hit_glows_for_its_own_time_and_every_glow_ends_black()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_5")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var attacker = f.Opponent.Cards[1, 2]!;
        var victim = f.User.Cards[1, 2]!;
        var material = victim.CardColor!.UsedMaterial!;
        var black = new Color(0f, 0f, 0f, 1f);

        // The hits fall at 0 s and 0.2 s. At 0.3 s the second glow must still show, so the end of
        // the first may not cut it short; at 0.4 s it must be over, and at 0.6 s nothing may have
        // lit it again. One glow therefore lasts more than 0.1 s and at most 0.2 s.
        victim.BeAttack(attacker);
        Assert.NotEqual(black, material.emissionColor);
        host.StepSeconds(0.2f);
        victim.BeAttack(attacker);
        host.StepSeconds(0.1f);
        Assert.NotEqual(black, material.emissionColor);
        host.StepSeconds(0.1f);
        Assert.Equal(black, material.emissionColor);
        host.StepSeconds(0.2f);
        Assert.Equal(black, material.emissionColor);
    }

    [Fact]
    public void A_unit_gets_one_health_bar_that_follows_its_health_and_goes_with_its_death()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_3")), f.Opponent);
        host.Step();
        var victim = f.User.Cards[1, 2]!;
        // Lifting the unit and setting it down on its own slot runs the placing code a second
        // time, which must not hang a second bar on it.
        f.User.BeginDrag(victim);
        f.User.AddCard(victim, 1, 2);

        var bars = victim.GetComponentsInChildren<SliderHealthParent>();
        Assert.Single(bars);
        var slider = bars[0].sliderHealth!;
        Assert.Equal(victim.MaxHealth, slider.maxValue);
        Assert.Equal(f.User.colorSliderHealth, bars[0].FillImage!.color);

        victim.BeAttack(f.Opponent.Cards[1, 2]!);
        // No step lies between the hit and this check, so BeAttack itself has to move the slider.
        // The same goes for the bar's removal after the killing hit.
        Assert.Equal(victim.Health, slider.value);
        while (victim.Health > 0f) victim.BeAttack(f.Opponent.Cards[1, 2]!);
        Assert.Empty(victim.GetComponentsInChildren<SliderHealthParent>());
    }

    [Fact]
    public void Coin_numbers_show_over_opponent_units_only_even_for_nothing()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var mine = f.User.Cards[1, 2]!;
        var theirs = f.Opponent.Cards[1, 2]!;

        // The amount is 5 here, so a missing number can only be due to the side of the unit passed
        // in, not to an amount of nothing.
        theirs.CoinFlyEffect(mine, 5);
        Assert.Null(EngineObject.FindObjectOfType<CoinFloatingTextParent>());

        mine.CoinFlyEffect(theirs, 0);
        var number = EngineObject.FindObjectOfType<CoinFloatingTextParent>()!;
        Assert.Equal("0", number.cointext!.text);
        Assert.Equal("0", number.cointext2!.text);
        host.StepSeconds(1.1f);
        // Gone after a second: destroyed, or back in the pool and switched off.
        Assert.True(number.IsDestroyed || !number.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_merge_outline_lights_for_an_equal_card_goes_off_for_none_and_ignores_others()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        f.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (0, 1, "Warrior_1"), (0, 2, "Archery_1")), f.User);
        host.Step();
        var card = f.User.Cards[0, 0]!;

        // The four calls trace the rule: an equal card switches the outline on, a different card
        // leaves it on, null switches it off, and the different card then leaves it off. A card
        // that doesn't match must not touch the state either way.
        card.OnWillUpgrade!(f.User.Cards[0, 1]);
        Assert.True(card.Outline!.enabled);
        card.OnWillUpgrade(f.User.Cards[0, 2]);
        Assert.True(card.Outline.enabled);
        card.OnWillUpgrade(null);
        Assert.False(card.Outline.enabled);
        card.OnWillUpgrade(f.User.Cards[0, 2]);
        Assert.False(card.Outline.enabled);
    }

    [Fact]
    public void Health_bars_of_a_crowd_are_stacked_so_none_covers_another_and_each_goes_back_when_the_crowd_parts()
    {
        using var host = new HeadlessHost();
        var camera = BattlefieldCameraWithBarLayout();
        var f = new BattleFixture(content: true);
        f.User.LoadBoard(BattleFixture.Matrix((1, 1, "Warrior_1"), (1, 2, "Warrior_2"), (1, 3, "Warrior_3")), f.User);
        host.Step(2);
        var units = new[] { f.User.Cards[1, 1]!, f.User.Cards[1, 2]!, f.User.Cards[1, 3]! };
        var bars = units.Select(u => u.GetComponentInChildren<SliderHealthParent>()!).ToArray();
        // These resting places are the baseline for the last check, so they are taken before the
        // units crowd together.
        var rest = bars.Select(b => b.transform.localPosition).ToArray();

        // All three crowd round one spot, as when they fight the same enemy.
        foreach (var u in units) u.transform.position = new System.Numerics.Vector3(0.3f * u.y, 0f, 2f);
        // Columns 1, 2 and 3 put the units at x 0.3, 0.6 and 0.9, far closer than the width of 1.8
        // that ScreenBox gives a bar.
        host.Step();
        AssertNoneOverlap(camera, bars);

        foreach (var u in units) u.transform.position = f.User.transform.TransformPoint(f.User.SlotPosition(u.x, u.y));
        host.Step();
        // The comparison is exact, so the layout has to return to the resting place itself; any
        // leftover of the lift fails.
        for (int i = 0; i < bars.Length; i++) Assert.Equal(rest[i], bars[i].transform.localPosition);
    }

    // Bars level on the screen keep the order they came in, whatever order the frames before left them in: the first
    // stays and the later ones climb above it.
    [Fact]
    public void Level_bars_stack_in_the_order_they_came_whatever_order_the_last_frame_left()
    {
        using var host = new HeadlessHost();
        BattlefieldCameraWithBarLayout();
        var bars = BarsOnUnits(3, out var holders);
        // All holders still stand at the origin in this frame, so the bars start out crowded.
        host.Step();

        // Far apart, the last bar lowest on the screen: the order runs from the last to the first.
        for (int i = 0; i < 3; i++) holders[i].position = new System.Numerics.Vector3(0f, 0f, 10f - 8f * i);
        // The holders stand at z 10, 2 and -6. The camera looks forward and down from z -25, so a
        // smaller z is lower on the screen and the order by height is bar 2, 1, 0.
        host.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(2f, bars[i].transform.localPosition.Y);

        // All on one spot, level on the screen.
        foreach (var h in holders) h.position = new System.Numerics.Vector3(0f, 0f, 2f);
        // The heights now tie. A sort that only kept last frame's order for ties would leave bar 2
        // at the bottom, and the checks below would fail.
        host.Step();
        Assert.Equal(2f, bars[0].transform.localPosition.Y);
        Assert.True(bars[1].transform.position.Y > bars[0].transform.position.Y + 0.1f, $"{bars[1].transform.position} over {bars[0].transform.position}");
        Assert.True(bars[2].transform.position.Y > bars[1].transform.position.Y + 0.1f, $"{bars[2].transform.position} over {bars[1].transform.position}");
    }

    // A whole side's bars in one tight crowd: every bar has many placed before it to keep clear of.
    [Fact]
    public void A_crowd_of_a_dozen_bars_stacks_with_none_covering_another()
    {
        using var host = new HeadlessHost();
        var camera = BattlefieldCameraWithBarLayout();
        var bars = BarsOnUnits(12, out var holders);
        host.Step();

        // Four columns 0.35 apart and three rows 0.4 apart: x runs from -0.5 to 0.55, a spread of
        // 1.05 that is less than one bar's width, so no bar can get clear by its column alone.
        for (int i = 0; i < holders.Length; i++) holders[i].position = new System.Numerics.Vector3(0.35f * (i % 4) - 0.5f, 0f, 0.4f * (i / 4));
        host.Step();
        AssertNoneOverlap(camera, bars);
    }

    /// <summary>The battlefield's main camera looking down on the boards, and the health-bar layout, in the running game.</summary>
    private static Camera BattlefieldCameraWithBarLayout()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.transform.position = new System.Numerics.Vector3(0f, 48f, -25f);
        // From 48 up at a pitch of 62 degrees, the middle of the view meets the ground 48 / tan
        // 62, about 25.5, ahead. That is near z 0.5, so crowds around the origin stand in
        // mid-screen.
        camera.transform.eulerAngles = new System.Numerics.Vector3(62f, 0f, 0f);
        new GameObject("HealthBarLayout").AddComponent<VeskHealthBarLayout>();
        return camera;
    }

    /// <summary><paramref name="count"/> bare units, each holding a health bar 2 above it.</summary>
    private static SliderHealthParent[] BarsOnUnits(int count, out Transform[] holders)
    {
        holders = new Transform[count];
        var bars = new SliderHealthParent[count];
        for (int i = 0; i < count; i++)
        {
            holders[i] = new GameObject($"unit {i}").transform;
            var bar = new GameObject($"bar {i}");
            bar.transform.SetParent(holders[i], false);
            bar.transform.localPosition = new System.Numerics.Vector3(0f, 2f, 0f);
            // The component goes on last, when parent and local position are set, so whatever it
            // reads on starting is the bar's final resting place.
            bars[i] = bar.AddComponent<SliderHealthParent>();
        }
        return bars;
    }

    private static void AssertNoneOverlap(Camera camera, SliderHealthParent[] bars)
    {
        var boxes = bars.Select(b => ScreenBox(camera, b)).ToArray();
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"bars {i} and {j} overlap at {boxes[i]} and {boxes[j]}");
    }

    /// <summary>
    /// Takes the bar as 1.8 wide and 0.3 high around its position and projects two opposite
    /// corners. Min and max put the corners in order, so the box stays valid if the projection
    /// swaps them. The size is written here and not read from the bar, so it must follow any change
    /// to the bar's look.
    /// </summary>
    private static Rect ScreenBox(Camera camera, SliderHealthParent bar)
    {
        var t = bar.transform;
        var a = camera.WorldToScreenPoint(t.position - t.right * 0.9f - t.up * 0.15f);
        var b = camera.WorldToScreenPoint(t.position + t.right * 0.9f + t.up * 0.15f);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
