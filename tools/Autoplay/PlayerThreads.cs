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
        var results = new Coordinator.Result[jobs.Count];
        int next = -1;
        var threads = new List<Thread>();
        for (int t = 0; t < Math.Min(atOnce, jobs.Count); t++)
        {
            threads.Add(new Thread(() =>
            {
                for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;) results[i] = Play(jobs[i], memory);
            }, StackBytes) { Name = $"autoplay player {t + 1}" });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        return [.. results];
    }

    private static Coordinator.Result Play(Coordinator.Job job, MemoryMeeting? memory)
    {
        var records = new List<PlayRecord>();
        int exit;
        try
        {
            Directory.CreateDirectory(job.DataDir);
            exit = new Player(job.Policy, job.Seed, job.DataDir, job.Battles, records.Add, levels: job.Levels, oneSession: job.OneSession, memory: memory).Run();
        }
        catch (Exception e)
        {
            records.Add(new PlayRecord { Kind = "failure", Policy = job.Policy.Name, Seed = job.Seed, Message = $"{job.Policy.Name} seed {job.Seed}: exception: {e}" });
            exit = 1;
        }
        finally
        {
            memory?.Leave();
        }
        Coordinator.KeepRecords(job, records);
        return new Coordinator.Result(job, exit, records, "");
    }
}
