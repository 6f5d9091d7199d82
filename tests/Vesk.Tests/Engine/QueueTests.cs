/*
 * Checks how the main-thread queue treats posted work: it is held until the next frame, then run
 * in posting order on the thread that steps the host. Each test builds its own HeadlessHost, posts
 * through host.Runtime.MainThread and then steps, since nothing posted runs before a step. The
 * first step is frame 1, and the expected frame numbers count from there.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class QueueTests
{
    private sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// Stays null until the test sets it, so updates before that leave no entry.
        /// </summary>
        public List<string>? Trace;

        public override void Update() => Trace?.Add("update " + Time.frameCount);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_once_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        // Uses up frame 1 before the trace is attached, so the posted work is due in frame 2.
        host.Step();
        var trace = new List<string>();
        probe.Trace = trace;
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // A worker has no game of its own: it posts to the queue of the game it was given.
        var queue = host.Runtime.MainThread;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The loop variable is shared by the closures; without this copy they would read
                // its final value, 100, when they run.
                int n = i;
                queue.Post(() =>
                {
                    trace.Add("work " + n + " at " + Time.frameCount);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(trace);

        host.Step(3);

        // The three steps are frames 2, 3 and 4. The whole batch lands in frame 2, ahead of that
        // frame's update.
        var expected = Enumerable.Range(0, 100).Select(n => "work " + n + " at 2").Append("update 2").Append("update 3").Append("update 4");
        Assert.Equal(expected, trace);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Equal(0, host.Runtime.MainThread.Pending);
    }

    [Fact]
    public void A_failing_item_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        host.Runtime.MainThread.Post(() => ran.Add(1));
        host.Runtime.MainThread.Post(() => throw new InvalidOperationException("broken work"));
        host.Runtime.MainThread.Post(() => ran.Add(3));

        host.Step();

        Assert.Equal([1, 3], ran);
        Assert.True(host.HasLogged("deferred work failed"));
        Assert.True(host.HasLogged("broken work"));
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_waits_for_the_following_frame()
    {
        using var host = new HeadlessHost();
        var ran = new List<string>();
        host.Runtime.MainThread.Post(() =>
        {
            ran.Add("first at " + Time.frameCount);
            host.Runtime.MainThread.Post(() => ran.Add("posted by first at " + Time.frameCount));
        });

        host.Step(3);

        Assert.Equal(["first at 1", "posted by first at 2"], ran);
    }

    [Fact]
    public void Work_posted_by_many_threads_at_once_is_neither_lost_nor_repeated()
    {
        using var host = new HeadlessHost();
        int count = 0;
        // A plain increment is enough because the action runs on the stepping thread, whichever
        // worker posted it.
        Action add = () => count++;
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 2500; i++) host.Runtime.MainThread.Post(add);
        })).ToList();
        workers.ForEach(t => t.Start());
        while (workers.Any(t => t.IsAlive)) host.Step();
        workers.ForEach(t => t.Join());
        // Picks up items posted after the last drain in the loop. The total is 4 workers times
        // 2500 posts.
        host.Step();

        Assert.Equal(10_000, count);
    }
}
