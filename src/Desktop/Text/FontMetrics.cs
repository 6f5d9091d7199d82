using System.Buffers.Binary;

namespace Vesk.Desktop.Text;

/// <summary>
/// The vertical metrics of an OpenType font file, read from its tables: units per em, the line ascender and
/// descender raylib scales by, and the typographic ascender that places the baseline.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int TypoAscender, int TypoDescender)
{
    public static FontMetrics Read(ReadOnlySpan<byte> file)
    {
        int head = Table(file, "head"u8), hhea = Table(file, "hhea"u8), os2 = Table(file, "OS/2"u8);
        if (head < 0 || hhea < 0) throw new InvalidDataException("the font has no head or hhea table");
        int em = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
        int asc = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        int desc = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        int typoAsc = os2 >= 0 ? BinaryPrimitives.ReadInt16BigEndian(file[(os2 + 68)..]) : asc;
        int typoDesc = os2 >= 0 ? BinaryPrimitives.ReadInt16BigEndian(file[(os2 + 70)..]) : desc;
        if (em <= 0 || asc - desc <= 0) throw new InvalidDataException("the font's metrics are empty");
        return new FontMetrics(em, asc, desc, typoAsc, typoDesc);
    }

    private static int Table(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (int i = 0; i < count; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            if (record[..4].SequenceEqual(tag)) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        return -1;
    }
}
