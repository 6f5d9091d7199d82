using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace Vesk.Game.Economy.Save;

/// <summary>
/// Decodes a board file through the platform's reader of the binary serialization format, which creates no type the
/// stream names. The file comes from disk and may be damaged or hostile: its size is bounded before it is decoded, its
/// type names while they are parsed, and the number and size of its records before any of them is used; every refusal
/// of the decoder becomes a format error.
/// </summary>
internal static class NrbfReader
{
    public const int MaxBytes = 1 << 20;
    public const int MaxArrayLength = 4096;
    public const int MaxStringBytes = 4096;
    private const int MaxRecords = 4096;
    private const int MaxLibraries = 64;
    private const int MaxMembers = 64;

    // A list of cards names one generic argument; nothing a board file holds needs a deeper type name.
    private const int MaxTypeNameNodes = 8;

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = MaxTypeNameNodes },
    };

    /// <summary>What <paramref name="map"/> makes of the stream's root record, once the stream has passed every bound.</summary>
    public static T Read<T>(byte[] data, Func<SerializationRecord, T> map)
    {
        if (data.Length > MaxBytes) throw new NrbfFormatException($"the stream is larger than {MaxBytes} bytes");
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, Options);
            CheckBounds(records.Values);
            return map(root);
        }
        // An in-memory stream has no I/O errors of its own: the decoder reports one for a stream that ends early.
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException or IOException)
        {
            throw new NrbfFormatException($"the stream is not a readable board: {e.Message}");
        }
    }

    private static void CheckBounds(IEnumerable<SerializationRecord> records)
    {
        int count = 0, libraries = 0;
        foreach (var record in records)
        {
            if (++count > MaxRecords) throw new NrbfFormatException($"the stream holds more than {MaxRecords} objects");
            switch (record)
            {
                case ClassRecord c when c.MemberNames.Count() > MaxMembers:
                    throw new NrbfFormatException($"class {c.TypeName.FullName} declares {c.MemberNames.Count()} members");
                case ArrayRecord a when a.Lengths.Length != 1 || a.Lengths[0] > MaxArrayLength:
                    throw new NrbfFormatException($"an array declares {string.Join(" × ", a.Lengths.ToArray())} items");
                case PrimitiveTypeRecord<string> s when Encoding.UTF8.GetByteCount(s.Value) > MaxStringBytes:
                    throw new NrbfFormatException($"a string of {Encoding.UTF8.GetByteCount(s.Value)} bytes is too long");
            }
            if (record.RecordType == SerializationRecordType.BinaryLibrary && ++libraries > MaxLibraries)
                throw new NrbfFormatException($"the stream declares more than {MaxLibraries} libraries");
        }
    }
}
