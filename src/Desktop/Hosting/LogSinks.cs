using System.Globalization;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Sends the engine's log lines to standard output and to "vesk.log" in the data folder, for as long as it lives. The
/// logs of the last runs are kept beside it ("vesk.1.log" the run before, up to <see cref="KeptRuns"/>), so the log of
/// a run that crashed or was killed survives the restart; an exception that ends the process is written to the log
/// before it goes.
/// </summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = "vesk.log";
    public const int KeptRuns = 3;

    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly Action<LogLevel, string> _sink;
    private bool _disposed;

    public LogSinks(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            KeepEarlierRuns(dataFolder);
            _file = new StreamWriter(Path.Combine(dataFolder, FileName), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the log file cannot be written in {dataFolder}: {e.Message}");
        }
        _sink = Write;
        Log.AddSink(_sink);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>The log of the run <paramref name="runsAgo"/> runs back: 0 is this run's.</summary>
    public static string PathOf(string dataFolder, int runsAgo) =>
        Path.Combine(dataFolder, runsAgo == 0 ? FileName : $"vesk.{runsAgo.ToString(CultureInfo.InvariantCulture)}.log");

    /// <summary>Moves each kept log one run further back; the oldest is dropped.</summary>
    private static void KeepEarlierRuns(string dataFolder)
    {
        for (int runsAgo = KeptRuns - 1; runsAgo >= 0; runsAgo--)
        {
            var from = PathOf(dataFolder, runsAgo);
            try
            {
                if (File.Exists(from)) File.Move(from, PathOf(dataFolder, runsAgo + 1), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"the earlier log {from} could not be kept: {e.Message}");
            }
        }
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e) => RecordCrash(e.ExceptionObject);

    /// <summary>Writes the exception that is ending the process, while the log is still open.</summary>
    internal void RecordCrash(object exception) => Write(LogLevel.Error, $"the game stopped on an unhandled exception: {exception}");

    private void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Out.WriteLine($"{level}: {line}");
            _file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {line}");
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            _disposed = true;
            _file?.Dispose();
        }
    }
}
