using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ZSDK.Analytics;

/// <summary>
/// Where the desktop's stand-ins for the attribution and analytics services deliver: one JSON line per event —
/// time, service, name and the parameters in the order they were given — appended to a log in the data folder, in
/// UTF-8 without a byte-order mark so that every line reads as JSON on its own. A log that would grow past
/// <see cref="MaxFileBytes"/> becomes "events.1.log" (replacing the one before) and a new log starts.
/// </summary>
public static class EventSink
{
    public const string FileName = "events.log";
    public const string PreviousFileName = "events.1.log";

    /// <summary>About three thousand battles' worth of events.</summary>
    public const long MaxFileBytes = 4L << 20;

    private static readonly object s_gate = new();
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The event log of the running game.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void Write(string service, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        string line;
        try
        {
            line = Format(DateTime.UtcNow, service, name, parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"event '{name}' could not be written: {e.Message}");
            return;
        }
        string path = FilePath;
        lock (s_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                line += "\n";
                var file = new FileInfo(path);
                if (file.Exists && file.Length > 0 && file.Length + s_utf8.GetByteCount(line) > MaxFileBytes)
                    File.Move(path, Path.Combine(file.DirectoryName!, PreviousFileName), overwrite: true);
                File.AppendAllText(path, line, s_utf8);
            }
            catch (Exception e)
            {
                Log.Warning($"event log could not be written: {e.Message}");
            }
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
