using System.Collections.Concurrent;

namespace Vesk.Engine.Timing;

/// <summary>
/// Work handed to the main thread. Any thread may post; the frame loop runs what was posted once per frame, at the
/// start of the frame, before anything else of the game runs.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ManualResetEventSlim _posted = new();

    public void Post(Action work)
    {
        _queue.Enqueue(work);
        _posted.Set();
    }

    public int Pending => _queue.Count;

    /// <summary>
    /// Blocks until work is waiting to be run or <paramref name="bound"/> has passed; true when work is waiting. For a
    /// host that has nothing to do until a worker hands its outcome back.
    /// </summary>
    public bool WaitForWork(TimeSpan bound) => _posted.Wait(bound) || !_queue.IsEmpty;

    /// <summary>Runs the work posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        // Cleared before the queue is read: work posted from here on leaves it set for the next wait.
        _posted.Reset();
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"deferred work failed: {e}");
            }
        }
    }
}
