using System.Collections.Concurrent;

namespace Vesk.Engine;

/// <summary>
/// Work handed to the main thread. Any thread may post; the frame loop runs what was posted once per frame, at the
/// start of the frame, before anything else of the game runs.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work) => _queue.Enqueue(work);

    public int Pending => _queue.Count;

    /// <summary>Runs the work posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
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
