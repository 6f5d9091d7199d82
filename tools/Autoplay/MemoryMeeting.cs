using System.Diagnostics;

namespace Vesk.Autoplay;

/// <summary>
/// Where the players that play together in this process meet to have memory measured. The managed heap and the
/// process's memory belong to the process, not to one player, so they are measured once every player still playing
/// has reached the same battle, after a full collection: then the figure is that of so many games, each that far in.
/// </summary>
internal sealed class MemoryMeeting : IDisposable
{
    private readonly Barrier _barrier;
    private long _managed, _process;
    private int _games;

    public MemoryMeeting(int players) => _barrier = new Barrier(players, _ => Measure());

    /// <summary>
    /// The process's managed heap and memory and the games measured, once every player still in the meeting got
    /// here; nothing for a player's end that falls between the measures while others play on, since no moment is
    /// common to them then.
    /// </summary>
    public (long Managed, long Process, int Games)? Meet(bool onMark)
    {
        if (!onMark && _barrier.ParticipantCount > 1) return null;
        _barrier.SignalAndWait();
        return (_managed, _process, _games);
    }

    /// <summary>A player that is done or failed leaves, so the others no longer wait for it.</summary>
    public void Leave() => _barrier.RemoveParticipant();

    private void Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _managed = GC.GetTotalMemory(true);
        using var self = Process.GetCurrentProcess();
        _process = self.WorkingSet64;
        _games = _barrier.ParticipantCount;
    }

    public void Dispose() => _barrier.Dispose();
}
