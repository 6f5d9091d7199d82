using System.Formats.Nrbf;
using System.Text;

namespace Vesk.Game.Economy.Save;

/// <summary>
/// The board file's content: one generic list of saved cards in the binary serialization stream format, laid out as
/// the platform's object serializer laid out such a list (list record, item array, one class record per card, the
/// card name as a string record), followed by the end record. The platform only reads this format now, so the writer
/// is our own; reading goes through the platform's decoder.
/// </summary>
internal static class CardListNrbf
{
    private const string LibraryName = "Vesk.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string CardTypeName = "Vesk.Game.Battle.CardLevelUser";
    private const string ListTypeName = "System.Collections.Generic.List`1[[" + CardTypeName + ", " + LibraryName + "]]";
    private const string ListPrefix = "System.Collections.Generic.List`1[[";
    private const int ListId = 1;
    private const int LibraryId = 2;
    private const int ItemsId = 3;
    private const int FirstCardId = 4;

    public static byte[] Write(IReadOnlyList<CardLevelUser> cards)
    {
        CheckWritable(cards);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            WriteHeader(w);
            WriteLibrary(w);
            WriteList(w, cards.Count);
            WriteItemArray(w, cards.Count);
            for (int i = 0; i < cards.Count; i++) WriteCard(w, cards[i], i, stringId: FirstCardId + cards.Count + i);
            w.Write(NrbfRecord.MessageEnd);
        }
        if (stream.Length > NrbfReader.MaxBytes) throw new NrbfFormatException($"the list takes more than {NrbfReader.MaxBytes} bytes");
        return stream.ToArray();
    }

    /// <summary>Refuses what the reader would refuse, so a save that succeeds can always be read back.</summary>
    private static void CheckWritable(IReadOnlyList<CardLevelUser> cards)
    {
        if (cards.Count > NrbfReader.MaxArrayLength) throw new NrbfFormatException($"the list holds more than {NrbfReader.MaxArrayLength} cards");
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i] is null) throw new NrbfFormatException($"card {i} of the list is empty");
            if (cards[i].CardsName is null || Encoding.UTF8.GetByteCount(cards[i].CardsName) > NrbfReader.MaxStringBytes)
                throw new NrbfFormatException($"card {i} of the list has no usable name");
        }
    }

    /// <summary>The stream header: the list is the root object, format version 1.0.</summary>
    private static void WriteHeader(BinaryWriter w)
    {
        w.Write(NrbfRecord.SerializedStreamHeader);
        w.Write(ListId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
    }

    private static void WriteLibrary(BinaryWriter w)
    {
        w.Write(NrbfRecord.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);
    }

    /// <summary>The list object: its layout (item array, size, version counter) and its values.</summary>
    private static void WriteList(BinaryWriter w, int count)
    {
        w.Write(NrbfRecord.SystemClassWithMembersAndTypes);
        w.Write(ListId);
        w.Write(ListTypeName);
        WriteMemberNames(w, "_items", "_size", "_version");
        w.Write(NrbfRecord.TypeClass);
        w.Write(NrbfRecord.TypePrimitive);
        w.Write(NrbfRecord.TypePrimitive);
        w.Write(CardTypeName + "[]");
        w.Write(LibraryId);
        w.Write(NrbfRecord.PrimitiveInt32);
        w.Write(NrbfRecord.PrimitiveInt32);
        WriteReference(w, ItemsId);
        w.Write(count);
        // The version counter of a list filled once holds its count.
        w.Write(count);
    }

    /// <summary>The list's item array, exactly as long as the list, each item a reference to its card object.</summary>
    private static void WriteItemArray(BinaryWriter w, int count)
    {
        w.Write(NrbfRecord.BinaryArray);
        w.Write(ItemsId);
        w.Write(NrbfRecord.ArraySingle);
        w.Write(1);
        w.Write(count);
        w.Write(NrbfRecord.TypeClass);
        w.Write(CardTypeName);
        w.Write(LibraryId);
        for (int i = 0; i < count; i++) WriteReference(w, FirstCardId + i);
    }

    /// <summary>One card object; the first declares the card's layout, the others refer to it.</summary>
    private static void WriteCard(BinaryWriter w, CardLevelUser card, int index, int stringId)
    {
        if (index == 0) WriteCardLayout(w);
        else
        {
            w.Write(NrbfRecord.ClassWithId);
            w.Write(FirstCardId + index);
            w.Write(FirstCardId);
        }
        w.Write(card.row);
        w.Write(card.column);
        w.Write(NrbfRecord.BinaryObjectString);
        w.Write(stringId);
        w.Write(card.CardsName);
    }

    private static void WriteCardLayout(BinaryWriter w)
    {
        w.Write(NrbfRecord.ClassWithMembersAndTypes);
        w.Write(FirstCardId);
        w.Write(CardTypeName);
        WriteMemberNames(w, "row", "column", "CardsName");
        w.Write(NrbfRecord.TypePrimitive);
        w.Write(NrbfRecord.TypePrimitive);
        w.Write(NrbfRecord.TypeString);
        w.Write(NrbfRecord.PrimitiveInt32);
        w.Write(NrbfRecord.PrimitiveInt32);
        w.Write(LibraryId);
    }

    private static void WriteMemberNames(BinaryWriter w, params string[] names)
    {
        w.Write(names.Length);
        foreach (var name in names) w.Write(name);
    }

    private static void WriteReference(BinaryWriter w, int id)
    {
        w.Write(NrbfRecord.MemberReference);
        w.Write(id);
    }

    /// <summary>The card list a stream holds; anything else in its place is a format error.</summary>
    public static List<CardLevelUser> Read(byte[] data) => NrbfReader.Read(data, ToCards);

    private static List<CardLevelUser> ToCards(SerializationRecord root)
    {
        if (root is not ClassRecord list || !list.TypeName.FullName.StartsWith(ListPrefix, StringComparison.Ordinal))
            throw new NrbfFormatException("the stream's root is not a list");
        if (Member(list, "_items") is not SZArrayRecord<SerializationRecord> items)
            throw new NrbfFormatException("the list has no item array");
        if (Member(list, "_size") is not int size || size < 0 || size > items.Length)
            throw new NrbfFormatException("the list's size does not fit its item array");

        var slots = items.GetArray(allowNulls: true);
        var cards = new List<CardLevelUser>(size);
        for (int i = 0; i < size; i++) cards.Add(ToCard(slots[i], i));
        return cards;
    }

    private static CardLevelUser ToCard(SerializationRecord? item, int index)
    {
        if (item is not ClassRecord record || !IsCardType(record.TypeName.FullName))
            throw new NrbfFormatException($"item {index} of the list is not a saved card");
        if (Member(record, "row") is not int row || Member(record, "column") is not int column)
            throw new NrbfFormatException($"item {index} of the list has no whole-number slot");
        if (Member(record, "CardsName") is not string name)
            throw new NrbfFormatException($"item {index} of the list has no card name");
        return new CardLevelUser { row = row, column = column, CardsName = name };
    }

    /// <summary>A member's value: the number or text itself, or the record it stands for.</summary>
    private static object? Member(ClassRecord record, string name) =>
        record.HasMember(name) ? record.GetRawValue(name) : throw new NrbfFormatException($"{record.TypeName.FullName} has no member '{name}'");

    /// <summary>Earlier builds may have kept the record in another namespace; the class name itself must match.</summary>
    private static bool IsCardType(string typeName)
    {
        int dot = typeName.LastIndexOf('.');
        return string.Equals(dot < 0 ? typeName : typeName[(dot + 1)..], "CardLevelUser", StringComparison.Ordinal);
    }
}
