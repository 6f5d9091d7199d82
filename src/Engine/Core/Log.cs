namespace Vesk.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine console: plain lines to every sink that is attached (the hosts attach standard output and a log
/// file; tests attach a recorder). Lines never throw back into the game.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static Action<LogLevel, string>[] s_sinks = [];

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (s_gate) s_sinks = s_sinks.Where(s => s != sink).ToArray();
    }

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try
            {
                sinks[i](level, line);
            }
            catch
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}
