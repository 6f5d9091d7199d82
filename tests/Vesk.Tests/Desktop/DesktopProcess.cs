/*
 * Runs the desktop program through the dotnet host and hands back its exit code and both output
 * streams. An instance owns one temporary folder, made in the constructor and removed by Dispose.
 * Runs on the same instance share that folder, so a test can write input through PathIn before Run
 * and read what the program left there, as long as it does so before disposal.
 */
using System.Diagnostics;

namespace Vesk.Tests.Desktop;

/// <summary>Runs the built desktop program (it sits next to the test assembly) in a child process with its own data folder.</summary>
internal sealed class DesktopProcess : IDisposable
{
    public DesktopProcess()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "vesk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayReason = "no display: run the tests under a virtual screen (xvfb-run -a dotnet test)";

    public string PathIn(string name) => Path.Combine(DataDir, name);

    public (int Exit, string Out, string Err) Run(bool withoutDisplay = false, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Vesk.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = DataDir,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // A caller that passes its own --data-dir keeps it; otherwise the run is pointed at this
        // instance's folder.
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(DataDir);
        }
        if (withoutDisplay)
        {
            // The child gets its own copy of the environment, so the test process keeps its
            // display variables.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs. Waiting first could hang, because a child
        // blocks once a pipe nobody reads is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Vesk.Desktop {string.Join(' ', args)} did not finish in two minutes");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
