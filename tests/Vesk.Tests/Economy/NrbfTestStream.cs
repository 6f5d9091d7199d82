using System.Text;

namespace Vesk.Tests.Economy;

/// <summary>Hand-made board file streams: a stream header for root object 1, the records a body writes, and the end record.</summary>
internal static class NrbfTestStream
{
    public static byte[] Of(Action<BinaryWriter> body, int major = 1, int minor = 0)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(major);
            w.Write(minor);
            body(w);
            w.Write((byte)11);
        }
        return memory.ToArray();
    }

    /// <summary>The head of a single-dimension array record; its items follow.</summary>
    public static void ArrayHead(BinaryWriter w, int id, int length, byte itemKind)
    {
        w.Write((byte)7);
        w.Write(id);
        w.Write((byte)0);
        w.Write(1);
        w.Write(length);
        w.Write(itemKind);
    }
}
