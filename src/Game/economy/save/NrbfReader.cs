using System.Buffers.Binary;
using System.Text;

namespace Vesk.Game.Economy;

/// <summary>
/// Reads the records of a binary serialization stream into plain objects, without creating any type the stream names.
/// The file comes from disk and may be damaged or hostile: every length and count is checked against fixed bounds and
/// against what is left of the input before anything is allocated, and any record the board file never holds is
/// refused.
/// </summary>
internal sealed class NrbfReader
{
    public const int MaxBytes = 1 << 20;
    private const int MaxObjects = 4096;
    private const int MaxMembers = 64;
    public const int MaxArrayLength = 4096;
    public const int MaxStringBytes = 4096;
    private const int MaxDepth = 16;
    private const int MaxLibraries = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly byte[] _data;
    private int _pos;
    private readonly Dictionary<int, object> _objects = new();
    private readonly Dictionary<int, NrbfClassLayout> _layouts = new();
    private readonly HashSet<int> _libraries = new();

    private NrbfReader(byte[] data) => _data = data;

    public int RootId { get; private set; }

    /// <summary>Reads the whole stream up to its end record.</summary>
    public static NrbfReader Parse(byte[] data)
    {
        if (data.Length > MaxBytes) throw new NrbfFormatException($"the stream is larger than {MaxBytes} bytes");
        var reader = new NrbfReader(data);
        reader.ReadStream();
        return reader;
    }

    /// <summary>The object a value stands for: references are followed, everything else is itself.</summary>
    public object? Resolve(object? value)
    {
        if (value is not NrbfReference reference) return value;
        if (!_objects.TryGetValue(reference.Id, out var target))
            throw new NrbfFormatException($"a reference names object {reference.Id}, which the stream does not hold");
        return target;
    }

    private void ReadStream()
    {
        if (ReadByte() != NrbfRecord.SerializedStreamHeader) throw new NrbfFormatException("the stream does not begin with a header");
        RootId = ReadInt32();
        ReadInt32();
        int major = ReadInt32();
        int minor = ReadInt32();
        if (major != 1 || minor != 0) throw new NrbfFormatException($"unknown stream version {major}.{minor}");
        while (true)
        {
            byte kind = ReadByte();
            switch (kind)
            {
                case NrbfRecord.MessageEnd:
                    Resolve(new NrbfReference(RootId));
                    return;
                case NrbfRecord.BinaryLibrary:
                    ReadLibrary();
                    break;
                case NrbfRecord.ClassWithId:
                case NrbfRecord.SystemClassWithMembersAndTypes:
                case NrbfRecord.ClassWithMembersAndTypes:
                case NrbfRecord.BinaryObjectString:
                case NrbfRecord.BinaryArray:
                    ReadObject(kind, 0);
                    break;
                default:
                    throw Unexpected(kind);
            }
        }
    }

    /// <summary>A member value or array item: an object written in place, a reference, or empty.</summary>
    private object? ReadValue(int depth, bool inArray)
    {
        byte kind = ReadByte();
        while (kind == NrbfRecord.BinaryLibrary)
        {
            ReadLibrary();
            kind = ReadByte();
        }
        switch (kind)
        {
            case NrbfRecord.MemberReference:
                return new NrbfReference(ReadInt32());
            case NrbfRecord.ObjectNull:
                return null;
            case NrbfRecord.ObjectNullMultiple256 when inArray:
                return new NrbfNullRun(ReadByte());
            case NrbfRecord.ObjectNullMultiple when inArray:
                return new NrbfNullRun(ReadInt32());
            case NrbfRecord.ClassWithId:
            case NrbfRecord.SystemClassWithMembersAndTypes:
            case NrbfRecord.ClassWithMembersAndTypes:
            case NrbfRecord.BinaryObjectString:
            case NrbfRecord.BinaryArray:
                return ReadObject(kind, depth + 1);
            default:
                throw Unexpected(kind);
        }
    }

    private object ReadObject(byte kind, int depth)
    {
        if (depth > MaxDepth) throw new NrbfFormatException("objects are nested too deeply");
        switch (kind)
        {
            case NrbfRecord.BinaryObjectString:
            {
                int id = ReadInt32();
                return Register(id, ReadString());
            }
            case NrbfRecord.BinaryArray:
                return ReadArray(depth);
            case NrbfRecord.ClassWithId:
            {
                int id = ReadInt32();
                int metadataId = ReadInt32();
                if (!_layouts.TryGetValue(metadataId, out var layout))
                    throw new NrbfFormatException($"object {id} refers to the undeclared class layout {metadataId}");
                return ReadClassValues(id, layout, depth);
            }
            default:
            {
                int id = ReadInt32();
                string name = ReadString();
                int count = ReadInt32();
                if (count < 0 || count > MaxMembers) throw new NrbfFormatException($"class {name} declares {count} members");
                var names = new string[count];
                for (int i = 0; i < count; i++) names[i] = ReadString();
                var kinds = new byte[count];
                for (int i = 0; i < count; i++) kinds[i] = ReadByte();
                var primitives = new byte[count];
                for (int i = 0; i < count; i++) primitives[i] = ReadTypeInfo(kinds[i]);
                if (kind == NrbfRecord.ClassWithMembersAndTypes) RequireLibrary(ReadInt32());
                var layout = new NrbfClassLayout(name, names, kinds, primitives);
                if (!_layouts.TryAdd(id, layout)) throw new NrbfFormatException($"object id {id} is used twice");
                return ReadClassValues(id, layout, depth);
            }
        }
    }

    private NrbfClassObject ReadClassValues(int id, NrbfClassLayout layout, int depth)
    {
        var values = new object?[layout.MemberNames.Length];
        var result = new NrbfClassObject(layout, values);
        Register(id, result);
        for (int i = 0; i < values.Length; i++)
            values[i] = layout.MemberKinds[i] == NrbfRecord.TypePrimitive ? ReadPrimitive(layout.Primitives[i]) : ReadValue(depth, false);
        return result;
    }

    private NrbfArrayObject ReadArray(int depth)
    {
        int id = ReadInt32();
        byte shape = ReadByte();
        if (shape != NrbfRecord.ArraySingle) throw new NrbfFormatException($"array {id} has the unsupported shape {shape}");
        int rank = ReadInt32();
        if (rank != 1) throw new NrbfFormatException($"array {id} has rank {rank}");
        int length = ReadInt32();
        if (length < 0 || length > MaxArrayLength) throw new NrbfFormatException($"array {id} declares {length} items");
        byte itemKind = ReadByte();
        ReadTypeInfo(itemKind);
        if (itemKind is NrbfRecord.TypePrimitive) throw new NrbfFormatException($"array {id} holds primitive items");
        var items = new object?[length];
        var result = new NrbfArrayObject(items);
        Register(id, result);
        for (int i = 0; i < length;)
        {
            var value = ReadValue(depth, true);
            if (value is NrbfNullRun run)
            {
                if (run.Count < 1 || run.Count > length - i) throw new NrbfFormatException($"array {id}: a run of {run.Count} empty items overflows it");
                i += run.Count;
                continue;
            }
            items[i++] = value;
        }
        return result;
    }

    /// <summary>Reads the extra type information of one member kind; gives the primitive type for primitives.</summary>
    private byte ReadTypeInfo(byte memberKind)
    {
        switch (memberKind)
        {
            case NrbfRecord.TypePrimitive:
            {
                byte primitive = ReadByte();
                if (primitive != NrbfRecord.PrimitiveInt32) throw new NrbfFormatException($"unsupported primitive type {primitive}");
                return primitive;
            }
            case NrbfRecord.TypePrimitiveArray:
                ReadByte();
                return 0;
            case NrbfRecord.TypeSystemClass:
                ReadString();
                return 0;
            case NrbfRecord.TypeClass:
                ReadString();
                RequireLibrary(ReadInt32());
                return 0;
            case NrbfRecord.TypeString:
            case NrbfRecord.TypeObject:
            case NrbfRecord.TypeObjectArray:
            case NrbfRecord.TypeStringArray:
                return 0;
            default:
                throw new NrbfFormatException($"unknown member kind {memberKind}");
        }
    }

    private object ReadPrimitive(byte primitive) => primitive switch
    {
        NrbfRecord.PrimitiveInt32 => ReadInt32(),
        _ => throw new NrbfFormatException($"unsupported primitive type {primitive}"),
    };

    private void ReadLibrary()
    {
        int id = ReadInt32();
        ReadString();
        if (_libraries.Count >= MaxLibraries) throw new NrbfFormatException($"the stream declares more than {MaxLibraries} libraries");
        if (!_libraries.Add(id)) throw new NrbfFormatException($"library id {id} is declared twice");
    }

    private void RequireLibrary(int id)
    {
        if (!_libraries.Contains(id)) throw new NrbfFormatException($"library {id} is used before it is declared");
    }

    private T Register<T>(int id, T value) where T : class
    {
        if (_objects.Count >= MaxObjects) throw new NrbfFormatException($"the stream holds more than {MaxObjects} objects");
        if (!_objects.TryAdd(id, value)) throw new NrbfFormatException($"object id {id} is used twice");
        return value;
    }

    private static NrbfFormatException Unexpected(byte kind) => new($"unexpected record type {kind}");

    private byte ReadByte()
    {
        Need(1);
        return _data[_pos++];
    }

    private int ReadInt32()
    {
        Need(4);
        int value = BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(_pos, 4));
        _pos += 4;
        return value;
    }

    /// <summary>A string prefixed with its byte length in 7-bit groups (at most five).</summary>
    private string ReadString()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new NrbfFormatException("a string length is malformed");
            byte b = ReadByte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > MaxStringBytes) throw new NrbfFormatException($"a string of {length} bytes is too long");
        Need(length);
        try
        {
            var text = StrictUtf8.GetString(_data, _pos, length);
            _pos += length;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw new NrbfFormatException("a string is not valid UTF-8");
        }
    }

    private void Need(int count)
    {
        if (count > _data.Length - _pos) throw new NrbfFormatException($"the stream ends early at byte {_pos}");
    }
}
