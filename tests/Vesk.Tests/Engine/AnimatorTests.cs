/*
 * Checks the animator's state machine: flag-driven transitions, named play, event timing,
 * rebinding, enabling and copying. Most tests build a unit with an event log and a controller,
 * then drive it either by calling Update with an exact number of seconds or by stepping the host,
 * which also applies the game's time scale. Controllers hold the shared description of states,
 * transitions and events, while each animator keeps its own flags, state and time. Update with
 * zero seconds is used to take a pending transition without spending any time in the new state.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class AnimatorTests
{
    /// <summary>
    /// Records the events its object receives, in order, and can run a test's own reaction to each.
    /// </summary>
    private sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Called after the name is recorded, so an event still counts when the reaction destroys
        /// the unit or changes its state.
        /// </summary>
        public Action<string>? OnHeard;

        public void OnAnimationEvent(string functionName)
        {
            Heard.Add(functionName);
            OnHeard?.Invoke(functionName);
        }
    }

    /// <summary>The shape of a unit's controller: idle, walking and attacking by flags; dying and winning played by name.</summary>
    private static AnimatorController UnitController()
    {
        var c = new AnimatorController("Unit")
            .AddParameter("Move", false)
            .AddParameter("Attack", false)
            .AddState("Idle", 2f, loop: true)
            .AddState("Move", 1f, loop: true)
            .AddState("Attack", 1f, loop: true)
            .AddState("Die", 0.5f, loop: false)
            .AddState("Land", 0.5f, loop: false, next: "Idle");
        // Although its source is Any, this must not re-enter Attack while the flag stays set;
        // otherwise each step would restart the pass and the hit halfway through would never come.
        c.AddTransition("Any", "Attack", [("Attack", true)]);
        c.AddTransition("Idle", "Move", [("Move", true), ("Attack", false)]);
        c.AddTransition("Move", "Idle", [("Move", false), ("Attack", false)]);
        c.AddTransition("Attack", "Idle", [("Attack", false)]);
        // The time is a fraction of the pass, not seconds: 0.5 is halfway through Attack.
        c.AddEvent("Attack", 0.5f, "Hit");
        return c;
    }

    /// <summary>
    /// Uses the unit controller unless a test brings its own. Assigning the controller puts the
    /// animator in its first state at once, so tests can read the state before any Update.
    /// </summary>
    private static (Animator animator, EventLog log) Unit(AnimatorController? controller = null)
    {
        var go = new GameObject("unit");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller ?? UnitController();
        return (animator, log);
    }

    /// <summary>
    /// Attack lasts one second, so ten seconds give ten hits, twenty at double speed and none while
    /// time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 20)]
    [InlineData(0f, 0)]
    public void A_looping_attack_strikes_once_per_pass_on_game_time(float timeScale, int strikes)
    {
        using var host = new HeadlessHost();
        var (animator, log) = Unit();
        animator.SetBool("Attack", true);
        // Enters Attack before the time scale changes, so all the stepped time is spent attacking.
        animator.Update(0f);
        Assert.True(animator.IsInState("Attack"));
        Time.timeScale = timeScale;

        host.Step(600); // ten seconds of frames
        Assert.Equal(strikes, log.Heard.Count);
    }

    /// <summary>
    /// A step of 3.25 seconds over a one-second loop crosses starts at 0, 1, 2 and 3 and middles at
    /// 0.5, 1.5 and 2.5, which gives four and three. An event lying exactly on the step's end
    /// fires, as 0.5 shows, except for the start of a new pass.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 4, 3)]
    [InlineData(1f, 1, 1)] // the next pass's start fires once that pass is under way
    [InlineData(0.5f, 1, 1)]
    [InlineData(0.25f, 1, 0)]
    public void One_big_step_fires_each_event_once_for_every_pass_it_crosses(float seconds, int starts, int middles)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddState("Loop", 1f, loop: true);
        c.AddEvent("Loop", 0f, "Start").AddEvent("Loop", 0.5f, "Middle");
        var (animator, log) = Unit(c);

        animator.Update(seconds);
        Assert.Equal(starts, log.Heard.Count(h => h == "Start"));
        Assert.Equal(middles, log.Heard.Count(h => h == "Middle"));
        // The loop lasts one second, so the fraction of the seconds is the normalized time and the
        // whole part is the pass index: 3.25 gives 0.25 in pass 3.
        Assert.Equal(seconds % 1f, animator.normalizedTime, 4);
        Assert.Equal((int)seconds, animator.currentPassIndex);
    }

    [Fact]
    public void Flags_drive_the_transitions()
    {
        using var host = new HeadlessHost();
        var (a, _) = Unit();
        Assert.Equal("Idle", a.currentStateName);

        a.SetBool("Move", true);
        a.Update(0f);
        Assert.Equal("Move", a.currentStateName);
        a.SetBool("Attack", true);
        a.Update(0.1f);
        Assert.Equal("Attack", a.currentStateName);
        // The 0.1 seconds of this step are not carried into Attack; the state entered by a flag
        // begins at zero.
        Assert.Equal(0f, a.normalizedTime);
        a.SetBool("Attack", false);
        a.SetBool("Move", false);
        a.Update(0.1f);
        Assert.Equal("Idle", a.currentStateName);
        Assert.True(a.GetBool("Move") == false && a.GetBool("Attack") == false);
    }

    [Fact]
    public void A_transition_with_exit_time_waits_for_a_whole_pass()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddParameter("Go").AddState("A", 1f, loop: true).AddState("B", 1f, loop: true);
        c.AddTransition("A", "B", [("Go", true)], hasExitTime: true);
        var (a, _) = Unit(c);
        a.SetBool("Go", true);
        // The flag is already set, but 0.6 of a pass is not enough. The second step reaches 1.2
        // and so crosses the end of the pass, which lets the transition through.
        a.Update(0.6f);
        Assert.True(a.IsInState("A"));
        a.Update(0.6f);
        Assert.True(a.IsInState("B"));
    }

    [Fact]
    public void An_animator_that_found_no_transition_for_frames_still_sees_every_later_change()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddParameter("Go").AddState("A", 1f, loop: true).AddState("B", 1f, loop: true)
            .AddState("C", 1f, loop: true);
        c.AddTransition("B", "C", [("Go", false)]);
        var (a, _) = Unit(c);
        a.SetBool("Go", true);
        // Several frames without a possible transition give the animator the chance to stop
        // looking for one, which the changes below must undo.
        host.Step(10);
        Assert.True(a.IsInState("A"));

        // A transition the controller gains later, its condition met all along.
        c.AddTransition("A", "B", [("Go", true)]);
        host.Step();
        Assert.True(a.IsInState("B"));

        // A flag set and reset before the next step changes nothing; entering a state whose way out holds takes it.
        a.SetBool("Go", false);
        a.SetBool("Go", true);
        host.Step(10);
        Assert.True(a.IsInState("B"));
        // Clearing the flag opens the way from B to C, but Play leaves B before any step can take
        // it. A then stays put, since its own transition needs the flag set.
        a.SetBool("Go", false);
        a.Play("A");
        host.Step();
        Assert.True(a.IsInState("A"));
        // No flag changes here; merely entering B must make the animator check its transitions
        // again.
        a.Play("B");
        host.Step();
        Assert.True(a.IsInState("C"));
    }

    [Fact]
    public void A_non_looping_state_holds_at_its_end_or_goes_on_to_its_next_state()
    {
        using var host = new HeadlessHost();
        var (a, _) = Unit();
        a.Play("Die");
        a.Update(0.3f);
        // Die lasts half a second, so 0.3 seconds are 0.6 of it.
        Assert.Equal(0.6f, a.normalizedTime, 4);
        a.Update(5f);
        Assert.True(a.IsInState("Die"));
        // With no next state the time stops at exactly 1 however long the step, and does not wrap
        // as a loop would.
        Assert.Equal(1f, a.normalizedTime);

        a.Play("Land");
        // Land takes 0.5 of the 0.75 seconds. The remaining 0.25 pass in Idle, which lasts two
        // seconds, so its normalized time is 0.125.
        a.Update(0.75f); // the quarter second past the landing is spent in the idle state
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(0.125f, a.normalizedTime, 4);
    }

    [Fact]
    public void Play_restarts_a_state_and_Rebind_returns_to_the_defaults()
    {
        using var host = new HeadlessHost();
        var (a, _) = Unit();
        a.SetBool("Attack", true);
        a.Update(0f);
        a.Update(0.7f);
        // Playing the state that is already running restarts it at once, without waiting for an
        // Update.
        a.Play("Attack");
        Assert.Equal(0f, a.normalizedTime);

        // Clears the flag as well as the state; with Attack still set, the next update would lead
        // straight back into the attack.
        a.Rebind();
        Assert.Equal("Idle", a.currentStateName);
        Assert.False(a.GetBool("Attack"));
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state()
    {
        using var host = new HeadlessHost();
        var shared = UnitController();
        var (first, firstLog) = Unit(shared);
        // Only the first unit gets the flag, so any movement or event in the second would mean
        // that state is kept in the shared controller.
        var (second, secondLog) = Unit(shared);
        first.SetBool("Attack", true);
        host.StepSeconds(2f);
        Assert.True(first.IsInState("Attack"));
        Assert.True(second.IsInState("Idle"));
        Assert.NotEmpty(firstLog.Heard);
        Assert.Empty(secondLog.Heard);
    }

    [Fact]
    public void Events_reach_every_receiver_on_the_object_and_speed_scales_the_system_step()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var (a, log) = Unit();
        // Added after the animator was bound, so receivers must not be fixed at the time the
        // controller is assigned.
        var second = a.gameObject.AddComponent<EventLog>();
        a.speed = 0.5f;
        a.SetBool("Attack", true);
        a.Update(0f);
        host.StepSeconds(0.9f);
        Assert.Empty(log.Heard); // 0.45 of a pass at half speed: the strike is not reached yet
        // Now 1.1 seconds at half speed make 0.55 of a pass, just beyond the hit at 0.5.
        host.StepSeconds(0.2f);
        Assert.Equal(["Hit"], log.Heard);
        Assert.Equal(["Hit"], second.Heard);
    }

    [Fact]
    public void A_disabled_animator_holds_and_comes_back_in_its_default_state()
    {
        using var host = new HeadlessHost();
        var (a, log) = Unit();
        a.Play("Attack");
        a.enabled = false;
        host.StepSeconds(2f);
        Assert.Empty(log.Heard);

        a.enabled = true;
        // By default enabling discards the played state and starts over in the first one.
        Assert.True(a.IsInState("Idle"));
        // With this set, the same disabling and enabling keeps the state.
        a.keepAnimatorStateOnDisable = true;
        a.Play("Attack");
        a.enabled = false;
        a.enabled = true;
        Assert.True(a.IsInState("Attack"));
    }

    [Fact]
    public void A_handler_that_destroys_the_unit_or_changes_state_ends_the_step_cleanly()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddState("Loop", 1f, loop: true).AddState("Other", 1f, loop: true);
        c.AddEvent("Loop", 0.5f, "Kill");
        var (a, log) = Unit(c);
        log.OnHeard = _ => EngineObject.Destroy(a.gameObject);
        // Five seconds would cross the event five times, but the handler destroys the unit at the
        // first, and the rest of the step must be dropped.
        a.Update(5f);
        Assert.Single(log.Heard);

        var (b, logB) = Unit(c);
        // Changing state from inside an event must end the old state's run as well: one event is
        // heard and the played state stands.
        logB.OnHeard = _ => b.Play("Other");
        b.Update(5f);
        Assert.Single(logB.Heard);
        Assert.True(b.IsInState("Other"));
        // Further frames give a leftover of either unit the chance to fail, which would then
        // appear in the log.
        host.Step(3);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_change_nothing()
    {
        using var host = new HeadlessHost();
        var (a, _) = Unit();
        a.Play("Dance");
        // Repeated on purpose: the second call must not add a second log line.
        a.Play("Dance");
        a.SetBool("Fly", true);
        Assert.False(a.GetBool("Fly"));
        Assert.Equal("Idle", a.currentStateName);
        Assert.Single(host.LogLines, l => l.Contains("'Dance'"));
        Assert.True(host.HasLogged("'Fly'"));

        // Without a controller there is no state to play or advance, and both calls must pass
        // without throwing.
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.Play("Idle");
        bare.Update(1f);
        Assert.Equal("", bare.currentStateName);
    }

    [Fact]
    public void Parameters_added_after_binding_are_picked_up()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddState("Idle", 1f, true);
        var (a, _) = Unit(c);
        Assert.Equal("Idle", a.currentStateName);
        // The animator is already bound when this parameter appears, so its default of true must
        // be found on reading, not only at binding.
        c.AddParameter("holding", true);
        Assert.True(a.GetBool("holding"));
    }

    [Fact]
    public void A_new_controller_with_its_parameters_in_another_order_reads_and_drives_its_own()
    {
        using var host = new HeadlessHost();
        var (a, _) = Unit();
        a.SetBool("Move", true);
        Assert.True(a.GetBool("Move"));
        // The unit controller declares Move before Attack and this one reverses them. An animator
        // that kept its old parameter positions would read or set the wrong flag.
        var swapped = new AnimatorController("Swapped")
            .AddParameter("Attack", false)
            .AddParameter("Move", false)
            .AddState("Idle", 1f, loop: true)
            .AddState("Walk", 1f, loop: true);
        swapped.AddTransition("Idle", "Walk", [("Move", true)]);
        a.runtimeAnimatorController = swapped;

        // The value set under the old controller must not carry over to the new one, even for a
        // parameter of the same name.
        Assert.False(a.GetBool("Move"));
        a.SetBool("Move", true);
        Assert.False(a.GetBool("Attack"));
        a.Update(0f);
        Assert.True(a.IsInState("Walk"));
    }

    [Fact]
    public void A_copy_of_a_template_shares_the_controller_but_starts_its_own_state()
    {
        using var host = new HeadlessHost();
        // The animator is set up once on the template; copies take over its controller and speed
        // but not a running state.
        var template = GameObject.CreateTemplate("Warrior_1");
        template.AddComponent<EventLog>();
        var animator = template.AddComponent<Animator>();
        animator.runtimeAnimatorController = UnitController();
        animator.speed = 2f;

        var first = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        first.SetBool("Attack", true);
        // At double speed half a second covers about one pass of Attack, so the hit at 0.5 is
        // heard once.
        host.StepSeconds(0.5f);
        // Copied while the first copy is attacking, to show that neither its flag nor its state
        // leaks through the template or the controller.
        var second = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(animator.runtimeAnimatorController, second.runtimeAnimatorController);
        Assert.Equal(2f, second.speed);
        Assert.True(first.IsInState("Attack"));
        Assert.True(second.IsInState("Idle"));
        Assert.Single(first.GetComponent<EventLog>()!.Heard);
    }
}
