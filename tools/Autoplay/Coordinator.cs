using System.Diagnostics;
using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>
/// Plays the players as games side by side in this process, a few at a time, and the window player in a copy of
/// this program; gathers their records, prints what failed and writes the report.
/// </summary>
internal static class Coordinator
{
    public static int Run(AutoplayOptions o, TextWriter output)
    {
        string work = o.WorkDir ?? Path.Combine(Path.GetTempPath(), "vesk-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var jobs = new List<Job>();
        foreach (var policy in o.Policies)
            for (int i = 0; i < o.Players; i++)
                jobs.Add(new Job(policy, o.Seed + i, Path.Combine(work, $"{policy.Name}-{o.Seed + i}"), o.Battles, o.Levels, Window: false, o.Soak, o.Soak ? jobs.Count / o.Jobs : 0));
        var clock = Stopwatch.StartNew();
        output.WriteLine($"autoplay: {jobs.Count} players ({string.Join(", ", o.Policies.Select(p => p.Name))}; seeds {o.Seed}..{o.Seed + o.Players - 1}), {(o.Levels > 0 ? $"until level {o.Levels} is won or " : "")}{o.Battles} battles at most, {o.Jobs} at once; data in {work}");
        var results = PlayHeadless(jobs, o);
        var records = results.SelectMany(r => r.Records).ToList();
        int battles = records.Count(r => r.Kind == "battle" && r.Tutorial != true);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "autoplay: {0} battles played in {1:0.0} s", battles, clock.Elapsed.TotalSeconds));

        if (o.WindowBattles > 0)
        {
            // The window player takes up the first player's saved game, so its drawn frames go to battles rather than the tutorial.
            var window = new Job(o.Policies[0], o.Seed, Path.Combine(work, "window"), o.WindowBattles, 0, Window: true, o.Soak, Wave: -1);
            CopyFolder(jobs[0].DataDir, window.DataDir);
            var shown = WorkerProcess.Play(window);
            results.Add(shown);
            output.WriteLine($"autoplay: {shown.Records.Count(r => r.Kind == "battle" && r.Tutorial != true)} battles played in the window");
        }

        int failed = 0;
        foreach (var r in results)
        {
            if (r.Exit == 0 && r.Records.Any(x => x.Kind == "done")) continue;
            failed++;
            var failure = r.Records.FirstOrDefault(x => x.Kind == "failure");
            output.WriteLine($"FAILED {r.Job.Policy.Name} seed {r.Job.Seed}{(r.Job.Window ? " (window)" : "")} (exit {r.Exit}): {failure?.Message ?? Last(r.Errors)}");
            output.WriteLine($"  data folder: {r.Job.DataDir}");
        }
        if (o.Soak) Soak.Print(results, output);
        if (o.Report && o.WindowBattles == 0)
        {
            var written = BalanceReport.Write(records, o, o.Out);
            output.WriteLine($"autoplay: report written to {written}");
        }
        output.WriteLine(failed == 0 ? "autoplay: all players finished without failure" : $"autoplay: {failed} of {results.Count} players failed");
        // A temporary folder of a run that went well is removed; after a failure it stays for a look.
        if (failed == 0 && o.WorkDir is null) TryDelete(work);
        return failed == 0 ? 0 : 1;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"autoplay: the folder {folder} could not be removed: {e.Message}");
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "no output" : string.Join(" | ", lines.TakeLast(3));
    }

    internal sealed record Job(Policy Policy, int Seed, string DataDir, int Battles, int Levels, bool Window, bool OneSession = false, int Wave = 0);

    internal sealed record Result(Job Job, int Exit, List<PlayRecord> Records, string Errors);

    /// <summary>A player's records stay beside the game's files in its data folder, for a look afterwards.</summary>
    public static void KeepRecords(Job job, List<PlayRecord> records)
    {
        if (Directory.Exists(job.DataDir)) File.WriteAllLines(RecordsFile(job), records.Select(r => r.ToJson()));
    }

    public static string RecordsFile(Job job) => Path.Combine(job.DataDir, "records.jsonl");

    /// <summary>
    /// The headless players, so many at once. Soaking, they play in waves of that many that meet to measure memory,
    /// so that a figure of the process is that of one wave's games, all at the same battle.
    /// </summary>
    private static List<Result> PlayHeadless(List<Job> jobs, AutoplayOptions o)
    {
        if (!o.Soak) return PlayerThreads.Run(jobs, o.Jobs);
        var results = new List<Result>();
        foreach (var wave in jobs.Chunk(o.Jobs))
        {
            using var meeting = new MemoryMeeting(wave.Length);
            results.AddRange(PlayerThreads.Run(wave, wave.Length, meeting));
        }
        return results;
    }
}
