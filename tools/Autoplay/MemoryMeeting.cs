using System.Diagnostics;
using System.Runtime;

namespace Vesk.Autoplay;

/// <summary>
/// Where the players that play together in this process meet to have memory measured. The managed heap and the
/// process's memory belong to the process, not to one player, so they are measured once every player still playing
/// has reached the same battle: then the figure is that of so many games, each that far in. Every measure is read
/// the same way, so that two of them compare what the games hold rather than when the collector last ran.
/// </summary>
internal sealed class MemoryMeeting : IDisposable
{
    private readonly Barrier _barrier;
    private Measure _last;

    public MemoryMeeting(int players) => _barrier = new Barrier(players, b => _last = Take(b.ParticipantCount));

    /// <summary>What one meeting measured, with <see cref="Games"/> games running in the process.</summary>
    /// <param name="Managed">The live objects: the managed heap after a full blocking collection that compacts it.</param>
    /// <param name="Running">The working set as the games left it, with the memory the collector keeps for reuse.</param>
    /// <param name="Process">The working set once the collector has given back all it kept for reuse.</param>
    /// <param name="Methods">Methods compiled so far: the process's compiled code, part of both working sets.</param>
    internal readonly record struct Measure(long Managed, long Running, long Process, long Methods, int Games);

    /// <summary>
    /// The process's figures, once every player still in the meeting got here; nothing for a player's end that falls
    /// between the measures while others play on, since no moment is common to them then.
    /// </summary>
    public Measure? Meet(bool onMark)
    {
        if (!onMark && _barrier.ParticipantCount > 1) return null;
        _barrier.SignalAndWait();
        return _last;
    }

    /// <summary>A player that is done or failed leaves, so the others no longer wait for it.</summary>
    public void Leave() => _barrier.RemoveParticipant();

    private static Measure Take(int games)
    {
        // Garbage and objects waiting for their finalizer do not count: collect, finalize, collect what they let go.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        long managed = GC.GetTotalMemory(false);
        using var self = Process.GetCurrentProcess();
        long running = self.WorkingSet64;
        // The collector keeps freed memory for the allocations to come, as much as its budgets of the moment say, so
        // the working set as it ran swings by tens of MB between measures; given back, what stays is the live
        // heap, the compiled code, the runtime's own data and the native libraries.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        self.Refresh();
        return new Measure(managed, running, self.WorkingSet64, JitInfo.GetCompiledMethodCount(), games);
    }

    public void Dispose() => _barrier.Dispose();
}
