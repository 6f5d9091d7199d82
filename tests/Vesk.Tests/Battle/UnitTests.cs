/*
 * Tests units one at a time: hits, death, walking, turning, shooting and cheering, with exact
 * frame counts where timing matters. A test puts bare templates with chosen stats into a fixture,
 * loads one or two boards, and usually steps the host once before using the spawned cards. Some
 * let AttackTarget run its course over many frames. Others call BeAttack, HitCallBack or
 * ShotBullet by hand, so that a single hit can be judged alone. Expected distances and frame
 * counts depend on the fixture's board spacing and the host's frame length.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Battle;

public sealed class UnitTests
{
    /// <summary>Warriors and archers fall and cheer alike; an archer's second model follows its body in both.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_end_a_standing_unit_cheers_and_a_fallen_one_stays_down_on_every_model(bool archer)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        string name = archer ? "Archery_1" : "Warrior_1";
        if (archer) f.AddTemplate<VeskArchery>(name, isWarrior: false);
        else f.AddTemplate<VeskWarrior>(name);
        f.User.LoadBoard(BattleFixture.Matrix((1, 1, name), (1, 3, name)), f.User);
        host.Step();
        var standing = f.User.Cards[1, 1]!;
        var fallen = f.User.Cards[1, 3]!;
        // Riders are added to the spawned archers, before any animation call, so that attack,
        // death and cheer reach both models.
        var riders = archer ? new[] { GiveRider((VeskArchery)standing), GiveRider((VeskArchery)fallen) } : null;
        // Both units start in the middle of an attack, so the later check proves that the Attack
        // flag was cleared and not merely never set.
        standing.AttackAnimation();
        fallen.AttackAnimation();
        int finishedRoutine = 0;
        // This routine would tick during the two frames below, so a count of zero shows that death
        // stopped the unit's coroutines.
        fallen.RunCoroutine(Forever(() => finishedRoutine++));

        // Dead is called directly here, so the health that a hit would have used up is set to zero
        // by hand first.
        fallen.Health = 0f;
        fallen.Dead();
        standing.WinAnimation();
        // The cheer is also asked of the fallen unit, which has to ignore it and stay in Die.
        fallen.WinAnimation();
        host.Step(2);

        Assert.False(fallen.enabled);
        Assert.Equal(0, finishedRoutine);
        Assert.Equal(("Win", "Die"), (standing.Animator!.currentStateName, fallen.Animator!.currentStateName));
        Assert.All(new[] { standing.Animator, fallen.Animator! }, a => Assert.False(a.GetBool("Attack") || a.GetBool("Move")));
        if (riders is null) return;
        Assert.Equal(("Win", "Die"), (riders[0].currentStateName, riders[1].currentStateName));
        Assert.False(riders[0].GetBool("Attack") || riders[0].GetBool("Move"));
    }

    /// <summary>
    /// The rider needs the same parameters and states that the unit drives on its body, or the two
    /// models could not be compared. Assigning it to animator_person is what links it to the unit.
    /// </summary>
    private static Animator GiveRider(VeskArchery unit)
    {
        var rider = new GameObject("Rider").AddComponent<Animator>();
        rider.runtimeAnimatorController = new AnimatorController("Rider")
            .AddParameter("Attack").AddParameter("Move")
            .AddState("Idle", 1f, true).AddState("Die", 1f, false).AddState("Win", 1f, true);
        rider.transform.SetParent(unit.transform, false);
        unit.animator_person = rider;
        return rider;
    }

    private static IEnumerator<Wait> Forever(Action tick)
    {
        // Waits before it ticks, so starting it counts nothing. It never ends by itself and has to
        // be stopped from outside.
        while (true)
        {
            yield return Wait.Frame;
            tick();
        }
    }

    /// <summary>
    /// Fractions are dropped at both steps. Damage 10 over 3 hits gives 3 a hit and 1 coin, so all
    /// three hits together take 9, not 10. Damage 6 gives 2 a hit, and a third of that pays 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, 3, 1)]
    [InlineData(6f, 3, 2, 0)]
    [InlineData(45f, 1, 45, 15)]
    public void A_hit_deals_the_damage_share_and_pays_a_third_of_it(float damage, int hitCount, int hitDamage, int coin)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        // HitCount is set on the template before LoadBoard, because the cards on the boards are
        // made from it.
        f.AddTemplate<VeskWarrior>("Warrior_1", damage: damage, health: 100f).HitCount = hitCount;
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var attacker = f.User.Cards[1, 2]!;
        var victim = f.Opponent.Cards[1, 2]!;

        Assert.Equal(hitDamage, attacker.HitDamage);
        Assert.Equal(coin, victim.BeAttack(attacker));
        Assert.Equal(100f - hitDamage, victim.Health);
    }

    [Fact]
    public void An_overkill_leaves_exactly_zero_and_the_unit_dies_once()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", damage: 90f, health: 50f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var attacker = f.User.Cards[1, 2]!;
        var victim = f.Opponent.Cards[1, 2]!;
        int deaths = 0;
        var boardDead = victim.OnDead!;
        // The wrapper must pass the call on to the board's own handler, or the board would not
        // hear of the death and the checks on its cards would fail.
        victim.OnDead = c => { deaths++; boardDead(c); };

        // The pay is a third of the full 90, not of the 50 health that was left. The second hit
        // finds a dead unit and pays nothing.
        Assert.Equal(30, victim.BeAttack(attacker));
        Assert.Equal(0, victim.BeAttack(attacker));

        Assert.Equal(0f, victim.Health);
        Assert.Equal(1, deaths);
        Assert.False(victim.enabled);
        Assert.Equal("Die", victim.Animator!.currentStateName);
        Assert.Empty(f.Opponent.GetAllCards());
        // The two counts differ after a death: GetAllCards leaves the fallen out, while
        // CheckCartCount still includes it. Only the first tells how many are standing.
        Assert.Equal(1, f.Opponent.CheckCartCount());
        // Inactive children are searched too, so hiding the health bar would not be enough; it
        // must be gone from the unit.
        Assert.Null(victim.GetComponentInChildren<SliderHealthParent>(includeInactive: true));
    }

    /// <summary>
    /// In these cases the middle row and the middle column give no side. In row 0, column 1 gives 1
    /// and column 3 gives -1. In row 2, column 4 gives 1, so the sign for the high columns is
    /// reversed there.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0f)]
    [InlineData(0, 2, 0f)]
    [InlineData(0, 3, -1f)]
    [InlineData(0, 1, 1f)]
    [InlineData(2, 4, 1f)]
    public void Warriors_come_at_a_target_from_the_flank_of_their_half_of_the_board(int x, int y, float side)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.User.LoadBoard(BattleFixture.Matrix((x, y, "Warrior_1")), f.User);

        Assert.Equal(new Vector3(side, 0f, 0f), ((VeskWarrior)f.User.Cards[x, y]!).SideVector());
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 2f)]
    public void A_warrior_walks_until_both_reaches_meet_and_then_strikes(bool targetIsWarrior, float stop)
    {
        // A warrior brings a reach of 2 and an archer adds none, so two warriors stop 4 apart and
        // a warrior stops 2 from an archer.
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 1000f);
        f.AddTemplate<VeskArchery>("Archery_1", health: 1000f, isWarrior: false);
        f.User.LoadBoard(BattleFixture.Matrix((1, 3, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 1, targetIsWarrior ? "Warrior_1" : "Archery_1")), f.Opponent);
        host.Step();
        var warrior = (VeskWarrior)f.User.Cards[1, 3]!;
        var target = f.Opponent.Cards[1, 1]!;

        // Only this warrior is given a target. The other unit stands still, so the final distance
        // is the result of one walk.
        warrior.AttackTarget(target);
        host.Step();
        Assert.True(warrior.Animator!.GetBool("Move"));
        host.StepSeconds(6f);

        Assert.InRange(Vector3.Distance(warrior.transform.position, target.transform.position), stop - 0.01f, stop + 0.01f);
        Assert.True(warrior.Animator.GetBool("Attack"));
        Assert.False(warrior.Animator.GetBool("Move"));
        var facing = Vector3.Normalize(target.transform.position - warrior.transform.position);
        Assert.True(Vector3.Dot(warrior.ModelTrans!.forward, facing) > 0.999f);

        // The strike event lands the hit on the current target and pays the side.
        Assert.True(warrior.HitCallBack());
        // The side gains one coin for the strike, separately from the amount that BeAttack
        // returns.
        Assert.Equal(1, f.User.Coin);
        Assert.Equal(1000f - warrior.HitDamage, target.Health);
    }

    [Fact]
    public void An_archer_shoots_after_one_frame_when_aimed_and_faces_a_target_behind_it_after_ten()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskArchery>("Archery_1", isWarrior: false);
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Archery_1"), (2, 2, "Archery_1"), (0, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();

        // The archer at (2, 2) already faces the enemy board, so it has no turn to make. It still
        // waits a frame, and the flag must not be set within the call.
        var aimed = f.User.Cards[2, 2]!;
        aimed.AttackTarget(f.Opponent.Cards[1, 2]);
        Assert.False(aimed.Animator!.GetBool("Attack"));
        host.Step();
        Assert.True(aimed.Animator.GetBool("Attack"));

        var archer = f.User.Cards[1, 2]!;
        // A card of the archer's own side serves as the target, because it stands straight behind.
        // AttackTarget takes whichever card it is given.
        var behind = f.User.Cards[0, 2]!;
        var model = archer.transform.GetChild(0);
        var toBehind = Vector3.Normalize(behind.transform.position - archer.transform.position);
        archer.AttackTarget(behind);
        // Nine of the ten turning frames leave the model well short of its target, and the attack
        // may not begin until the turn is complete.
        host.Step(9);
        Assert.True(Vector3.Dot(model.forward, toBehind) < 0.5f);
        Assert.False(archer.Animator!.GetBool("Attack"));
        host.Step();
        Assert.True(Vector3.Dot(model.forward, toBehind) > 0.99999f);
        Assert.True(archer.Animator.GetBool("Attack"));
    }

    [Fact]
    public void A_bullet_flies_level_to_the_point_above_its_target_pays_once_and_goes_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        var archerTemplate = f.AddTemplate<VeskArchery>("Archery_1", damage: 30f, isWarrior: false);
        var muzzle = GameObject.CreateTemplate("Muzzle");
        // The muzzle hangs on the model, the template's first child, so it turns with the archer.
        // Its height of 1.5 is the level at which the bullet is expected to fly.
        muzzle.transform.SetParent(archerTemplate.transform.GetChild(0), false);
        muzzle.transform.localPosition = new Vector3(0f, 1.5f, 0.5f);
        archerTemplate.FirePos = muzzle.transform;
        archerTemplate.bullet = GameObject.CreateTemplate("Arrow").AddComponent<VeskBullet>();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 100f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Archery_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var archer = (VeskArchery)f.User.Cards[1, 2]!;
        var victim = f.Opponent.Cards[1, 2]!;
        archer.AttackTarget(victim);
        // AttackTarget has set the target. Stopping its coroutine leaves the manual ShotBullet
        // below as the only source of bullets.
        archer.StopAllCoroutines();

        archer.ShotBullet();
        var bullet = archer.GetComponentInChildren<VeskBullet>()!;
        Assert.NotNull(bullet.GetComponent<PyxPoolingGameItem>());
        float flown = 0f;
        // A bullet in flight is a child of its archer, and a change of parent marks its arrival.
        // The limit of 5 seconds stops the loop if it never lands, and the health check then
        // fails.
        while (bullet.transform.parent == archer.transform && flown < 5f)
        {
            Assert.InRange(bullet.transform.position.Y, 1.5f - 1e-3f, 1.5f + 1e-3f);
            // Damage may only be dealt on arrival, so the victim is still whole in every frame of
            // the flight.
            Assert.Equal(100f, victim.Health);
            host.Step();
            flown += host.FrameDelta;
        }
        Assert.Equal(70f, victim.Health);
        // One coin for one hit, although BeAttack would return 10 for a hit of 30.
        Assert.Equal(1, f.User.Coin);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Same(PyxPoolingGameManager.Instance!.transform, bullet.transform.parent);
        // Waiting in the pool, it holds on to no shooter (nor, through it, to the battle's cards).
        Assert.Null(bullet.CallBack);

        // The next shot reuses the returned bullet.
        archer.ShotBullet();
        Assert.Same(bullet, archer.GetComponentInChildren<VeskBullet>());
    }

    [Fact]
    public void A_gun_fires_one_bullet_per_barrel_and_each_one_hits()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        var gunTemplate = f.AddTemplate<VeskOrganGun>("Archery_9", damage: 30f, isWarrior: false);
        // Matches the number of barrels. The damage of 30 is split into 10 a bullet, so the whole
        // volley deals 30; with another HitCount the total would differ.
        gunTemplate.HitCount = 3;
        gunTemplate.bullet = GameObject.CreateTemplate("Ball").AddComponent<VeskBullet>();
        var barrels = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var barrel = GameObject.CreateTemplate("Barrel" + i);
            barrel.transform.SetParent(gunTemplate.transform.GetChild(0), false);
            barrel.transform.localPosition = new Vector3(i - 1f, 1f, 0.5f);
            barrels[i] = barrel.transform;
        }
        gunTemplate.FireTrans = barrels;
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 100f);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Archery_9")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.Opponent);
        host.Step();
        var gun = (VeskOrganGun)f.User.Cards[1, 2]!;
        gun.AttackTarget(f.Opponent.Cards[1, 2]);
        // As in the bullet test, the target stays set while the gun's own firing routine is
        // cancelled, so exactly one volley is fired.
        gun.StopAllCoroutines();

        gun.ShotBullet();
        // Long enough for all three bullets to land. They take 10 each, from 100 to 70, and pay
        // one coin each.
        host.StepSeconds(3f);

        Assert.Equal(70f, f.Opponent.Cards[1, 2]!.Health);
        Assert.Equal(3, f.User.Coin);
    }

    /// <summary>A warrior against an archer straight ahead (reach 2): the fixture's boards stand 20 apart.</summary>
    private static (BattleFixture f, VeskWarrior warrior, VeskCard target) WarriorFacingArcher(HeadlessHost host)
    {
        // The caller opens the host first and keeps it alive while it uses the returned cards.
        // Health of 1000 keeps both units standing however the strikes fall.
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 1000f);
        f.AddTemplate<VeskArchery>("Archery_1", health: 1000f, isWarrior: false);
        f.User.LoadBoard(BattleFixture.Matrix((1, 2, "Warrior_1")), f.User);
        f.Opponent.LoadBoard(BattleFixture.Matrix((1, 2, "Archery_1")), f.Opponent);
        host.Step();
        return (f, (VeskWarrior)f.User.Cards[1, 2]!, f.Opponent.Cards[1, 2]!);
    }

    [Fact]
    public void A_warrior_walks_a_step_a_frame_then_turns_for_a_frame_and_ten_and_strikes_in_the_tenth()
    {
        using var host = new HeadlessHost();
        var (f, warrior, target) = WarriorFacingArcher(host);
        float Distance() => Vector3.Distance(warrior.transform.position, target.transform.position);
        var model = warrior.ModelTrans!;

        warrior.AttackTarget(target);
        Assert.True(warrior.Animator!.GetBool("Move"));
        int frames = 0;
        float before = Distance();
        // The small margin absorbs rounding in the distance, so the loop ends in the frame that
        // brings the warrior into reach.
        while (Distance() > 2f + 1e-3f)
        {
            host.Step();
            frames++;
            // Only steps that end out of reach are compared with the full step length, since the
            // last one may be cut short at the stopping distance.
            if (Distance() > 2f + 1e-3f) Assert.Equal(before - warrior.MoveSpeed * host.FrameDelta, Distance(), 3);
            before = Distance();
            Assert.False(warrior.Animator.GetBool("Attack"));
        }
        // The count follows from the gap, MoveSpeed and the frame length, so changing any of these
        // moves the window.
        Assert.InRange(frames, 260, 275);

        // In reach: a frame's wait, then ten turning frames toward the target; the strike starts with the tenth.
        model.forward = Vector3.UnitX;
        // The model was just turned sideways to make the turn visible. The first turning step
        // falls in the frame that ends the wait, so nine frames leave one step to go.
        host.Step(9);
        Assert.False(warrior.Animator.GetBool("Attack"));
        var facing = Vector3.Normalize(target.transform.position - warrior.transform.position);
        Assert.True(Vector3.Dot(model.forward, facing) < 0.99999f);
        // The tenth frame completes the turn and starts the strike together, and swaps the Move
        // flag for Attack.
        host.Step();
        Assert.True(warrior.Animator.GetBool("Attack"));
        Assert.False(warrior.Animator.GetBool("Move"));
        Assert.True(Vector3.Dot(model.forward, facing) > 0.99999f);
    }

    [Fact]
    public void A_warrior_in_reach_strikes_at_once_without_turning_and_again_after_its_attack_speed()
    {
        using var host = new HeadlessHost();
        var (f, warrior, target) = WarriorFacingArcher(host);
        // A distance of 1.5 lies inside the reach of 2, so no walk is needed.
        target.transform.position = warrior.transform.position + new Vector3(0f, 0f, 1.5f);
        var model = warrior.ModelTrans!;
        // The model looks sideways on purpose. If it still does at the end, the strikes involved
        // no turn.
        model.forward = Vector3.UnitX;

        warrior.AttackTarget(target);
        Assert.True(warrior.Animator!.GetBool("Attack"));
        // Cleared by hand, so that a later true can only come from a second strike.
        warrior.Animator.SetBool("Attack", false);
        // The two waits end just before and just after AttackSpeed, which is the time in seconds
        // from one strike to the next.
        host.StepSeconds(warrior.AttackSpeed - 0.05f);
        Assert.False(warrior.Animator.GetBool("Attack"));
        host.StepSeconds(0.1f);
        Assert.True(warrior.Animator.GetBool("Attack"));
        Assert.True(Vector3.Dot(model.forward, Vector3.UnitX) > 0.99999f);
    }

    [Fact]
    public void A_warrior_whose_target_falls_on_the_way_turns_to_it_and_then_finishes()
    {
        using var host = new HeadlessHost();
        var (f, warrior, target) = WarriorFacingArcher(host);
        // Starts through the board instead of AttackTarget, as the finish signal checked below is
        // counted for a side.
        f.User.Attack(f.Opponent);
        // Thirty frames are far fewer than the 260 or so that the whole walk takes, so the warrior
        // is still on its way.
        host.Step(30);
        var stoppedAt = warrior.transform.position;

        // The walk sees the fall after its next frame's wait and stops there; a frame and ten turning frames follow.
        target.Health = 0f;
        target.Dead();
        host.Step();
        Assert.Equal(stoppedAt, warrior.transform.position);
        // Nine turning frames pass without a signal. The tenth ends the turn, and only then does
        // the warrior find no enemy left, cheer and finish its side.
        host.Step(9);
        Assert.Equal(0, f.UserFinished);
        host.Step();
        Assert.Equal(stoppedAt, warrior.transform.position);
        Assert.Equal(1, f.UserFinished);
        Assert.Equal("Win", warrior.Animator!.currentStateName);
    }
}
