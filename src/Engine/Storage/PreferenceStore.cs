using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// The persistent key-value store: each key holds one integer, float or text. Reads name their default. The store
/// is kept in one JSON file, written by atomic replace when the frame that changed it ends and when the game quits.
/// A file that cannot be read is set aside, logged, and the store starts clean.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind : byte
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // A store written twice a second reuses its buffers rather than building the document afresh.
    private ArrayBufferWriter<byte>? _buffer;
    private readonly List<string> _sortedKeys = new();
    private Utf8JsonWriter? _writer;
    private string? _tempPath;
    private bool _folderMade;
    private bool _failing;

    /// <summary>A store kept only in memory (tests, scripts that must not touch the player's data).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    /// <summary>A float key, or an integer key read as a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            Kind.Float => e.Float,
            Kind.Int => e.Int,
            _ => defaultValue,
        };
    }

    /// <summary>
    /// A text key. An integer key reads as its decimal digits, so values stored as integers by older versions of
    /// the game still parse where the game now keeps text.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            Kind.Text => e.Text ?? "",
            Kind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            _ => defaultValue,
        };
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float. The file cannot hold NaN or infinities, so those are refused with a log line and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"preference '{key}' cannot hold {value}; its old value is kept");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? ""));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store now if anything changed since the last write. With <paramref name="flushToDisk"/> the new file
    /// reaches the disk before it replaces the old one, so even a power cut leaves one whole file; that wait is
    /// kept for the write at quit, as it could stall a frame.
    /// </summary>
    public void Save(bool flushToDisk = false)
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (FilePath is null) return;
        try
        {
            var bytes = Serialize();
            if (!_folderMade)
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _folderMade = true;
            }
            _tempPath ??= FilePath + ".tmp";
            using (var file = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, bytes, 0);
                if (flushToDisk) RandomAccess.FlushToDisk(file);
            }
            File.Move(_tempPath, FilePath, overwrite: true);
            if (_failing) Log.Info($"preferences are written to {FilePath} again");
            _failing = false;
        }
        catch (Exception e)
        {
            IsDirty = true;
            _folderMade = false;
            // The engine retries twice a second: a full or read-only disk is reported once, not at every try.
            if (!_failing) Log.Error($"preferences could not be written to {FilePath}: {e.Message}");
            _failing = true;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        w.Reset(buffer);
        _sortedKeys.Clear();
        foreach (var key in _entries.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        for (int i = 0; i < _sortedKeys.Count; i++)
        {
            var key = _sortedKeys[i];
            var e = _entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteNumber("int", e.Int); break;
                case Kind.Float: w.WriteNumber("float", e.Float); break;
                default: w.WriteString("text", e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var values = doc.RootElement.GetProperty("values");
            foreach (var p in values.EnumerateObject())
            {
                if (!TryRead(p.Value, out var entry))
                {
                    Log.Warning($"preference '{p.Name}' has an unreadable value and was skipped");
                    continue;
                }
                _entries[p.Name] = entry;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            _entries.Clear();
            SetAside(e.Message);
        }
    }

    private static bool TryRead(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                    entry = new Entry(Kind.Int, i, 0f, null);
                    return true;
                case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f):
                    entry = new Entry(Kind.Float, 0, f, null);
                    return true;
                case "text" when p.Value.ValueKind == JsonValueKind.String:
                    entry = new Entry(Kind.Text, 0, 0f, p.Value.GetString());
                    return true;
            }
        }
        return false;
    }

    private void SetAside(string reason)
    {
        var stamp = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        // An earlier damaged copy is never overwritten.
        for (int n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath!, aside);
            Log.Warning($"preference file {FilePath} is damaged ({reason}); set aside as {aside}, starting clean");
        }
        catch (Exception e)
        {
            Log.Warning($"preference file {FilePath} is damaged ({reason}) and could not be set aside ({e.Message}); starting clean");
        }
    }
}
