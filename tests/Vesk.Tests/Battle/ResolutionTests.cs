using Vesk.Engine;
using Vesk.Game.Battle;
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

        Assert.Same(f.Opponent.Cards[1, 1], ((VeskWarrior)f.User.Cards[1, 2]!).CardTarget);
        Assert.Same(f.Opponent.Cards[1, 3], ((VeskWarrior)f.User.Cards[2, 0]!).CardTarget);
    }

    [Fact]
    public void The_last_death_finishes_its_side_and_the_battle_is_decided_once()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", damage: 60f, health: 100f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 1, "Warrior_1"), (1, 3, "Warrior_1")), f.Opponent);
        host.Step();
        var results = new List<string>();
        f.Referee.OnWinLevel = () => results.Add("win");
        f.Referee.OnLoseLevel = () => results.Add("lose");
        int opponentFinished = 0;
        f.Opponent.OnFinishAttack += () => opponentFinished++;
        Time.timeScale = 3f;

        var hero = f.User.Cards[1, 2]!;
        f.User.Attack(f.Opponent);
        foreach (var enemy in new[] { f.Opponent.Cards[1, 1]!, f.Opponent.Cards[1, 3]! })
        {
            enemy.BeAttack(hero);
            Assert.Empty(results);
            enemy.BeAttack(hero);
        }

        Assert.Equal(1, opponentFinished);
        Assert.Equal(["win"], results);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Referee.IsEndOfLevel);

        // The hero's own cycle then runs out of targets: it cheers and finishes its side, which changes nothing.
        host.StepSeconds(2f);
        Assert.Equal("Win", hero.Animator!.currentStateName);
        Assert.Equal(["win"], results);
    }

    [Theory]
    [InlineData(true, false, "win")]
    [InlineData(false, true, "lose")]
    [InlineData(false, false, "lose")]
    public void A_side_without_units_loses_and_two_empty_sides_are_a_loss(bool userHasUnits, bool opponentHasUnits, string expected)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        var one = BattleFixture.Matrix((1, 2, "Warrior_1"));
        var none = BattleFixture.Matrix();

        f.Fight(host, userHasUnits ? one : none, opponentHasUnits ? one : none, maxFrames: 10);

        Assert.Equal(expected == "win", f.Won);
        var survivor = userHasUnits ? f.User.Cards[1, 2] : opponentHasUnits ? f.Opponent.Cards[1, 2] : null;
        host.Step();
        if (survivor is not null) Assert.Equal("Win", survivor.Animator!.currentStateName);
    }

    [Theory]
    [InlineData(true, 10f, 0f, "win")]
    [InlineData(true, 0f, 0f, "lose")]
    [InlineData(true, 0f, 10f, "lose")]
    [InlineData(false, 0f, 10f, "lose")]
    [InlineData(false, 0f, 0f, "win")]
    [InlineData(false, 10f, 0f, "win")]
    public void A_finish_signal_is_judged_by_both_sides_health(bool fromUser, float userHealth, float opponentHealth, string expected)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        f.User.Cards[1, 2]!.Health = userHealth;
        f.Opponent.Cards[1, 2]!.Health = opponentHealth;
        var results = new List<string>();
        f.Referee.OnWinLevel = () => results.Add("win");
        f.Referee.OnLoseLevel = () => results.Add("lose");

        (fromUser ? f.User.OnFinishAttack : f.Opponent.OnFinishAttack)!();
        (fromUser ? f.Opponent.OnFinishAttack : f.User.OnFinishAttack)!();

        Assert.Equal([expected], results);
        f.Referee.ResetValue();
        f.Referee.OnFinishAttack(isWin: expected != "win");
        Assert.Equal([expected, expected == "win" ? "lose" : "win"], results);
    }
}
