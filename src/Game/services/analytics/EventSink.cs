using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZSDK.Analytics;

/// <summary>
/// Where the desktop's stand-ins for the attribution and analytics services deliver: one JSON line per event —
/// time, service, name and the parameters in the order they were given — appended to a log in the data folder, in
/// UTF-8 without a byte-order mark so that every line reads as JSON on its own. A log that would grow past
/// <see cref="MaxFileBytes"/> becomes "events.1.log" (replacing the one before) and a new log starts. The game's
/// thread only makes the line: a pool thread appends the lines in the order given, so an event never waits on the
/// disk in the middle of a frame. <see cref="Flush"/> waits for them; the process waits for them as it exits.
/// </summary>
public static class EventSink
{
    public const string FileName = "events.log";
    public const string PreviousFileName = "events.1.log";

    /// <summary>About three thousand battles' worth of events.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>How long an exiting process waits for the events still on their way to the disk.</summary>
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(2);

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // The lines on their way, each with the log it belongs to (games side by side keep their own data folders).
    private static readonly object s_gate = new();
    private static readonly Queue<(string Path, string Line)> s_lines = new();
    private static bool s_writerQueued;
    private static int s_unwritten;
    private static readonly List<(string Path, string Line)> s_batch = new();

    static EventSink()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(ExitWait);
    }

    /// <summary>The event log of the running game.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void Write(string service, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        string line;
        try
        {
            line = Format(DateTime.UtcNow, service, name, parameters) + "\n";
        }
        catch (Exception e)
        {
            Log.Warning($"event '{name}' could not be written: {e.Message}");
            return;
        }
        string path = FilePath;
        lock (s_gate)
        {
            s_lines.Enqueue((path, line));
            s_unwritten++;
            if (s_writerQueued) return;
            s_writerQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WriteQueued(), null);
    }

    /// <summary>Waits until every event given so far is in its log, or <paramref name="timeout"/> passes; true when they are.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (s_gate)
        {
            while (s_unwritten > 0)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(s_gate, left)) return s_unwritten == 0;
            }
            return true;
        }
    }

    /// <summary>On a pool thread: appends the queued lines, in order, until none are left.</summary>
    private static void WriteQueued()
    {
        while (true)
        {
            lock (s_gate)
            {
                if (s_lines.Count == 0)
                {
                    s_writerQueued = false;
                    return;
                }
                s_batch.Clear();
                while (s_lines.TryDequeue(out var item)) s_batch.Add(item);
            }
            int start = 0;
            for (int i = 1; i <= s_batch.Count; i++)
            {
                if (i < s_batch.Count && s_batch[i].Path == s_batch[start].Path) continue;
                Append(s_batch[start].Path, s_batch, start, i);
                start = i;
            }
            lock (s_gate)
            {
                s_unwritten -= s_batch.Count;
                Monitor.PulseAll(s_gate);
            }
        }
    }

    /// <summary>Appends lines [from, to) of <paramref name="batch"/>, all of one log, moving the log aside first where it would grow too large.</summary>
    private static void Append(string path, List<(string Path, string Line)> batch, int from, int to)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            for (int i = from; i < to;)
            {
                var file = new FileInfo(path);
                long length = file.Exists ? file.Length : 0;
                using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                {
                    for (; i < to; i++)
                    {
                        var bytes = s_utf8.GetBytes(batch[i].Line);
                        // A full log is moved aside before the line that would overfill it; an empty one takes any line.
                        if (length > 0 && length + bytes.Length > MaxFileBytes) break;
                        stream.Write(bytes);
                        length += bytes.Length;
                    }
                }
                if (i < to) File.Move(path, Path.Combine(file.DirectoryName!, PreviousFileName), overwrite: true);
            }
        }
        catch (Exception e)
        {
            // On a pool thread nothing may escape: the lines are lost to the log, the game goes on.
            Log.Warning($"event log could not be written: {e.Message}");
        }
    }

    private static string Format(DateTime time, string service, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("name", name);
            if (parameters is not null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case double d: json.WriteNumber(key, d); break;
                        case long l: json.WriteNumber(key, l); break;
                        case int i: json.WriteNumber(key, i); break;
                        default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
