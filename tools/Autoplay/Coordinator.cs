using System.Diagnostics;
using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>
/// Runs the players as copies of this program in worker mode, a few at a time (the game keeps one game per
/// process), gathers their records, prints what failed and writes the report.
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
                jobs.Add(new Job(policy, o.Seed + i, Path.Combine(work, $"{policy.Name}-{o.Seed + i}"), o.Battles, o.Levels, Window: false, o.Soak));
        var clock = Stopwatch.StartNew();
        output.WriteLine($"autoplay: {jobs.Count} players ({string.Join(", ", o.Policies.Select(p => p.Name))}; seeds {o.Seed}..{o.Seed + o.Players - 1}), {(o.Levels > 0 ? $"until level {o.Levels} is won or " : "")}{o.Battles} battles at most, {o.Jobs} at once; data in {work}");
        var results = RunAll(jobs, o.Jobs);
        var records = results.SelectMany(r => r.Records).ToList();
        int battles = records.Count(r => r.Kind == "battle" && r.Tutorial != true);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "autoplay: {0} battles played in {1:0.0} s", battles, clock.Elapsed.TotalSeconds));

        if (o.WindowBattles > 0)
        {
            // The window player takes up the first player's saved game, so its drawn frames go to battles rather than the tutorial.
            var window = new Job(o.Policies[0], o.Seed, Path.Combine(work, "window"), o.WindowBattles, 0, Window: true, o.Soak);
            CopyFolder(jobs[0].DataDir, window.DataDir);
            var shown = RunAll([window], 1);
            results.AddRange(shown);
            output.WriteLine($"autoplay: {shown[0].Records.Count(r => r.Kind == "battle" && r.Tutorial != true)} battles played in the window");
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

    internal sealed record Job(Policy Policy, int Seed, string DataDir, int Battles, int Levels, bool Window, bool OneSession = false);

    internal sealed record Result(Job Job, int Exit, List<PlayRecord> Records, string Errors);

    private static List<Result> RunAll(List<Job> jobs, int atOnce)
    {
        var results = new Result[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, i => results[i] = RunOne(jobs[i]));
        return [.. results];
    }

    private static Result RunOne(Job job)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Started through the dotnet host, the program's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in (string[])["--worker", "--policy", job.Policy.Name, "--seed", job.Seed.ToString(CultureInfo.InvariantCulture),
                     "--battles", job.Battles.ToString(CultureInfo.InvariantCulture),
                     "--levels", job.Levels.ToString(CultureInfo.InvariantCulture), "--data-dir", job.DataDir])
            start.ArgumentList.Add(a);
        if (job.Window) start.ArgumentList.Add("--window");
        if (job.OneSession) start.ArgumentList.Add("--soak");
        var records = new List<PlayRecord>();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && PlayRecord.Parse(e.Data) is { } r)
                lock (records) records.Add(r);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        // The worker made its data folder; its records stay beside the game's files for a look afterwards.
        if (Directory.Exists(job.DataDir)) File.WriteAllLines(Path.Combine(job.DataDir, "records.jsonl"), records.Select(r => r.ToJson()));
        return new Result(job, process.ExitCode, records, errors.ToString());
    }
}
