using System.Diagnostics;
using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>
/// Plays one player in a copy of this program in worker mode: the window player, which opens the desktop window on
/// a process's main thread and whose memory is then a process's own.
/// </summary>
internal static class WorkerProcess
{
    public static Coordinator.Result Play(Coordinator.Job job)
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
        Coordinator.KeepRecords(job, records);
        return new Coordinator.Result(job, process.ExitCode, records, errors.ToString());
    }
}
