namespace Vesk.Autoplay;

/// <summary>
/// Plays players as games side by side in this process, one game a thread and so many threads at once: each game
/// owns its state, clock and log, so a player sees only its own. A player that throws is reported and counted; the
/// others play on.
/// </summary>
internal static class PlayerThreads
{
    /// <summary>The stack of a process's main thread, where the game ran when each player had a process of its own.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    /// <param name="memory">Where the players measure memory together; nothing: memory is not measured.</param>
    public static List<Coordinator.Result> Run(IReadOnlyList<Coordinator.Job> jobs, int atOnce, MemoryMeeting? memory = null)
    {
        var played = new Played[jobs.Count];
        int next = -1;
        var threads = new List<Thread>();
        for (int t = 0; t < Math.Min(atOnce, jobs.Count); t++)
        {
            threads.Add(new Thread(() =>
            {
                for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;) played[i] = Play(jobs[i], memory);
            }, StackBytes) { Name = $"autoplay player {t + 1}" });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        // Read back only now, so that no player's records sit in the process while others still play and measure.
        return [.. jobs.Select((job, i) => new Coordinator.Result(job, played[i].Exit, [.. played[i].ReadBack(job)], ""))];
    }

    /// <summary>How a player ended, and the records that could not go to its file (its folder could not be made).</summary>
    private sealed record Played(int Exit, bool Written, List<PlayRecord> Unwritten)
    {
        public IEnumerable<PlayRecord> ReadBack(Coordinator.Job job) =>
            (Written ? File.ReadLines(Coordinator.RecordsFile(job)).Select(PlayRecord.Parse).OfType<PlayRecord>() : []).Concat(Unwritten);
    }

    /// <summary>
    /// Plays one player, its records written to its file as they come: kept in a list instead, they would grow with
    /// every battle in the process whose memory a soak measures.
    /// </summary>
    private static Played Play(Coordinator.Job job, MemoryMeeting? memory)
    {
        var unwritten = new List<PlayRecord>();
        StreamWriter? file = null;
        void Write(PlayRecord r)
        {
            if (file is null)
            {
                unwritten.Add(r);
                return;
            }
            file.WriteLine(r.ToJson());
            file.Flush();
        }
        int exit;
        try
        {
            Directory.CreateDirectory(job.DataDir);
            file = new StreamWriter(Coordinator.RecordsFile(job), append: false);
            exit = new Player(job.Policy, job.Seed, job.DataDir, job.Battles, Write, levels: job.Levels, oneSession: job.OneSession, memory: memory).Run();
        }
        catch (Exception e)
        {
            Write(new PlayRecord { Kind = "failure", Policy = job.Policy.Name, Seed = job.Seed, Message = $"{job.Policy.Name} seed {job.Seed}: exception: {e}" });
            exit = 1;
        }
        finally
        {
            memory?.Leave();
            file?.Dispose();
        }
        return new Played(exit, file is not null, unwritten);
    }
}
