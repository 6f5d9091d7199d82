using Xunit;

namespace Vesk.Tests.Battle;

/// <summary>The player's units read blue and the opponent's red, at every level of every kind: no armour, crest or trim takes the other side's colour.</summary>
public sealed class SideColourTests
{
    private enum Hue { Other, Red, Blue }

    /// <summary>The colour family a saturated, not too dark colour reads as; greys, whites and browns read as neither side.</summary>
    private static Hue Family(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        if (max < 0.2f || max - min < 0.4f * max) return Hue.Other;
        float d = max - min;
        float hue = max == c.r ? 60f * ((c.g - c.b) / d % 6f) : max == c.g ? 60f * ((c.b - c.r) / d + 2f) : 60f * ((c.r - c.g) / d + 4f);
        if (hue < 0f) hue += 360f;
        if (hue >= 340f || hue <= 20f) return Hue.Red;
        return hue is >= 200f and <= 250f ? Hue.Blue : Hue.Other;
    }

    [Fact]
    public void No_unit_wears_the_other_sides_colour_at_any_level()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        var names = f.Catalogue.CardInfos.Select(i => i.Name).ToList();
        Assert.True(names.Count > 20, "the whole catalogue is checked");
        var faults = new List<string>();
        foreach (var name in names)
        {
            foreach (var (board, wrong) in new (VeskBoard, Hue)[] { (f.User, Hue.Red), (f.Opponent, Hue.Blue) })
            {
                board.LoadBoard(BattleFixture.Matrix((1, 2, name)), board);
                var card = board.Cards[1, 2]!;
                foreach (var r in card.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    var m = r.sharedMaterial;
                    if (m is null) continue;
                    if (Family(m.color) == wrong || Family(m.emissionColor) == wrong)
                        faults.Add($"{name} on {board.Name}: '{r.name}' wears {m.color} glowing {m.emissionColor}");
                }
            }
        }
        Assert.Empty(faults);
    }
}
