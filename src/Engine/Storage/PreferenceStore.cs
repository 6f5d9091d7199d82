using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Vesk.Engine.Storage;

/// <summary>
/// The persistent key-value store: each key holds one integer, float or text. Reads name their default. The store
/// is kept in one JSON file, replaced durably (<see cref="DurableFile"/>): by the engine in the background, soon after
/// a frame changed it, and at once by <see cref="Save"/> and when the game quits. The file is written only when its
/// content changed. Beside it lies the last good generation, the file as it was at the start of the run and then at
/// most a minute old; a file that cannot be read is set aside with a log line and the store starts from that
/// generation, or clean when there is none.
/// </summary>
public sealed class PreferenceStore : IThreadPoolWorkItem
{
    /// <summary>The largest preference file read; the game's own stays far below it.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>How old the last good generation may grow while the game runs.</summary>
    public static readonly TimeSpan GenerationInterval = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, PreferenceEntry> _entries = new(StringComparer.Ordinal);

    // A store written twice a second reuses its buffers rather than building the document afresh.
    private ArrayBufferWriter<byte>? _buffer;
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
    private static readonly Comparison<string> s_ordinal = string.CompareOrdinal;
    private Utf8JsonWriter? _writer;
    private bool _serializeFailing;

    // The file as loaded, for the copy kept aside when a value turns out to be of the wrong kind.
    private byte[]? _loadedBytes;
    private bool _keptAside;
    private readonly HashSet<string> _mismatchesLogged = new(StringComparer.Ordinal);

    // Under the file gate: what the file holds now, so an unchanged store is not written again; whether the file on
    // disk is one this store read or wrote (only such a file may become the last good generation), and when.
    private byte[] _onDisk = Array.Empty<byte>();
    private int _onDiskLength = -1;
    private bool _fileIsGood;
    private long _nextGenerationAt;
    private bool _failing;

    // Background writes. The frame serializes into its reused buffer and copies the bytes into the pending one; a
    // pool thread copies them into its own and writes that, so the frame neither waits on the disk nor allocates for
    // it (the pending buffer grows with room to spare, only when the store outgrows it).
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

    /// <summary>A store kept only in memory (tests, scripts that must not touch the player's data): it never writes a file.</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        FilePath = path;
        LastGoodPath = path + ".last-good";
        Load();
    }

    public string? FilePath { get; }

    /// <summary>The last good generation of the file, kept beside it.</summary>
    public string? LastGoodPath { get; }

    public bool IsDirty { get; private set; }

    /// <summary>True while a background write has been asked for and is not yet on disk.</summary>
    public bool IsWriting => Volatile.Read(ref _doneGeneration) < Volatile.Read(ref _pendingGeneration);

    public int Count => _entries.Count;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>An integer key; a key of another kind whose value is exactly a whole number (text "2") reads as it.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == PreferenceKind.Int) return e.Int;
        int value = 0;
        bool exact;
        switch (e.Kind)
        {
            case PreferenceKind.Float:
                exact = e.Float >= -2147483648f && e.Float < 2147483648f && e.Float == MathF.Truncate(e.Float);
                if (exact) value = (int)e.Float;
                break;
            case PreferenceKind.Digits:
                exact = e.Digits is >= int.MinValue and <= int.MaxValue;
                if (exact) value = (int)e.Digits;
                break;
            default:
                exact = int.TryParse(e.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
                break;
        }
        return Mismatched(key, e, "an integer", exact, value, defaultValue);
    }

    /// <summary>A float key; an integer, or a text of a number, reads as that number.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == PreferenceKind.Float) return e.Float;
        float value = e.Kind == PreferenceKind.Int ? e.Int : e.Digits;
        bool exact = e.Kind != PreferenceKind.Text
            || (float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value));
        return Mismatched(key, e, "a float", exact, value, defaultValue);
    }

    /// <summary>
    /// A text key. An integer key reads as its decimal digits, so values stored as integers by older versions of the
    /// game still parse where the game now keeps text.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            PreferenceKind.Text => e.Text ?? "",
            PreferenceKind.Digits => e.Digits.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Int => Mismatched(key, e, "a text", true, e.Int.ToString(CultureInfo.InvariantCulture), defaultValue),
            _ => Mismatched(key, e, "a text", true, e.Float.ToString("R", CultureInfo.InvariantCulture), defaultValue),
        };
    }

    /// <summary>
    /// A read of a key that holds another kind: logged once per key, and the file as loaded is copied aside before the
    /// value is used, or before the reader's default replaces it, so nothing stored is lost unseen.
    /// </summary>
    private T Mismatched<T>(string key, in PreferenceEntry e, string wanted, bool converts, T converted, T defaultValue)
    {
        if (_mismatchesLogged.Add(key))
        {
            string held = e.Kind == PreferenceKind.Text ? $"\"{LogText.Escape(PreferenceDocument.Shorten(e.Text ?? ""))}\"" : e.Kind == PreferenceKind.Int ? e.Int.ToString(CultureInfo.InvariantCulture) : e.Float.ToString("R", CultureInfo.InvariantCulture);
            var aside = KeepAside($"'{key}' holds {e.KindName}");
            string kept = aside is null ? "" : $"; the file as loaded is kept as {aside}";
            Log.Warning(converts
                ? $"preference '{key}' holds {e.KindName} ({held}) where {wanted} is read; it is read as {Invariant(converted)}{kept}"
                : $"preference '{key}' holds {e.KindName} ({held}) that is not {wanted}; the default {Invariant(defaultValue)} is used{kept}");
        }
        return converts ? converted : defaultValue;
    }

    private static string? Invariant<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture);

    public void SetInt(string key, int value) => Set(key, new PreferenceEntry(PreferenceKind.Int, value, 0f, null));

    /// <summary>Stores a float. The file cannot hold NaN or infinities, so those are refused with a log line and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"preference '{key}' cannot hold {value}; its old value is kept");
            return;
        }
        Set(key, new PreferenceEntry(PreferenceKind.Float, 0, value, null));
    }

    /// <summary>Stores a text; one longer than a value may hold is refused with a log line and the old value stays.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > PreferenceDocument.MaxTextLength)
        {
            Log.Warning($"preference '{key}' cannot hold a text of {value.Length} characters (at most {PreferenceDocument.MaxTextLength}); its old value is kept");
            return;
        }
        Set(key, new PreferenceEntry(PreferenceKind.Text, 0, 0f, value));
    }

    /// <summary>
    /// Stores the decimal digits of <paramref name="value"/> as text, read back by <see cref="GetString"/> like any
    /// text. The text itself is made only when read or written out, so a value that changes every frame costs nothing.
    /// </summary>
    public void SetDigits(string key, long value) => Set(key, new PreferenceEntry(PreferenceKind.Digits, 0, 0f, null, value));

    private void Set(string key, PreferenceEntry entry)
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
    /// Copies the file as this store loaded it aside, once per run, before a value of it is given up; gives the copy's
    /// path, or nothing when there is no file, a copy was already kept, or it could not be made (logged).
    /// </summary>
    public string? KeepAside(string reason)
    {
        if (FilePath is null || _loadedBytes is null || _keptAside) return null;
        _keptAside = true;
        var aside = AsideName(FilePath);
        try
        {
            File.WriteAllBytes(aside, _loadedBytes);
            Log.Info($"a copy of the preference file as loaded is kept as {aside} ({reason})");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"a copy of the preference file could not be kept ({reason}): {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the store now, to the disk itself, if anything changed since the last write.</summary>
    public void Save()
    {
        ReportBackgroundError();
        // A background write still on its way holds what the store holds now: it is written here instead.
        if (!IsDirty && !IsWriting) return;
        IsDirty = false;
        if (FilePath is null) return;
        if (!TrySerialize(out var bytes)) return;
        long generation = ++_generation;
        lock (_fileGate)
        {
            if (Write(bytes)) Volatile.Write(ref _writtenGeneration, generation);
            else IsDirty = true;
            Done(generation);
        }
        ReportBackgroundError();
    }

    /// <summary>
    /// Writes the store soon, on a pool thread, if anything changed since the last write; the engine calls it after
    /// frames. A failed write is logged by the next call and retried. Nothing it meets reaches the caller.
    /// </summary>
    public void SaveInBackground()
    {
        ReportBackgroundError();
        if (!IsDirty) return;
        IsDirty = false;
        if (FilePath is null) return;
        if (!TrySerialize(out var bytes)) return;
        lock (_pendingGate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length * 2, _pending.Length * 2)];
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
                length = _pendingLength;
                if (_writing.Length < length) _writing = new byte[Math.Max(length, _writing.Length * 2)];
                _pending.AsSpan(0, length).CopyTo(_writing);
                bytes = _writing;
                generation = _takenGeneration = _pendingGeneration;
            }
            lock (_fileGate)
            {
                // A newer snapshot may already be on disk, written at once by Save.
                if (generation > _writtenGeneration)
                {
                    Volatile.Write(ref _writtenGeneration, generation);
                    if (!Write(bytes.AsSpan(0, length))) _backgroundError = _lastError ?? "write failed";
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

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> unless it holds them already; under the file gate, on either
    /// thread. The file it replaces becomes the last good generation when that has grown old enough.
    /// </summary>
    private bool Write(ReadOnlySpan<byte> bytes)
    {
        if (_onDiskLength == bytes.Length && bytes.SequenceEqual(_onDisk.AsSpan(0, _onDiskLength))) return true;
        try
        {
            long now = Environment.TickCount64;
            bool newGeneration = _fileIsGood && now >= _nextGenerationAt;
            DurableFile.Replace(FilePath!, bytes, newGeneration ? LastGoodPath : null);
            if (newGeneration) _nextGenerationAt = now + (long)GenerationInterval.TotalMilliseconds;
            _fileIsGood = true;
            if (_onDisk.Length < bytes.Length) _onDisk = new byte[Math.Max(bytes.Length, _onDisk.Length * 2)];
            bytes.CopyTo(_onDisk);
            _onDiskLength = bytes.Length;
            if (_failing) Volatile.Write(ref _report, ReportRecovered);
            _failing = false;
            return true;
        }
        catch (Exception e)
        {
            _lastError = e.Message;
            // The engine retries twice a second: a full or read-only disk is reported once, not at every try.
            if (!_failing) Volatile.Write(ref _report, ReportFailed);
            _failing = true;
            return false;
        }
    }

    /// <summary>The store as the file's bytes; a failure is logged once per streak and the store stays to be written.</summary>
    private bool TrySerialize(out ReadOnlySpan<byte> bytes)
    {
        try
        {
            bytes = Serialize();
            _serializeFailing = false;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            if (!_serializeFailing) Log.Error($"preferences could not be written to {FilePath}: {e.Message}");
            _serializeFailing = true;
            IsDirty = true;
            bytes = default;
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
        PreferenceDocument.Write(w, _sortedKeys, _entries);
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// The text <paramref name="key"/> held in the file's last good generation, or null when there is none or it does
    /// not hold that key as a text. The generation is only read, never changed: a caller whose value turned out
    /// unusable takes the one from before.
    /// </summary>
    public string? LastGoodText(string key)
    {
        if (LastGoodPath is null || !File.Exists(LastGoodPath)) return null;
        try
        {
            var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            PreferenceDocument.Read(BoundedFile.ReadAllBytes(LastGoodPath, MaxFileBytes), entries);
            return entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Text ? e.Text : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"the last good preference file {LastGoodPath} could not be read ({LogText.Escape(e.Message)})");
            return null;
        }
    }

    private enum Outcome { Missing, Loaded, Damaged }

    /// <summary>The file, or else its last good generation (with a log line), or else nothing: the store starts clean.</summary>
    private void Load()
    {
        var file = LoadFrom(FilePath!);
        if (file == Outcome.Loaded)
        {
            _fileIsGood = true;
            _onDisk = _loadedBytes!;
            _onDiskLength = _onDisk.Length;
            return;
        }
        var generation = LoadFrom(LastGoodPath!);
        string what = file == Outcome.Damaged ? $"the damaged preference file {FilePath}" : $"the missing preference file {FilePath}";
        if (generation == Outcome.Loaded) Log.Warning($"{what} is replaced by its last good generation {LastGoodPath} (saved {File.GetLastWriteTime(LastGoodPath!).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)})");
        else if (file == Outcome.Damaged) Log.Warning($"{what} has no usable last good generation; starting clean");
    }

    private Outcome LoadFrom(string path)
    {
        if (!File.Exists(path)) return Outcome.Missing;
        try
        {
            var bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
            var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            int skipped = PreferenceDocument.Read(bytes, entries);
            foreach (var (key, entry) in entries) _entries[key] = entry;
            _loadedBytes = bytes;
            // The next write leaves the skipped values out: the file keeps them in a copy.
            if (skipped > 0) KeepAside($"{skipped} value(s) skipped");
            return Outcome.Loaded;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            SetAside(path, e.Message);
            return Outcome.Damaged;
        }
    }

    private static void SetAside(string path, string reason)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            Log.Warning($"preference file {path} is damaged ({LogText.Escape(reason)}); set aside as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preference file {path} is damaged ({reason}) and could not be set aside ({e.Message})");
        }
    }

    /// <summary>A dated name beside <paramref name="path"/> that no earlier copy holds.</summary>
    private static string AsideName(string path)
    {
        var stamp = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }
}
