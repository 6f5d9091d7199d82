/*
 * Runs the authored cards through a headless engine, checking them first as data and then as
 * fighters. A table of name prefixes and level counts drives the sweeps over catalogue rows,
 * templates, merge results and neighbouring levels. Work that needs the engine opens a
 * HeadlessHost before it builds a BattleFixture or installs a card book. Battles go through the
 * fixture's Fight, which gives the elapsed game seconds, or null when no result came, and leaves
 * the winner in Won.
 */
using Xunit;
using Xunit.Abstractions;

namespace Vesk.Tests.Battle;

/// <summary>The authored cards: complete, mergeable level by level, and balanced so that merging never weakens a board.</summary>
public sealed class ContentTests
{
    private readonly ITestOutputHelper _out;

    public ContentTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Levels run from 1 to the count without gaps. The last one is expected to merge into nothing,
    /// so a new top level in the content that can be merged into must be counted here too.
    /// </summary>
    private static readonly (string prefix, int levels)[] Kinds = [("Warrior_", 13), ("Archery_", 11), ("Boss_", 5)];

    [Fact]
    public void Every_card_has_a_row_a_template_and_a_merge_to_the_next_level()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        foreach (var (prefix, levels) in Kinds)
        {
            for (int level = 1; level <= levels; level++)
            {
                var name = prefix + level;
                var info = f.Catalogue.GetCardInfo(name);
                Assert.NotNull(info);
                // Only the archery prefix stands for non-warriors, so bosses must report IsWarrior
                // as well.
                Assert.Equal(prefix != "Archery_", info.IsWarrior);
                Assert.NotEqual(name, info.NickName);
                var card = f.Spawner.SpawnCard(name)!;
                Assert.Equal(name, card.Name);
                // Two Warrior_1 must give Warrior_2, while two Warrior_13, the top level, must
                // give null.
                Assert.Equal(level < levels ? prefix + (level + 1) : null, f.Merges.Merge(name, name));
            }
        }
        // IsType accepts the exact class only. Levels 8 and 9 sit on either side of the point
        // where archery cards change from one class to the other.
        Assert.IsType<VeskOrganGun>(f.Spawner.SpawnCard("Archery_9"));
        Assert.IsType<VeskArchery>(f.Spawner.SpawnCard("Archery_8"));
        Assert.IsType<VeskBoss>(f.Spawner.SpawnCard("Boss_1"));
        Assert.Null(f.Merges.Merge("Warrior_1", "Archery_1"));
        // The warriors' stats follow their kind's growth from its base values.
        var book = VeskCardBook.Read(File.ReadAllText(Path.Combine(VeskGame.ContentFolder, VeskCardContent.ContentPath + ".json")))!;
        // Takes the first kind in the JSON to be the warriors, so reordering the kinds there
        // breaks this check. The expected number is computed from the same file, so new base
        // values need no edit here.
        Assert.Equal(book.Kinds[0].Damage(5, book.StrengthRatio), f.Spawner.SpawnCard("Warrior_5")!.Damage);
    }

    [Fact]
    public void A_kind_with_its_own_steps_grows_by_them_and_past_them_by_the_one_ratio()
    {
        using var host = new HeadlessHost();
        var book = VeskCardBook.Read("""
            { "StrengthRatio": 2,
              "Kinds": [
                { "Prefix": "Warrior_", "Unit": "Warrior", "Levels": 4, "BaseDamage": 10, "BaseHealth": 7, "DamageRatios": [3, 1.55] },
                { "Prefix": "Archery_", "Unit": "Archery", "Levels": 3, "BaseDamage": 5, "BaseHealth": 9 } ],
              "Cards": [] }
            """)!;
        VeskCardContent.Install(EngineRuntime.Require(), book);

        // Truncated after every step: 30 × 1.55 = 46.5 gives 46, and the step past the list doubles that.
        Assert.Equal([10f, 30f, 46f, 92f], Stats("Warrior_", 4, c => c.Damage));
        // The warriors' own steps cover damage only, so health grows from 7 by StrengthRatio at
        // each level: 14, 28, 56.
        Assert.Equal([7f, 14f, 28f, 56f], Stats("Warrior_", 4, c => c.MaxHealth));
        Assert.Equal([5f, 10f, 20f], Stats("Archery_", 3, c => c.Damage));
        Assert.Equal([9f, 18f, 36f], Stats("Archery_", 3, c => c.MaxHealth));
    }

    /// <summary>
    /// Reads the stats straight from the loaded card objects, without spawning anything on a board.
    /// A missing level ends in a null reference exception rather than a failed comparison.
    /// </summary>
    private static float[] Stats(string prefix, int levels, Func<VeskCard, float> stat) =>
        Enumerable.Range(1, levels).Select(level => stat(Resources.Load<GameObject>("Cards/" + prefix + level)!.GetComponent<VeskCard>()!)).ToArray();

    [Fact]
    public void One_card_beats_two_cards_of_the_level_below_on_either_side()
    {
        // Lost match-ups are gathered instead of asserted one by one, so a single run names every
        // pairing that a balance change has upset.
        var losses = new List<string>();
        foreach (var (prefix, levels) in Kinds)
        {
            for (int level = 1; level < levels; level++)
            {
                var single = BattleFixture.Matrix((1, 2, prefix + (level + 1)));
                var pair = BattleFixture.Matrix((1, 1, prefix + level), (1, 3, prefix + level));
                // Fight gives null for an undecided battle, and comparing with true counts that as
                // a loss too. The check below swaps the sides and does the same with false.
                if (Fight(single, pair) != true) losses.Add($"{prefix}{level + 1} (player) against two {prefix}{level}");
                if (Fight(pair, single) != false) losses.Add($"{prefix}{level + 1} (opponent) against two {prefix}{level}");
            }
        }
        Assert.Empty(losses);
    }

    [Theory]
    [InlineData("Warrior_1", 1)]
    [InlineData("Archery_1", 1)]
    [InlineData("Warrior_3", 15)]
    [InlineData("Archery_5", 15)]
    [InlineData("Archery_11", 15)]
    [InlineData("Boss_5", 15)]
    public void A_battle_of_equal_boards_lasts_eight_to_twenty_five_seconds(string card, int count)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        var board = new string?[3, 5];
        // A lone card goes to the middle slot (1, 2). Larger counts fill row by row, so i = 7
        // lands on (1, 2) and 15 cards fill the whole 3 by 5 board.
        for (int i = 0; i < count; i++) board[count == 1 ? 1 : i / 5, count == 1 ? 2 : i % 5] = card;

        // The clone gives the opponent an array of its own, so the two sides never share one
        // layout.
        var seconds = f.Fight(host, board, (string?[,])board.Clone());

        _out.WriteLine($"{count} × {card}: {seconds:0.0} s of game time");
        Assert.NotNull(seconds);
        Assert.InRange(seconds.Value, 8f, 25f);
    }

    [Fact]
    public void A_mixed_battle_runs_to_one_result_and_pays_a_coin_per_hit()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        var user = BattleFixture.Matrix((0, 1, "Warrior_2"), (0, 3, "Warrior_1"), (1, 2, "Boss_1"), (2, 0, "Archery_9"), (2, 4, "Archery_2"));
        var opponent = BattleFixture.Matrix((0, 0, "Warrior_3"), (0, 4, "Warrior_3"), (2, 1, "Archery_3"), (2, 3, "Archery_3"));
        long hits = 0;
        // Counts signals, whatever amount they carry, so it can equal the final Coin only if
        // signals and coins come out even.
        f.User.OnSetCoin = _ => hits++;

        var seconds = f.Fight(host, user, opponent);
        Assert.NotNull(seconds);
        // Five more seconds let anything still running after the result show up in the coin count
        // and the log.
        host.StepSeconds(5f);

        Assert.Equal(hits, f.User.Coin);
        Assert.True(hits > 0);
        Assert.True(f.Won == true ? f.Opponent.GetHealth() == 0f : f.User.GetHealth() == 0f);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens a new host and fixture for each battle, so nothing carries over between match-ups.
    /// Null means that the battle reached no result, which is different from a lost one.
    /// </summary>
    private static bool? Fight(string?[,] user, string?[,] opponent)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture(content: true);
        return f.Fight(host, user, opponent) is null ? null : f.Won;
    }
}
