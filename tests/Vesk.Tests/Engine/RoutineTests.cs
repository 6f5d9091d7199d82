/*
 * Checks when routines resume, how they end and how pooled step routines are reused. Tests start
 * iterators or Ticker objects on a Runner behaviour, advance the host by steps of fixed length and
 * compare frame numbers or a shared list of trace strings. A routine runs up to its first wait
 * inside the call that starts it, in frame 0 if no step came before, and continues during later
 * steps. Expected numbers therefore depend on how many steps precede the start.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class RoutineTests
{
    /// <summary>Hosts routines started from the test; records what its frame steps see.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Null until a test attaches a list, which lets warm-up frames pass unrecorded.
        /// </summary>
        public List<string>? Trace;

        public override void FixedUpdate() => Trace?.Add("fixed");
        public override void Update() => Trace?.Add("update");
        public override void LateUpdate() => Trace?.Add("late");
    }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Waits a single time, reports through the callback and ends, so the callback's frame is also
    /// the frame in which the routine is done.
    /// </summary>
    private static IEnumerator<Wait> Once(Wait wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    private static IEnumerator<Wait> Nested(Wait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Starts the inner wait as a routine of its own and waits on its handle, unlike the "nested"
    /// case, which passes an iterator straight to Wait.For.
    /// </summary>
    private static IEnumerator<Wait> ForOther(Runner runner, Wait innerWait, Action resumed)
    {
        var inner = runner.StartCoroutine(Nested(innerWait));
        yield return Wait.For(inner);
        resumed();
    }

    /// <summary>
    /// At scale 1 a wait of 0.5 s takes 0.5 / (1/16) = 8 frames; at scale 2 each frame adds 1/8 s
    /// of game time, giving 4. At scale 0 game time stands still and the wait never finishes.
    /// Real-time waits ignore the scale, so 0.25 s is 4 frames throughout. NaN and negative lengths
    /// resume in the next frame.
    /// </summary>
    public static TheoryData<string, float, int> WaitsUnderTimeScales => new()
    {
        // wait, time scale, frame (1/16 s each) in which the routine resumes; 0 = not within 40 frames
        { "frame", 0f, 1 }, { "frame", 1f, 1 }, { "frame", 2f, 1 },
        { "seconds", 0f, 0 }, { "seconds", 1f, 8 }, { "seconds", 2f, 4 },
        { "undefined seconds", 1f, 1 }, { "undefined real seconds", 0f, 1 }, { "negative seconds", 1f, 1 },
        { "real seconds", 0f, 8 }, { "real seconds", 1f, 8 }, { "real seconds", 2f, 8 },
        { "fixed step", 0f, 0 }, { "fixed step", 1f, 1 }, { "fixed step", 2f, 1 },
        { "end of frame", 0f, 1 }, { "end of frame", 1f, 1 }, { "end of frame", 2f, 1 },
        { "until", 0f, 3 }, { "until", 1f, 3 }, { "until", 2f, 3 },
        { "nested", 0f, 0 }, { "nested", 1f, 8 }, { "nested", 2f, 4 },
        { "other routine", 0f, 0 }, { "other routine", 1f, 8 }, { "other routine", 2f, 4 },
        { "other real routine", 0f, 4 }, { "other real routine", 2f, 4 },
    };

    [Theory]
    [MemberData(nameof(WaitsUnderTimeScales))]
    public void Game_time_waits_follow_the_time_scale_and_unscaled_waits_do_not(string wait, float timeScale, int expectedFrame)
    {
        // A sixteenth is exact in binary floating point, so adding frames up brings no rounding
        // into the expected numbers.
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        Time.timeScale = timeScale;
        var runner = NewRunner();
        // Zero doubles as "never resumed", which works because the first step is already frame 1.
        int resumedAt = 0;
        Action resumed = () => resumedAt = Time.frameCount;
        var routine = wait switch
        {
            "frame" => Once(Wait.Frame, resumed),
            "seconds" => Once(Wait.Seconds(0.5f), resumed),
            "real seconds" => Once(Wait.RealSeconds(0.5f), resumed),
            "undefined seconds" => Once(Wait.Seconds(float.NaN), resumed),
            "undefined real seconds" => Once(Wait.RealSeconds(float.NaN), resumed),
            "negative seconds" => Once(Wait.Seconds(-1f), resumed),
            "fixed step" => Once(Wait.FixedStep, resumed),
            "end of frame" => Once(Wait.EndOfFrame, resumed),
            "until" => Once(Wait.Until(() => Time.frameCount >= 3), resumed),
            "nested" => Once(Wait.For(Nested(Wait.Seconds(0.5f))), resumed),
            "other routine" => ForOther(runner, Wait.Seconds(0.5f), resumed),
            "other real routine" => ForOther(runner, Wait.RealSeconds(0.25f), resumed),
            _ => throw new ArgumentException(wait),
        };
        var c = runner.StartCoroutine(routine);

        host.Step(40);

        Assert.Equal(expectedFrame, resumedAt);
        Assert.Equal(expectedFrame != 0, c.IsDone);
        // NaN lengths are reported in the log; a negative length passes without that message.
        Assert.Equal(wait.StartsWith("undefined"), host.HasLogged("waits an undefined number of seconds"));
    }

    /// <summary>
    /// Writes a line from each engine hook, so the places of systems, behaviours and routines
    /// within a frame can be compared in one list.
    /// </summary>
    private sealed class TraceSystem(List<string> trace) : EngineSystem
    {
        protected internal override void BeforeUpdate() => trace.Add("system before update");
        protected internal override void AfterUpdate() => trace.Add("system after update");
        protected internal override void AfterLateUpdate() => trace.Add("system after late update");
        protected internal override void EndOfFrame() => trace.Add("system end of frame");
    }

    [Fact]
    public void Waits_resume_at_their_points_of_the_frame()
    {
        // With 0.02 s the measured frame holds one fixed step, so "fixed" appears once in the
        // expected order.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var runner = NewRunner();
        var trace = new List<string>();
        host.Runtime.AddSystem(new TraceSystem(trace));
        host.Step();
        // The system has been writing since the first step; clearing leaves a trace of just the
        // frame under test.
        trace.Clear();
        runner.Trace = trace;
        runner.StartCoroutine(Loop(trace, Wait.FixedStep, "routine fixed"));
        runner.StartCoroutine(Loop(trace, Wait.Frame, "routine frame"));
        runner.StartCoroutine(Loop(trace, Wait.EndOfFrame, "routine end"));
        host.Runtime.MainThread.Post(() => trace.Add("posted work"));

        // The frame is run in its two halves instead of through Step, so that a "drawing" mark can
        // go between them. End-of-frame waits must resume in the second half.
        host.Runtime.RunFrame(0.02f);
        trace.Add("drawing");
        host.Runtime.FinishFrame();

        Assert.Equal(
            [
                "posted work", "system before update", "fixed", "routine fixed", "update", "routine frame",
                "system after update", "late", "system after late update", "drawing", "routine end", "system end of frame",
            ],
            trace);
    }

    /// <summary>
    /// Has no end of its own. The label is written after the wait, so starting the routine adds
    /// nothing to the trace.
    /// </summary>
    private static IEnumerator<Wait> Loop(List<string> trace, Wait wait, string label)
    {
        while (true)
        {
            yield return wait;
            trace.Add(label);
        }
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_every_fixed_step_of_a_long_frame()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var runner = NewRunner();
        var trace = new List<string>();
        host.Step();
        runner.Trace = trace;
        runner.StartCoroutine(Loop(trace, Wait.FixedStep, "routine fixed"));

        host.Step();

        // The 0.1 s frame is expected to hold five fixed steps, and the routine resumes after each
        // one, not once for the whole frame.
        Assert.Equal(5, trace.Count(t => t == "routine fixed"));
        Assert.Equal(["fixed", "routine fixed", "fixed", "routine fixed"], trace.Take(4));
    }

    [Fact]
    public void Waits_of_a_routine_started_in_the_middle_of_a_frame_count_from_that_frame()
    {
        // Clock reads are the same everywhere in a frame: a wait started before the update lasts as long as one
        // started in it.
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        var early = new GameObject("early").AddComponent<StartsInStart>();
        var late = new GameObject("late").AddComponent<StartsInUpdate>();

        host.Step(20);

        // Both waits begin in frame 1 and last 0.5 / (1/16) = 8 frames, hence frame 9 for both.
        Assert.Equal(1, early.StartedAt);
        Assert.Equal(1, late.StartedAt);
        Assert.Equal(9, early.ResumedAt);
        Assert.Equal(9, late.ResumedAt);
        Assert.Equal(early.TimeInStart, late.TimeInUpdate);
    }

    private sealed class StartsInStart : Behaviour
    {
        public int StartedAt, ResumedAt;
        public float TimeInStart;

        public override void Start()
        {
            StartedAt = Time.frameCount;
            TimeInStart = Time.time;
            StartCoroutine(Once(Wait.Seconds(0.5f), () => ResumedAt = Time.frameCount));
        }
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public int StartedAt, ResumedAt;
        public float TimeInUpdate;

        public override void Update()
        {
            // StartedAt also serves as the guard: it is 0 until the first update, and without the
            // check a new routine would start each frame.
            if (StartedAt != 0) return;
            StartedAt = Time.frameCount;
            TimeInUpdate = Time.time;
            StartCoroutine(Once(Wait.Seconds(0.5f), () => ResumedAt = Time.frameCount));
        }
    }

    [Fact]
    public void Seconds_waits_at_sixty_frames_a_second_last_their_whole_frames_and_no_more()
    {
        // A sixtieth has no exact binary form, so summed frame times can fall just short of or
        // beyond the target. Started in frame 1, the waits must still end after exactly 60 and 30
        // frames, at 61 and 31.
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        var runner = NewRunner();
        int game = 0, real = 0;
        host.Step();
        runner.StartCoroutine(Once(Wait.Seconds(1f), () => game = Time.frameCount));
        runner.StartCoroutine(Once(Wait.RealSeconds(0.5f), () => real = Time.frameCount));

        host.Step(70);

        Assert.Equal(61, game);
        Assert.Equal(31, real);
    }

    private sealed class StartsInAwake : Behaviour
    {
        public readonly List<string> Trace = new();

        /// <summary>
        /// The part before the first yield runs inside StartCoroutine, so "awake ran" is in the
        /// trace before any frame has been stepped.
        /// </summary>
        public override void Awake() => StartCoroutine(Steps("awake"));

        public override void Start() => StartCoroutine(Steps("start"));

        private IEnumerator<Wait> Steps(string from)
        {
            Trace.Add(from + " ran");
            yield return Wait.Frame;
            Trace.Add(from + " resumed " + Time.frameCount);
        }
    }

    [Fact]
    public void Routines_started_in_awake_and_start_run_at_once_and_resume_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        StartsInAwake? built = null;
        host.Runtime.Scenes.Register("Routines", _ => built = new GameObject("built").AddComponent<StartsInAwake>());
        host.LoadScene("Routines");
        Assert.Equal(["awake ran"], built!.Trace);

        host.Step(3);

        // The routine from Awake began before frame 1 and resumes in it. Start itself runs in
        // frame 1, so its one-frame wait ends in frame 2.
        Assert.Equal(["awake ran", "start ran", "awake resumed 1", "start resumed 2"], built.Trace);
    }

    /// <summary>
    /// Iterators cannot take ref parameters, so one-element arrays carry the count and the flag
    /// back to the test. As the loop has no exit, the finally block runs only when the routine is
    /// ended from outside.
    /// </summary>
    private static IEnumerator<Wait> Counting(int[] counter, bool[] finallyRan)
    {
        try
        {
            while (true)
            {
                counter[0]++;
                yield return Wait.Frame;
            }
        }
        finally
        {
            finallyRan[0] = true;
        }
    }

    [Theory]
    [InlineData("destroy object", true)]
    [InlineData("destroy behaviour", true)]
    [InlineData("destroy parent", true)]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("stop routine", true)]
    [InlineData("stop all", true)]
    [InlineData("disable behaviour", false)]
    public void A_routine_ends_with_its_object_or_when_stopped(string how, bool ends)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var runner = NewRunner();
        runner.transform.SetParent(parent.transform, false);
        var counter = new int[1];
        var finallyRan = new bool[1];
        var c = runner.StartCoroutine(Counting(counter, finallyRan));
        // A sibling on the same runner tells the cases apart: stopping one routine by its handle
        // must leave this one running, while the other endings take both.
        var other = runner.StartCoroutine(Counting(new int[1], new bool[1]));
        host.Step(2);
        // One count comes from the start itself and one from each of the two steps.
        Assert.Equal(3, counter[0]);

        switch (how)
        {
            case "destroy object": EngineObject.Destroy(runner.gameObject); break;
            case "destroy behaviour": EngineObject.Destroy(runner); break;
            case "destroy parent": EngineObject.Destroy(parent); break;
            case "deactivate object": runner.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop routine": runner.StopCoroutine(c); break;
            case "stop all": runner.StopAllCoroutines(); break;
            case "disable behaviour": runner.enabled = false; break;
        }
        host.Step(3);

        // An ended routine stays at 3, so it does not get one last resume after the call.
        // Disabling the behaviour ends nothing, and three more steps bring the count to 6.
        Assert.Equal(ends ? 3 : 6, counter[0]);
        Assert.Equal(ends, c.IsDone);
        Assert.Equal(ends, finallyRan[0]);
        Assert.Equal(how != "stop routine" && ends, other.IsDone);
    }

    /// <summary>
    /// Calls itself through Wait.For, adding "&gt;" to the name per level: depth 2 gives a, a&gt;
    /// and a&gt;&gt;. A level goes on only after the one inside it has ended.
    /// </summary>
    private static IEnumerator<Wait> Level(List<string> trace, string name, int depth)
    {
        try
        {
            trace.Add(name + " begins " + Time.frameCount);
            if (depth > 0) yield return Wait.For(Level(trace, name + ">", depth - 1));
            yield return Wait.Frame;
            trace.Add(name + " ends " + Time.frameCount);
        }
        finally
        {
            trace.Add(name + " finally");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nested_routines_run_inside_out_and_end_innermost_first(bool stopEarly)
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var trace = new List<string>();
        var c = runner.StartCoroutine(Level(trace, "a", 2));
        host.Step(1);
        if (stopEarly) runner.StopCoroutine(c);
        host.Step(3);

        // All three levels begin in frame 0. Run to the end, they finish one frame apart, in
        // frames 1, 2 and 3. Stopped after frame 1, a>> is already done, so a> and a run just
        // their finally blocks, the inner one first, and write no "ends" line.
        string[] expected = stopEarly
            ? ["a begins 0", "a> begins 0", "a>> begins 0", "a>> ends 1", "a>> finally", "a> finally", "a finally"]
            : ["a begins 0", "a> begins 0", "a>> begins 0", "a>> ends 1", "a>> finally", "a> ends 2", "a> finally", "a ends 3", "a finally"];
        Assert.Equal(expected, trace);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_its_siblings_while_it_runs()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var trace = new List<string>();
        runner.StartCoroutine(Loop(trace, Wait.Frame, "sibling"));
        runner.StartCoroutine(StopsAll(runner, trace));

        host.Step(3);

        // The sibling was started first, so it resumes once in frame 1 before the other routine
        // stops them both.
        Assert.Equal(["sibling", "stopping"], trace);
        Assert.False(host.HasLogged("failed"));
    }

    private static IEnumerator<Wait> StopsAll(Runner runner, List<string> trace)
    {
        yield return Wait.Frame;
        trace.Add("stopping");
        // Stops this routine too. The code carries on to the next yield, but is not resumed from
        // there, so "after stop" must not appear.
        runner.StopAllCoroutines();
        yield return Wait.Frame;
        trace.Add("after stop");
    }

    [Fact]
    public void A_failing_routine_or_condition_is_logged_and_ends_alone()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var counter = new int[1];
        var healthy = runner.StartCoroutine(Counting(counter, new bool[1]));
        var throws = runner.StartCoroutine(Throws());
        var badCondition = runner.StartCoroutine(Once(Wait.Until(() => throw new InvalidOperationException("bad condition")), () => { }));
        var badEnding = runner.StartCoroutine(ThrowsWhenEnding());

        host.Step(3);
        // Stopping runs the iterator's finally block, which throws here; the error must be logged
        // and not reach this caller.
        runner.StopCoroutine(badEnding);
        host.Step();

        Assert.True(host.HasLogged("failed while ending"));
        Assert.True(throws.IsDone);
        Assert.True(badCondition.IsDone);
        Assert.False(healthy.IsDone);
        // One count at the start plus four steps: the failures beside it cost the healthy routine
        // no frame.
        Assert.Equal(5, counter[0]);
        Assert.True(host.HasLogged("routine on 'runner' failed"));
        Assert.True(host.HasLogged("bad condition"));
    }

    /// <summary>
    /// The loop never leaves by itself, so the exception comes only when the routine is stopped.
    /// </summary>
    private static IEnumerator<Wait> ThrowsWhenEnding()
    {
        try
        {
            while (true) yield return Wait.Frame;
        }
        finally
        {
            throw new InvalidOperationException("finally broke");
        }
    }

    private static IEnumerator<Wait> Throws()
    {
        // Waiting first moves the failure out of StartCoroutine and into a later frame.
        yield return Wait.Frame;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        runner.gameObject.SetActive(false);
        bool ran = false;

        var c = runner.StartCoroutine(Once(Wait.Frame, () => ran = true));
        host.Step(2);

        // A refused start still returns a handle, already done, so callers can check or wait on it
        // without a null test.
        Assert.True(c.IsDone);
        Assert.False(ran);
        Assert.True(host.HasLogged("cannot start a routine on 'runner'"));
    }

    /// <summary>Counts frames to a given number, writing each step and its end to a shared trace.</summary>
    private sealed class Ticker : StepRoutine
    {
        private readonly List<string> _trace;
        private string _name = "";
        private int _frames;

        public Ticker(List<string> trace) => _trace = trace;

        /// <summary>Called at the given step, once, with the routine's runner.</summary>
        public Action<int>? AtStep;

        public Ticker Begin(string name, int frames)
        {
            // Comes first because it throws while a run is in progress; the name and length of
            // that run are then left untouched.
            Begin();
            _name = name;
            _frames = frames;
            return this;
        }

        /// <summary>
        /// State is 0 in the first call, which writes nothing. Begin("a", 2) then writes a1 in the
        /// next frame and a2 in the one after, where State equals _frames and returning false ends
        /// the run.
        /// </summary>
        protected override bool Next()
        {
            if (State > 0) _trace.Add(_name + State + "@" + Time.frameCount);
            // Passes the current State at each step, 0 included, so a handler that wants one step
            // has to filter by number. It runs before the end check and may stop the runner.
            AtStep?.Invoke(State);
            if (State == _frames) return false;
            return Yield(State + 1, Wait.Frame);
        }

        /// <summary>
        /// Reached when a run finishes, when it is stopped and when its start is refused, so each
        /// run leaves one "ended" line.
        /// </summary>
        protected override void Ended() => _trace.Add(_name + " ended");
    }

    [Fact]
    public void A_step_routine_runs_again_from_its_start_and_its_pool_makes_only_as_many_as_run_at_once()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var trace = new List<string>();
        var pool = new StepRoutinePool<Ticker>(() => new Ticker(trace));

        var first = pool.Take().Begin("a", 2);
        runner.RunCoroutine(first);
        Assert.False(first.IsFree);
        host.Step(3);
        Assert.True(first.IsFree);

        // Take does not reserve the object; Begin does. The next Take therefore returns this same
        // object again, and a different one comes only once it is busy.
        Assert.Same(first, pool.Take());
        runner.RunCoroutine(pool.Take().Begin("b", 1));
        var second = pool.Take();
        Assert.NotSame(first, second);
        runner.RunCoroutine(second.Begin("c", 3));
        host.Step(4);

        // The second pair starts in frame 3, after three steps, so their first lines fall in frame
        // 4.
        Assert.Equal(["a1@1", "a2@2", "a ended", "b1@4", "b ended", "c1@4", "c2@5", "c3@6", "c ended"], trace);
        Assert.Equal(2, pool.Count);
        Assert.Throws<InvalidOperationException>(() =>
        {
            var busy = pool.Take().Begin("d", 5);
            runner.RunCoroutine(busy);
            // Beginning an object whose run is still going must throw.
            busy.Begin("e", 1);
        });
    }

    [Fact]
    public void A_step_routine_that_restarts_its_runner_from_inside_a_step_hands_over_to_a_fresh_object()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var trace = new List<string>();
        var pool = new StepRoutinePool<Ticker>(() => new Ticker(trace));
        var first = pool.Take();
        // At its second step the routine stops everything on its runner and starts the next run, as a unit does when
        // its target falls.
        first.AtStep = step =>
        {
            if (step != 2) return;
            // Clears the handler so that a later run of this object does not trigger the handover
            // again.
            first.AtStep = null;
            // Has to come before the new run starts, or that run would be stopped along with the
            // rest.
            runner.StopAllCoroutines();
            runner.RunCoroutine(pool.Take().Begin("next", 2));
        };
        runner.RunCoroutine(first.Begin("a", 5));
        runner.RunCoroutine(pool.Take().Begin("sibling", 5));

        host.Step(5);

        // The first routine resumes before its sibling in frame 2 and stops it, so there is no
        // sibling2 line. The new run begins in that frame and writes its first line in frame 3.
        Assert.Equal(["a1@1", "sibling1@1", "a2@2", "a ended", "sibling ended", "next1@3", "next2@4", "next ended"], trace);
        // The stopped sibling's object was free to take; the one whose step was still running was not.
        Assert.Equal(2, pool.Count);
        Assert.True(first.IsFree);
    }

    [Fact]
    public void Run_routines_end_with_their_object_and_cannot_start_on_an_inactive_one()
    {
        using var host = new HeadlessHost();
        var runner = NewRunner();
        var trace = new List<string>();
        var pool = new StepRoutinePool<Ticker>(() => new Ticker(trace));
        runner.RunCoroutine(pool.Take().Begin("a", 10));
        host.Step(2);
        runner.gameObject.SetActive(false);
        host.Step(2);

        var refused = pool.Take();
        // Still free after Take, because Begin has not been called yet.
        Assert.True(refused.IsFree);
        runner.RunCoroutine(refused.Begin("b", 1));
        host.Step(2);

        // The refused run writes no step but does get its ending, which returns the object to the
        // pool.
        Assert.Equal(["a1@1", "a2@2", "a ended", "b ended"], trace);
        Assert.True(refused.IsFree);
        Assert.True(host.HasLogged("cannot start a routine on 'runner'"));
    }
}
