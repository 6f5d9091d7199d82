/*
 * Checks how units choose their targets and how a battle comes to its end, on boards of plain
 * warriors with chosen stats. The fixture counts finish signals for each side and notes the winner
 * in Won. A side can signal for two reasons: its last unit fell, or one of its units found no
 * enemy left. The counts can therefore exceed one, and both sides can signal in the same battle.
 */
using Xunit;

namespace Vesk.Tests.Battle;

public sealed class ResolutionTests
{
    [Fact]
    public void Each_unit_takes_the_nearest_enemy_and_equal_distances_go_to_the_earlier_slot()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 1000f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1"), (2, 0, "Warrior_1")), f.User);
        // Opponent slots (1, 1) and (1, 3) lie mirror-wise, equally far from the player's (1, 2).
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 3, "Warrior_1"), (1, 1, "Warrior_1"), (0, 4, "Warrior_1")), f.Opponent);
        host.Step();

        f.User.Attack(f.Opponent);

        // The tie goes to (1, 1) although (1, 3) was listed first when the board was built, so
        // slot order decides and not the order of loading.
        Assert.Same(f.Opponent.Cards[1, 1], ((VeskWarrior)f.User.Cards[1, 2]!).CardTarget);
        // The boards face each other, so the opponent's high columns stand across from the
        // player's low ones. From (2, 0) the nearer enemy is therefore (1, 3).
        Assert.Same(f.Opponent.Cards[1, 3], ((VeskWarrior)f.User.Cards[2, 0]!).CardTarget);
    }

    [Fact]
    public void The_last_death_finishes_its_side_and_the_killer_then_finishes_its_own()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", damage: 60f, health: 100f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 1, "Warrior_1"), (1, 3, "Warrior_1")), f.Opponent);
        host.Step();

        var hero = f.User.Cards[1, 2]!;
        f.User.Attack(f.Opponent);
        // Hits are dealt directly, so no walking or timing is involved. Each enemy goes from 100
        // to 40 and then to 0, and the side must not finish before the second one falls.
        foreach (var enemy in new[] { f.Opponent.Cards[1, 1]!, f.Opponent.Cards[1, 3]! })
        {
            enemy.BeAttack(hero);
            Assert.Equal(0, f.OpponentFinished);
            enemy.BeAttack(hero);
        }
        Assert.Equal(1, f.OpponentFinished);
        Assert.Equal(0, f.UserFinished);
        Assert.True(f.Won);

        // The hero's own cycle then runs out of targets: it cheers and finishes its side.
        host.StepSeconds(2f);
        Assert.Equal("Win", hero.Animator!.currentStateName);
        Assert.Equal(1, f.UserFinished);
        Assert.Equal(1, f.OpponentFinished);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Against_an_empty_side_every_unit_cheers_and_its_side_finishes_at_once(bool userHasUnits, bool opponentHasUnits)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        var one = BattleFixture.Matrix((1, 2, "Warrior_1"), (0, 0, "Warrior_1"));
        var none = BattleFixture.Matrix();

        // With a single frame allowed, the result has to come from the start of the attack itself.
        f.Fight(host, userHasUnits ? one : none, opponentHasUnits ? one : none, maxFrames: 1);

        Assert.Equal(userHasUnits, f.Won);
        // Each unit without a target signals for itself, so two units give two signals for one
        // side.
        Assert.Equal(userHasUnits ? 2 : 0, f.UserFinished);
        Assert.Equal(opponentHasUnits ? 2 : 0, f.OpponentFinished);
        host.Step();
        var side = userHasUnits ? f.User : (VeskBoard)f.Opponent;
        Assert.All(side.GetAllCards(), c => Assert.Equal("Win", c.Animator!.currentStateName));
    }

    [Fact]
    public void Two_empty_sides_raise_no_finish_signal()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();

        // Fight must give up after its frame limit and return null, because with no units nobody
        // can signal an end.
        Assert.Null(f.Fight(host, BattleFixture.Matrix(), BattleFixture.Matrix(), maxFrames: 30));
        Assert.Equal(0, f.UserFinished + f.OpponentFinished);
    }
}
