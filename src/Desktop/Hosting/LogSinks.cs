using System.Globalization;

namespace Vesk.Desktop;

/// <summary>Sends the engine's log lines to standard output and to "vesk.log" in the data folder, for as long as it lives.</summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = "vesk.log";

    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly Action<LogLevel, string> _sink;

    public LogSinks(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            _file = new StreamWriter(Path.Combine(dataFolder, FileName), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the log file cannot be written in {dataFolder}: {e.Message}");
        }
        _sink = Write;
        Log.AddSink(_sink);
    }

    private void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Out.WriteLine($"{level}: {line}");
            _file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {line}");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate) _file?.Dispose();
    }
}
