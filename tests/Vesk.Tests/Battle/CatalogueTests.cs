/*
 * Checks the card catalogue, the merge table and the spawner, which work by card name. The
 * catalogue maps a name to its info and resource address, the spawner uses that address to copy a
 * template, and the merge table turns an ordered pair of names into a third. Unlock state comes
 * from Prefs under keys made of the card name and "IsUnlock", so those tests set the keys before
 * they ask for the strongest card. The catalogue builds its lookup once, so rows must be in place
 * before the first lookup.
 */
using Xunit;

namespace Vesk.Tests.Battle;

public sealed class CatalogueTests
{
    [Fact]
    public void Lookups_answer_exact_names_and_nothing_for_unknown_ones()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");

        Assert.Equal("Cards/Warrior_1", f.Catalogue.GetCardAddress("Warrior_1"));
        Assert.Same(f.Catalogue.CardInfos[0], f.Catalogue.GetCardInfo("Warrior_1"));
        // Names are compared with case, so a different first letter finds nothing.
        Assert.Null(f.Catalogue.GetCardInfo("warrior_1"));
        Assert.Null(f.Catalogue.GetCardAddress("Warrior_9"));
        Assert.Null(f.Catalogue.GetCardInfo(null));

        // The table is filled once; rows added afterwards are not seen.
        f.Catalogue.CardInfos.Add(new VeskCardInfo { Name = "Late", Address = "Cards/Late" });
        Assert.Null(f.Catalogue.GetCardInfo("Late"));
    }

    /// <summary>
    /// With nothing unlocked the answer is still 1, the lowest it gives here; with three unlocked
    /// it is 3, although Boss_1 stands between Warrior_2 and Warrior_3 in the catalogue.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_strongest_warrior_counts_unlocked_cards_from_the_first_and_ignores_bosses(int unlocked, int expected)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.AddTemplate<VeskWarrior>("Warrior_2");
        f.AddTemplate<VeskBoss>("Boss_1");
        f.AddTemplate<VeskWarrior>("Warrior_3");
        f.AddTemplate<VeskArchery>("Archery_1", isWarrior: false);
        for (int level = 1; level <= unlocked; level++) Prefs.SetInt($"Warrior_{level}IsUnlock", 1);
        // The boss is locked on purpose: if it counted among the warriors, the run would stop
        // there and never reach Warrior_3.
        Prefs.SetInt("Boss_1IsUnlock", 0);

        Assert.Equal(["Warrior_1", "Warrior_2", "Warrior_3"], f.Catalogue.GetWarriorList().Select(c => c.Name));
        Assert.Equal(expected, f.Catalogue.GetStrongestWarrior());
        // The boss query follows the warriors' unlocks, so it gives the same number even while the
        // only boss is locked.
        Assert.Equal(expected, f.Catalogue.GetStrongestBoss());
        Assert.Equal(1, f.Catalogue.GetStrongestArchery());
    }

    [Fact]
    public void A_locked_card_stops_the_count_even_when_later_ones_are_unlocked()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        for (int level = 1; level <= 5; level++) f.AddTemplate<VeskArchery>($"Archery_{level}", isWarrior: false);
        // The answer is an unbroken run from level 1, not the number of unlock entries: level 5
        // has none, so the run ends at 4 and the entry for 6 adds nothing.
        foreach (var level in new[] { 1, 2, 3, 4, 6 }) Prefs.SetInt($"Archery_{level}IsUnlock", 1);

        Assert.Equal(4, f.Catalogue.GetStrongestArchery());
    }

    [Fact]
    public void The_authoring_rule_grows_stats_by_position_and_truncates_every_step()
    {
        // The second argument is the number of growth steps: 100 becomes 150, then 225. Each step
        // is cut to a whole number, so 3 becomes 4.5, cut to 4, and then 6.
        Assert.Equal(225, VeskCardInfoSystem.Grow(100, 2, 1.5f));
        Assert.Equal(6, VeskCardInfoSystem.Grow(3, 2, 1.5f));

        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.Catalogue.StrengthRatio = 1.5f;
        var w1 = f.AddTemplate<VeskWarrior>("Warrior_1", health: 7f);
        var boss = f.AddTemplate<VeskBoss>("Boss_1", damage: 999f);
        var w2 = f.AddTemplate<VeskWarrior>("Warrior_2");
        var w3 = f.AddTemplate<VeskWarrior>("Warrior_3");
        // Takes the first warrior's damage and health. Position counts among warriors only, so
        // Warrior_2 is one step up although the boss stands before it.
        f.Catalogue.SetWarrior(100, 3);

        Assert.Equal([100f, 150f, 225f], new[] { w1.Damage, w2.Damage, w3.Damage });
        Assert.Equal([3f, 4f, 6f], new[] { w1.MaxHealth, w2.MaxHealth, w3.MaxHealth });
        // The rule writes MaxHealth; the template's current health stays at 0.
        Assert.Equal(0f, w1.Health);
        Assert.Equal(999f, boss.Damage);
        Assert.True(host.HasLogged("3"));
    }

    [Fact]
    public void Merges_need_a_row_in_the_same_order()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddMerge("Warrior_1", "Warrior_1", "Warrior_2");
        f.AddMerge("Warrior_1", "Archery_1", "Boss_1");

        Assert.Equal("Warrior_2", f.Merges.Merge("Warrior_1", "Warrior_1"));
        Assert.Equal("Boss_1", f.Merges.Merge("Warrior_1", "Archery_1"));
        // The row is stored as Warrior_1 then Archery_1, and the reversed pair does not match it.
        Assert.Null(f.Merges.Merge("Archery_1", "Warrior_1"));
        Assert.Null(f.Merges.Merge("Warrior_1", "Warrior_2"));
        Assert.Null(f.Merges.Merge((string?)null, "Warrior_1"));
    }

    [Fact]
    public void The_spawner_copies_known_templates_and_creates_nothing_for_bad_names()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        // This name has a catalogue row but no template registered at its address, so spawning
        // gets past the lookup and fails on the resource.
        f.Catalogue.CardInfos.Add(new VeskCardInfo { Name = "Ghost", Address = "Cards/Ghost" });

        Assert.Null(f.Spawner.SpawnCard(""));
        Assert.Null(f.Spawner.SpawnCard(null));
        Assert.Null(f.Spawner.SpawnCard("Nobody"));
        Assert.Null(f.Spawner.SpawnCard("Ghost"));
        Assert.Equal(0, f.Spawner.transform.childCount);

        var card = f.Spawner.SpawnCard("Warrior_1");
        Assert.NotNull(card);
        // Only the game object's name gets the clone suffix; the card's own Name stays the key for
        // catalogue and merge lookups.
        Assert.Equal("Warrior_1(Clone)", card.gameObject.name);
        Assert.Equal("Warrior_1", card.Name);
        Assert.Same(f.Spawner.transform, card.transform.parent);
    }
}
