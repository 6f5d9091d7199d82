/*
 * Feeds hand-built binary streams to CardListNrbf.Read and checks the message of the
 * NrbfFormatException it throws, then decodes the output of CardListNrbf.Write with the platform's
 * NrbfDecoder. Strings and Libraries append records to a stream begun by NrbfTestStream, and
 * Refusal reads the finished bytes and hands back the message. Streams that keep within the limits
 * are refused as well, so the tests tell one rule from another by the message alone.
 */
using System.Formats.Nrbf;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>
/// The board file reader's limits, each met exactly and passed by one, and the written file's layout as the platform's
/// decoder sees it, record by record.
/// </summary>
public sealed class SaveFileLimitTests
{
    private static byte[] Stream(Action<BinaryWriter> body, int major = 1, int minor = 0) => NrbfTestStream.Of(body, major, minor);

    private static void Strings(BinaryWriter w, int count)
    {
        for (int i = 0; i < count; i++)
        {
            w.Write((byte)6);
            w.Write(i + 1);
            w.Write("a");
        }
    }

    /// <summary>
    /// Ids count up from 10, which keeps them apart from the single string's id 1 in the streams
    /// that hold both.
    /// </summary>
    private static void Libraries(BinaryWriter w, int count)
    {
        for (int i = 0; i < count; i++)
        {
            w.Write((byte)12);
            w.Write(i + 10);
            w.Write("L");
        }
    }

    private const string Undecodable = "the stream is not a readable board";

    private static string Refusal(byte[] data) => Assert.Throws<NrbfFormatException>(() => CardListNrbf.Read(data)).Message;

    /// <summary>
    /// The first three rows hold a stream that passes at version 1.0, so the version is the one
    /// thing that can get them refused.
    /// </summary>
    public static TheoryData<byte[], string> Limits() => new()
    {
        { Stream(w => Strings(w, 1), 1, 1), Undecodable },
        { Stream(w => Strings(w, 1), 2, 0), Undecodable },
        { Stream(w => Strings(w, 1), 0, 0), Undecodable },
        { Stream(w => Strings(w, 4097)), "more than 4096 objects" },
        { Stream(w => { Strings(w, 1); Libraries(w, 65); }), "more than 64 libraries" },
        {
            // Three slots: one string, then a run of three empty items where only two are left.
            Stream(w =>
            {
                NrbfTestStream.ArrayHead(w, 1, 3, 1);
                w.Write((byte)6);
                w.Write(2);
                w.Write("Warrior_1");
                w.Write((byte)14);
                w.Write(3);
            }), Undecodable
        },
        {
            Stream(w =>
            {
                w.Write((byte)6);
                w.Write(1);
                // The length prefix promises two bytes, but 0xC3 opens a two-byte UTF-8 sequence
                // and 0x28 cannot continue it, so the text does not decode.
                w.Write((byte)2);
                w.Write((byte)0xC3);
                w.Write((byte)0x28);
            }), Undecodable
        },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Streams_past_a_limit_are_refused_for_that_limit(byte[] data, string reason)
    {
        Assert.Contains(reason, Refusal(data));
    }

    [Fact]
    public void Streams_at_a_limit_pass_it_and_fail_only_for_what_they_lack()
    {
        // Version 1.0, 4096 objects and 64 libraries are all allowed: each stream is refused, but only for not
        // holding a list of cards.
        foreach (var data in new[] { Stream(w => Strings(w, 1)), Stream(w => Strings(w, 4096)), Stream(w => { Strings(w, 1); Libraries(w, 64); }) })
            Assert.Equal("the stream's root is not a list", Refusal(data));
    }

    [Fact]
    public void The_file_size_limit_counts_every_byte()
    {
        // A block of zeros is refused too, so at the limit the test can ask no more than that size
        // is not the reason given.
        var atLimit = new byte[NrbfReader.MaxBytes];
        Assert.DoesNotContain("larger than", Refusal(atLimit));
        var pastLimit = new byte[NrbfReader.MaxBytes + 1];
        Assert.Contains($"larger than {NrbfReader.MaxBytes} bytes", Refusal(pastLimit));
    }

    [Fact]
    public void The_platform_reader_reads_the_written_board_card_for_card()
    {
        // The cards are not in cell order, one name repeats and one has letters outside ASCII, so
        // the comparison covers order, repeats and encoding.
        var cards = new List<CardLevelUser>
        {
            new() { row = 1, column = 1, CardsName = "Warrior_1" },
            new() { row = 1, column = 3, CardsName = "Warrior_1" },
            new() { row = 0, column = 2, CardsName = "Archery_12" },
            new() { row = 2, column = 4, CardsName = "Bößé_1" },
        };
        var data = CardListNrbf.Write(cards);

        using var stream = new MemoryStream(data);
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
        Assert.StartsWith("System.Collections.Generic.List`1[[Vesk.Game.Battle.CardLevelUser", root.TypeName.FullName);
        Assert.Equal(cards.Count, root.GetInt32("_size"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"));
        // The list's backing array may be longer than _size, and a null in a spare slot would fail
        // the ClassRecord check, so Take has to come first.
        var read = items.GetArray()
            .Take(cards.Count)
            .Select(r => Assert.IsAssignableFrom<ClassRecord>(r))
            .Select(c => (c.GetInt32("row"), c.GetInt32("column"), c.GetString("CardsName")))
            .ToList();
        Assert.Equal(cards.Select(c => (c.row, c.column, (string?)c.CardsName)), read);
    }
}
