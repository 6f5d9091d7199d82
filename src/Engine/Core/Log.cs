namespace Vesk.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine console: plain lines to every sink that is attached. Sinks of the process (standard output, the log
/// file) hear every line; sinks of one game (a test's recorder, see <see cref="EngineRuntime.AddLogSink"/>) hear the
/// lines written while that game is the current one, so games running side by side keep their logs apart; a game with
/// a private log is heard by its own sinks only. Lines never throw back into the game.
/// </summary>
public static class Log
{
    private static readonly LogSinkSet s_sinks = new();

    public static void AddSink(Action<LogLevel, string> sink) => s_sinks.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => s_sinks.Remove(sink);

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var current = EngineRuntime.Current;
        if (current is null || !current.PrivateLog) s_sinks.Write(level, line);
        current?.LogSinks.Write(level, line);
    }
}
