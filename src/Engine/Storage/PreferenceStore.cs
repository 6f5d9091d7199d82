using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// The persistent key-value store: each key holds one integer, float or text. Reads name their default. The store
/// is kept in one JSON file, written by atomic replace: by the engine in the background, soon after a frame changed
/// it, and at once by <see cref="Save"/> and when the game quits. A file that cannot be read is set aside, logged,
/// and the store starts clean.
/// </summary>
public sealed class PreferenceStore : IThreadPoolWorkItem
{
    private enum Kind : byte
    {
        Int,
        Float,
        Text,
        /// <summary>Text made of a whole number's digits, kept as the number until someone reads it.</summary>
        Digits,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text, long Digits = 0);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // A store written twice a second reuses its buffers rather than building the document afresh.
    private ArrayBufferWriter<byte>? _buffer;
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
    private static readonly Comparison<string> s_ordinal = string.CompareOrdinal;
    private Utf8JsonWriter? _writer;
    private string? _tempPath;
    private bool _folderMade;
    private bool _failing;

    // Background writes. The frame serializes into its reused buffer and copies the bytes into the pending one; a
    // pool thread swaps that with its own and writes it, so the frame neither waits on the disk nor allocates for it.
    // Each snapshot has a generation: a write never replaces the file with an older snapshot than the last written.
    private readonly object _pendingGate = new();
    private readonly object _fileGate = new();
    private byte[] _pending = Array.Empty<byte>();
    private byte[] _writing = Array.Empty<byte>();
    private int _pendingLength;
    private long _pendingGeneration;
    private long _takenGeneration;
    private long _generation;
    private long _writtenGeneration;
    private long _doneGeneration;
    private int _writerQueued;
    private volatile string? _backgroundError;

    /// <summary>A store kept only in memory (tests, scripts that must not touch the player's data).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    /// <summary>True while a background write has been asked for and is not yet on disk.</summary>
    public bool IsWriting => Volatile.Read(ref _doneGeneration) < Volatile.Read(ref _pendingGeneration);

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
            Kind.Digits => e.Digits.ToString(CultureInfo.InvariantCulture),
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

    /// <summary>
    /// Stores the decimal digits of <paramref name="value"/> as text, read back by <see cref="GetString"/> like any
    /// text. The text itself is made only when read or written out, so a value that changes every frame costs nothing.
    /// </summary>
    public void SetDigits(string key, long value) => Set(key, new Entry(Kind.Digits, 0, 0f, null, value));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool known = _entries.TryGetValue(key, out var old);
        if (known && old == entry) return;
        _entries[key] = entry;
        if (!known) _keysChanged = true;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!_entries.Remove(key)) return;
        IsDirty = true;
        _keysChanged = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
        _keysChanged = true;
    }

    /// <summary>
    /// Writes the store now if anything changed since the last write. With <paramref name="flushToDisk"/> the new file
    /// reaches the disk before it replaces the old one, so even a power cut leaves one whole file; that wait is
    /// kept for the write at quit, as it could stall a frame.
    /// </summary>
    public void Save(bool flushToDisk = false)
    {
        ReportBackgroundError();
        // A background write still on its way holds what the store holds now: it is written here instead.
        if (!IsDirty && !IsWriting) return;
        IsDirty = false;
        if (FilePath is null) return;
        var bytes = Serialize();
        long generation = ++_generation;
        lock (_fileGate)
        {
            if (Write(bytes, flushToDisk)) Volatile.Write(ref _writtenGeneration, generation);
            else IsDirty = true;
            Done(generation);
        }
        ReportBackgroundError();
    }

    /// <summary>
    /// Writes the store soon, on a pool thread, if anything changed since the last write; the engine calls it after
    /// frames. A failed write is logged by the next call and retried.
    /// </summary>
    public void SaveInBackground()
    {
        ReportBackgroundError();
        if (!IsDirty) return;
        IsDirty = false;
        if (FilePath is null) return;
        var bytes = Serialize();
        lock (_pendingGate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            Volatile.Write(ref _pendingGeneration, ++_generation);
        }
        if (Interlocked.Exchange(ref _writerQueued, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until the background writes asked for so far are done (or <paramref name="timeout"/> passes).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (IsWriting && _backgroundError is null)
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[] bytes;
            int length;
            long generation;
            lock (_pendingGate)
            {
                if (_pendingGeneration <= _takenGeneration)
                {
                    Volatile.Write(ref _writerQueued, 0);
                    return;
                }
                (_writing, _pending) = (_pending, _writing);
                bytes = _writing;
                length = _pendingLength;
                generation = _takenGeneration = _pendingGeneration;
            }
            lock (_fileGate)
            {
                // A newer snapshot may already be on disk, written at once by Save.
                if (generation > _writtenGeneration)
                {
                    Volatile.Write(ref _writtenGeneration, generation);
                    if (!Write(bytes.AsSpan(0, length), flushToDisk: false)) _backgroundError = _lastError ?? "write failed";
                }
                Done(generation);
            }
        }
    }

    /// <summary>
    /// Under the file gate: the snapshots up to <paramref name="generation"/> are settled, written or failed. Only now
    /// may a caller waiting for the writes go on (the claim in <c>_writtenGeneration</c> comes before the write).
    /// </summary>
    private void Done(long generation)
    {
        if (generation > _doneGeneration) Volatile.Write(ref _doneGeneration, generation);
    }

    /// <summary>
    /// On the game's thread: logs what the last writes found (a failure once, until writing works again), and asks
    /// for the store to be written again after a failed background write.
    /// </summary>
    private void ReportBackgroundError()
    {
        int report = Interlocked.Exchange(ref _report, 0);
        if (report == ReportFailed) Log.Error($"preferences could not be written to {FilePath}: {_lastError}");
        else if (report == ReportRecovered) Log.Info($"preferences are written to {FilePath} again");
        if (_backgroundError is null) return;
        _backgroundError = null;
        IsDirty = true;
    }

    private const int ReportFailed = 1;
    private const int ReportRecovered = 2;
    private volatile string? _lastError;
    private int _report;

    /// <summary>Replaces the file with <paramref name="bytes"/>; under the file gate, on either thread.</summary>
    private bool Write(ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        try
        {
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
            File.Move(_tempPath, FilePath!, overwrite: true);
            if (_failing) Volatile.Write(ref _report, ReportRecovered);
            _failing = false;
            return true;
        }
        catch (Exception e)
        {
            _folderMade = false;
            _lastError = e.Message;
            // The engine retries twice a second: a full or read-only disk is reported once, not at every try.
            if (!_failing) Volatile.Write(ref _report, ReportFailed);
            _failing = true;
            return false;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        w.Reset(buffer);
        if (_keysChanged)
        {
            _sortedKeys.Clear();
            foreach (var key in _entries.Keys) _sortedKeys.Add(key);
            _sortedKeys.Sort(s_ordinal);
            _keysChanged = false;
        }
        Span<char> digits = stackalloc char[20];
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
                case Kind.Digits:
                    e.Digits.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
                    w.WriteString("text", digits[..written]);
                    break;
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
                    Log.Warning($"preference '{LogText.Escape(p.Name)}' has an unreadable value and was skipped");
                    continue;
                }
                _entries[p.Name] = entry;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            _entries.Clear();
            SetAside(LogText.Escape(e.Message));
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
