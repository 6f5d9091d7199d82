/*
 * Checks log files by opening and closing LogSinks on one folder, each opening standing for one
 * run of the game. xUnit makes a new instance of the class for each test, so the tests do not
 * share a folder.
 */
using Xunit;

namespace Vesk.Tests.Desktop;

public sealed class LogSinksTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Run(string line)
    {
        // Disposing at the end of the method closes this run's log before the next run or a read.
        using var logs = new LogSinks(_folder);
        Log.Info(line);
    }

    private string Read(int runsAgo) => File.ReadAllText(LogSinks.PathOf(_folder, runsAgo));

    [Fact]
    public void The_logs_of_the_last_runs_are_kept_beside_the_new_one()
    {
        for (int run = 1; run <= LogSinks.KeptRuns + 2; run++) Run($"run {run}");

        // If KeptRuns were 3, runs 1 to 5 would be written, runs 5 to 2 found at 0 to 3 runs ago,
        // and run 1 dropped.
        int last = LogSinks.KeptRuns + 2;
        for (int runsAgo = 0; runsAgo <= LogSinks.KeptRuns; runsAgo++)
            Assert.Contains($"run {last - runsAgo}", Read(runsAgo));
        Assert.False(File.Exists(LogSinks.PathOf(_folder, LogSinks.KeptRuns + 1)));
    }

    [Fact]
    public void An_exception_that_ends_the_process_is_in_the_log()
    {
        using (var logs = new LogSinks(_folder))
        {
            logs.RecordCrash(new InvalidOperationException("the frame loop broke"));
        }
        var log = Read(0);
        Assert.Contains("[Error] the game stopped on an unhandled exception: System.InvalidOperationException: the frame loop broke", log);
    }
}
