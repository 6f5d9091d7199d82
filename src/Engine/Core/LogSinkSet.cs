namespace Vesk.Engine.Core;

/// <summary>Sinks that log lines go to; added and removed from any thread, written to without a lock.</summary>
internal sealed class LogSinkSet
{
    private readonly object _gate = new();
    private Action<LogLevel, string>[] _sinks = [];

    public void Add(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void Remove(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Write(LogLevel level, string line)
    {
        var sinks = _sinks;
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
