/*
 * Tests the binary board file at two levels: CardListNrbf, which turns a card list into bytes and
 * back, and BinaryDataStream, which saves, reads, checks and deletes named files. Good boards are
 * compared byte for byte or by a round trip, while odd or damaged streams are built by hand,
 * record by record, with a BinaryWriter. The hand-made streams nest: Stream wraps a body,
 * ListHeader and ListValues lay out the list and the head of its item array, and Card or a custom
 * body supplies the items. Object ids link these records, so the helpers must agree on them. The
 * file tests each set up a temporary folder and a HeadlessHost before they touch BinaryDataStream.
 */
using System.Text;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The binary board file: its stream records, what the reader accepts and refuses, and the file operations.</summary>
public sealed class SaveFileFormatTests
{
    /// <summary>
    /// Called with no arguments it gives an empty list, which the tests use as the empty board.
    /// </summary>
    private static List<CardLevelUser> Cards(params (int row, int column, string name)[] cards) =>
        cards.Select(c => new CardLevelUser { row = c.row, column = c.column, CardsName = c.name }).ToList();

    /// <summary>
    /// Compares slot and name as tuples, in list order, so the result does not hang on how
    /// CardLevelUser defines equality. A null list fails here first, with its own message.
    /// </summary>
    private static void AssertSame(List<CardLevelUser> expected, List<CardLevelUser>? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Select(c => (c.row, c.column, c.CardsName)), actual!.Select(c => (c.row, c.column, c.CardsName)));
    }

    /// <summary>
    /// The bodies passed in write only the records between the stream's header and its end; none of
    /// them writes either of those itself.
    /// </summary>
    private static byte[] Stream(Action<BinaryWriter> body, int major = 1, int minor = 0) => NrbfTestStream.Of(body, major, minor);

    /// <summary>
    /// Declares library 2 and the list class as object 1, with its layout but no values. The reader
    /// takes the member values straight after this, so a caller must go on with _items, _size and
    /// _version in that order.
    /// </summary>
    private static void ListHeader(BinaryWriter w, string library, string cardType)
    {
        w.Write((byte)12);
        w.Write(2);
        w.Write(library);
        w.Write((byte)4);
        w.Write(1);
        w.Write("System.Collections.Generic.List`1[[" + cardType + ", " + library + "]]");
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        // Member kinds come as a block, one per name and in the same order: a class for _items,
        // then primitives for _size and _version. The extra type details follow in a second block.
        w.Write((byte)4);
        w.Write((byte)0);
        w.Write((byte)0);
        // The class-typed member is described by its type name and the id of the library declared
        // above; each of the two primitives needs only one type code, here Int32.
        w.Write(cardType + "[]");
        w.Write(2);
        w.Write((byte)8);
        w.Write((byte)8);
    }

    /// <summary>
    /// Writes a card class with its three members but without their values, which the caller must
    /// add as row, column and name. The library id has to match a declared library; the tests pass
    /// another one to provoke a refusal.
    /// </summary>
    private static void CardLayout(BinaryWriter w, int id, string cardType, int library = 2)
    {
        w.Write((byte)5);
        w.Write(id);
        w.Write(cardType);
        w.Write(3);
        w.Write("row");
        w.Write("column");
        w.Write("CardsName");
        // Two primitives and a string. Only the primitives get a type code below, so there are
        // three kinds but two codes before the library id.
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((byte)1);
        w.Write((byte)8);
        w.Write((byte)8);
        w.Write(library);
    }

    // The bytes the board file has always held for these boards; a change in the writer that alters one byte would
    // leave files that older builds of the game read differently.
    private const string TwoCardsFile =
        "0001000000FFFFFFFF01000000000000000C02000000405665736B2E47616D652C2056657273696F6E3D312E302E302E" +
        "302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C040100000085015379" +
        "7374656D2E436F6C6C656374696F6E732E47656E657269632E4C69737460315B5B5665736B2E47616D652E426174746C" +
        "652E436172644C6576656C557365722C205665736B2E47616D652C2056657273696F6E3D312E302E302E302C2043756C" +
        "747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C5D5D03000000065F6974656D73055F" +
        "73697A65085F76657273696F6E040000205665736B2E47616D652E426174746C652E436172644C6576656C557365725B" +
        "5D020000000808090300000002000000020000000703000000000100000002000000041E5665736B2E47616D652E4261" +
        "74746C652E436172644C6576656C55736572020000000904000000090500000005040000001E5665736B2E47616D652E" +
        "426174746C652E436172644C6576656C557365720300000003726F7706636F6C756D6E0943617264734E616D65000001" +
        "080802000000010000000300000006060000000957617272696F725F3101050000000400000002000000000000000607" +
        "0000000A42C3B6C39FC3A95F31320B";

    /// <summary>
    /// Convert.ToHexString gives upper-case digits and the comparison is exact, so these constants
    /// must stay upper-case.
    /// </summary>
    private const string EmptyBoardFile =
        "0001000000FFFFFFFF01000000000000000C02000000405665736B2E47616D652C2056657273696F6E3D312E302E302E" +
        "302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C040100000085015379" +
        "7374656D2E436F6C6C656374696F6E732E47656E657269632E4C69737460315B5B5665736B2E47616D652E426174746C" +
        "652E436172644C6576656C557365722C205665736B2E47616D652C2056657273696F6E3D312E302E302E302C2043756C" +
        "747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C5D5D03000000065F6974656D73055F" +
        "73697A65085F76657273696F6E040000205665736B2E47616D652E426174746C652E436172644C6576656C557365725B" +
        "5D020000000808090300000000000000000000000703000000000100000000000000041E5665736B2E47616D652E4261" +
        "74746C652E436172644C6576656C55736572020000000B";

    [Fact]
    public void The_writer_keeps_the_bytes_of_the_board_file()
    {
        // The second name has 7 characters but takes 10 bytes in UTF-8, because three of its
        // letters need two bytes each. A writer that counted characters for the length prefix
        // would fail here.
        var two = Cards((1, 3, "Warrior_1"), (2, 0, "B\u00f6\u00df\u00e9_12"));
        Assert.Equal(TwoCardsFile, Convert.ToHexString(CardListNrbf.Write(two)));
        Assert.Equal(EmptyBoardFile, Convert.ToHexString(CardListNrbf.Write(Cards())));
    }

    /// <summary>
    /// Each entry must survive a round trip unchanged, including order and duplicates: the last
    /// board holds the same card twice and must come back with two. The name of 4096 characters
    /// shows that such a length is still accepted, while 5000 is refused further down.
    /// </summary>
    public static TheoryData<List<CardLevelUser>> Boards() =>
    [
        Cards(),
        Cards((0, 2, "Warrior_1")),
        // A full board.
        Enumerable.Range(0, 15).Select(i => new CardLevelUser { row = i / 5, column = i % 5, CardsName = $"Archery_{i + 1}" }).ToList(),
        // Names and slots the board would refuse are still the file's to keep: the board check comes after reading.
        Cards((0, 0, ""), (1, 1, "a, b]] [[c"), (2, 2, "\"quoted\"\n\t"), (0, 4, new string('x', 4096)), (-1, int.MaxValue, "Boss_5")),
        Cards((1, 1, "B\u00f6\u00df\u00e9_1"), (2, 3, "\u6226\u58eb_\U0001F5E1"), (0, 0, "\u0627\u0644\u0645\u062d\u0627\u0631\u0628")),
        Cards((1, 1, "Warrior_1"), (1, 1, "Warrior_1")),
    ];

    [Theory]
    [MemberData(nameof(Boards))]
    public void Written_lists_read_back_card_for_card(List<CardLevelUser> cards)
    {
        AssertSame(cards, CardListNrbf.Read(CardListNrbf.Write(cards)));
    }

    [Fact]
    public void A_list_laid_out_with_spare_capacity_shared_names_and_another_namespace_is_read()
    {
        // As an object serializer lays out a list of capacity 4 holding two cards whose names are one string object.
        var data = Stream(w =>
        {
            const string type = "Legacy.CardLevelUser";
            ListHeader(w, "Assembly-Legacy, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", type);
            ListValues(w, type, size: 2, version: 7, capacity: 4);
            // The array has four slots: references to cards 4 and 5, then a run of two empty ones.
            // The cards themselves follow after the array, so the reader has to resolve references
            // to objects it has not met yet.
            w.Write((byte)9);
            w.Write(4);
            w.Write((byte)9);
            w.Write(5);
            w.Write((byte)13);
            w.Write((byte)2);
            // Card 4 carries the full layout and its values are row 1, column 3 and a new string
            // with id 6.
            CardLayout(w, 4, type);
            w.Write(1);
            w.Write(3);
            w.Write((byte)6);
            w.Write(6);
            w.Write("Warrior_2");
            // Card 5 borrows the layout of object 4 instead of repeating it, so only its id, the
            // id of the layout's owner and the values are written.
            w.Write((byte)1);
            w.Write(5);
            w.Write(4);
            w.Write(0);
            w.Write(2);
            // The name points back to string 6, so both cards must come out as Warrior_2.
            w.Write((byte)9);
            w.Write(6);
        });
        AssertSame(Cards((1, 3, "Warrior_2"), (0, 2, "Warrior_2")), CardListNrbf.Read(data));
        // A class name without any namespace is accepted as well, with the card written in place
        // inside the array rather than by reference.
        AssertSame(Cards((0, 1, "Warrior_1")), CardListNrbf.Read(OneCardList(w => Card(w, "CardLevelUser", "Warrior_1"))));
    }

    /// <summary>A list of one card (list 1, library 2, item array 3, card 4) whose item a body writes.</summary>
    private static byte[] OneCardList(Action<BinaryWriter> item, string cardType = "CardLevelUser") => Stream(w =>
    {
        ListHeader(w, "L", cardType);
        ListValues(w, cardType, size: 1, version: 1, capacity: 1);
        item(w);
    });

    /// <summary>The list's values after its header, and the head of its item array (id 3) of cards.</summary>
    private static void ListValues(BinaryWriter w, string cardType, int size, int version, int capacity)
    {
        // The _items value is only a reference to object 3. The array record with that id comes
        // after the list's other two values, because a list's values must be complete before the
        // next record starts.
        w.Write((byte)9);
        w.Write(3);
        w.Write(size);
        w.Write(version);
        // Element kind 4 is a class, so the type name and library id must follow the head. Callers
        // that pass 2, a plain object, write nothing more.
        NrbfTestStream.ArrayHead(w, 3, capacity, 4);
        w.Write(cardType);
        w.Write(2);
    }

    /// <summary>
    /// Writes a complete card as object 4 at row 0, column 1, with its name as string 5. Further
    /// objects in the same stream need other ids.
    /// </summary>
    private static void Card(BinaryWriter w, string cardType, string name, int library = 2)
    {
        CardLayout(w, 4, cardType, library);
        w.Write(0);
        w.Write(1);
        w.Write((byte)6);
        w.Write(5);
        w.Write(name);
    }

    /// <summary>
    /// The shared message for streams that fail to decode. A case that expects another text shows
    /// that the refusal came from a specific limit or from the check of the decoded board.
    /// </summary>
    private const string Undecodable = "the stream is not a readable board";

    /// <summary>
    /// Each entry gives a label for the failure output, a part of the expected message, and the
    /// bytes. The two type-name cases work as a pair: twelve nested generics fail in decoding,
    /// while two, as in A`1[[A`1[[CardLevelUser, L]], L]], decode and are then refused as not being
    /// a card.
    /// </summary>
    public static TheoryData<string, string, byte[]> DamagedStreams() => new()
    {
        { "text in place of records", Undecodable, Encoding.UTF8.GetBytes("{\"CardsLevelPlayerData\":[]}") },
        { "no root object", Undecodable, Stream(_ => { }) },
        { "a record kind the format does not have", Undecodable, Stream(w => w.Write((byte)21)) },
        {
            "an array of 2147483647 items", Undecodable, Stream(w =>
            {
                // No items follow the head, so the declared length alone must lead to the refusal.
                NrbfTestStream.ArrayHead(w, 1, int.MaxValue, 2);
            })
        },
        {
            "an array of 5000 empty items", "an array declares 5000 items", Stream(w =>
            {
                NrbfTestStream.ArrayHead(w, 1, 5000, 2);
                // This record fills all 5000 slots with one count, so the array is complete and
                // only its size is left to refuse. Record 13 could not do it, as its count is a
                // single byte.
                w.Write((byte)14);
                w.Write(5000);
            })
        },
        {
            "a string longer than the stream", Undecodable, Stream(w =>
            {
                w.Write((byte)6);
                w.Write(1);
                // A string's length is stored seven bits per byte, lowest first. Four bytes give
                // 28 set bits and the last adds three more, which makes 2147483647, far more than
                // what follows.
                w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 });
            })
        },
        {
            "a malformed string length", Undecodable, Stream(w =>
            {
                w.Write((byte)6);
                w.Write(1);
                // A 32-bit length takes at most five bytes in this encoding; here the continuation
                // bit runs on into a seventh.
                w.Write(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 });
            })
        },
        { "a card name of 5000 bytes", "a string of 5000 bytes is too long", OneCardList(w => Card(w, "CardLevelUser", new string('x', 5000))) },
        {
            "an object id used twice", Undecodable, Stream(w =>
            {
                w.Write((byte)6);
                w.Write(1);
                w.Write("a");
                w.Write((byte)6);
                w.Write(1);
                w.Write("b");
            })
        },
        {
            "a run of empty items past the array's end", Undecodable, Stream(w =>
            {
                NrbfTestStream.ArrayHead(w, 1, 2, 2);
                // The array has two slots and the run claims three.
                w.Write((byte)13);
                w.Write((byte)3);
            })
        },
        { "a class in an undeclared library", Undecodable, Stream(w => CardLayout(w, 1, "CardLevelUser")) },
        { "a card in an undeclared library", Undecodable, OneCardList(w => Card(w, "CardLevelUser", "Warrior_1", library: 9)) },
        {
            "a type name past the node limit", Undecodable,
            OneCardList(w => Card(w, string.Concat(Enumerable.Repeat("A`1[[", 12)) + "CardLevelUser" + string.Concat(Enumerable.Repeat(", L]]", 12)), "Warrior_1"))
        },
        {
            "a type name within the node limit", "item 0 of the list is not a saved card",
            OneCardList(w => Card(w, string.Concat(Enumerable.Repeat("A`1[[", 2)) + "CardLevelUser" + string.Concat(Enumerable.Repeat(", L]]", 2)), "Warrior_1"))
        },
        {
            "a string at the root", "the stream's root is not a list", Stream(w =>
            {
                w.Write((byte)6);
                w.Write(1);
                w.Write("Warrior_1");
            })
        },
        { "items of another class", "item 0 of the list is not a saved card", OneCardList(w => Card(w, "Vesk.Game.Battle.CardLevelUsers", "Warrior_1")) },
        {
            "an empty item", "item 0 of the list is not a saved card", OneCardList(w => w.Write((byte)10))
        },
        {
            "a card without its name", "has no member 'CardsName'", OneCardList(w =>
            {
                // A well-formed card class that declares only row and column, so it decodes and
                // fails when the card's name is looked up.
                w.Write((byte)5);
                w.Write(4);
                w.Write("CardLevelUser");
                w.Write(2);
                w.Write("row");
                w.Write("column");
                w.Write((byte)0);
                w.Write((byte)0);
                w.Write((byte)8);
                w.Write((byte)8);
                w.Write(2);
                w.Write(0);
                w.Write(1);
            })
        },
        {
            "a card whose row is a string", "has no whole-number slot", OneCardList(w =>
            {
                w.Write((byte)5);
                w.Write(4);
                w.Write("CardLevelUser");
                w.Write(3);
                w.Write("row");
                w.Write("column");
                w.Write("CardsName");
                // Row is declared as a string, so only column gets a primitive type code below.
                // The text "0" would parse as a number, yet it must not be taken for one.
                w.Write((byte)1);
                w.Write((byte)0);
                w.Write((byte)1);
                w.Write((byte)8);
                w.Write(2);
                w.Write((byte)6);
                w.Write(5);
                w.Write("0");
                w.Write(1);
                w.Write((byte)10);
            })
        },
        {
            "a size past the item array", "size does not fit", Stream(w =>
            {
                ListHeader(w, "L", "CardLevelUser");
                w.Write((byte)9);
                w.Write(3);
                // The list claims one item, while the array that follows has length 0.
                w.Write(1);
                w.Write(0);
                NrbfTestStream.ArrayHead(w, 3, 0, 2);
            })
        },
        {
            "items that name a missing object", Undecodable, Stream(w =>
            {
                ListHeader(w, "L", "CardLevelUser");
                w.Write((byte)9);
                // No record in the stream has the id 42, so the reference can never be resolved.
                w.Write(42);
                w.Write(0);
                w.Write(0);
            })
        },
        {
            "100 libraries", "more than 64 libraries", Stream(w =>
            {
                // The string comes first as a valid root; the libraries after it get ids 10 to
                // 109, all different, so that their count is what breaks the rule.
                w.Write((byte)6);
                w.Write(1);
                w.Write("Warrior_1");
                for (int i = 0; i < 100; i++)
                {
                    w.Write((byte)12);
                    w.Write(i + 10);
                    w.Write("L");
                }
            })
        },
        {
            // Nothing of a board lies this deep; the decoder walks it without recursing, and the root is no list.
            "objects nested 4000 deep", "the stream's root is not a list", Stream(w =>
            {
                for (int i = 0; i < 4000; i++)
                {
                    w.Write((byte)4);
                    w.Write(i + 1);
                    w.Write("Box");
                    w.Write(1);
                    w.Write("inner");
                    // The member is declared as an object, and the next pass writes the next Box
                    // as its value. That is what nests them.
                    w.Write((byte)2);
                }
                // Gives the innermost Box an empty member, so the chain is complete.
                w.Write((byte)10);
            })
        },
    };

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void Damaged_streams_are_refused_with_their_reason(string damage, string reason, byte[] data)
    {
        // Assert.Throws wants exactly this exception type, so an overflow or end-of-stream error
        // that escapes from the reader fails the test.
        var e = Assert.Throws<NrbfFormatException>(() => CardListNrbf.Read(data));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_of_a_board_file_gives_a_list_or_a_format_error()
    {
        var valid = CardListNrbf.Write(Cards((1, 1, "Warrior_1"), (1, 3, "Warrior_1"), (0, 2, "Archery_1")));
        // Even a file that lacks only its last byte must be refused, never read as a shorter
        // board.
        for (int length = 0; length < valid.Length; length++)
            Assert.Throws<NrbfFormatException>(() => CardListNrbf.Read(valid[..length]));
        foreach (byte value in new byte[] { 0x00, 0x01, 0x0A, 0x7F, 0x80, 0xFF })
        {
            for (int i = 0; i < valid.Length; i++)
            {
                // A fresh copy for each position keeps to one changed byte at a time.
                var changed = (byte[])valid.Clone();
                changed[i] = value;
                try
                {
                    // The result is not checked, since a changed byte may still give a valid list,
                    // for instance with another row. Only an exception of another type fails the
                    // test.
                    CardListNrbf.Read(changed);
                }
                catch (NrbfFormatException)
                {
                }
            }
        }
    }

    [Fact]
    public void The_file_operations_work_in_the_saves_folder_and_log_their_lines()
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        // BinaryDataStream is never handed the folder or the host, yet it saves below
        // persistentDataPath and its lines show up in this host's log. The host must therefore
        // exist before the first call. It is also disposed before the folder, as using
        // declarations end in reverse order.
        using var host = new HeadlessHost(new RuntimeOptions { App = new AppInfo { persistentDataPath = folder } });
        var file = Path.Combine(folder, "saves", "saveUserPos.dat");
        var cards = Cards((0, 2, "Warrior_1"));

        Assert.False(BinaryDataStream.Exist("saveUserPos"));
        BinaryDataStream.Save(cards, "saveUserPos");
        Assert.True(host.HasLogged("save success"));
        Assert.True(File.Exists(file));
        Assert.True(BinaryDataStream.Exist("saveUserPos"));
        AssertSame(cards, BinaryDataStream.Read("saveUserPos"));
        Assert.True(host.HasLogged("Read Success" + folder + "/saves/saveUserPos.dat"));

        // A file that exists but cannot be decoded gives null and a log line, whereas the missing
        // file at the end of this test throws FileNotFoundException. Callers have to handle both.
        File.WriteAllBytes(file, [0, 1, 2]);
        Assert.Null(BinaryDataStream.Read("saveUserPos"));
        Assert.True(host.HasLogged("Read filed. Error: "));

        BinaryDataStream.Delete("saveUserPos");
        Assert.False(File.Exists(file));
        Assert.Throws<FileNotFoundException>(() => BinaryDataStream.Read("saveUserPos"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/inside")]
    [InlineData("/tmp/absolute")]
    [InlineData("dotted.name")]
    [InlineData("")]
    public void File_names_that_are_not_plain_words_are_refused(string name)
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        // The data path lies one level below the temporary folder, so a file that landed just
        // outside it would still be found by the search at the end.
        using var host = new HeadlessHost(new RuntimeOptions { App = new AppInfo { persistentDataPath = Path.Combine(folder, "data") } });
        BinaryDataStream.Save(Cards((0, 0, "Warrior_1")), name);
        Assert.False(BinaryDataStream.Exist(name));
        // A refused name gives null here, not the FileNotFoundException that a plain name without
        // a file would cause.
        Assert.Null(BinaryDataStream.Read(name));
        BinaryDataStream.Delete(name);
        Assert.True(host.HasLogged("refused the save file name"));
        // EnumerateFiles throws when the folder is missing, so its existence is tested first.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void A_list_the_reader_would_refuse_is_not_written_and_the_old_file_stays()
    {
        using var data = new TempDataFolder();
        var folder = data.Path;
        using var host = new HeadlessHost(new RuntimeOptions { App = new AppInfo { persistentDataPath = folder } });
        var cards = Cards((0, 2, "Warrior_1"));
        BinaryDataStream.Save(cards, "saveUserPos");
        // The bad lists cover a null card, a null name, a name that is too long, too many cards,
        // and 300 names of 4000 characters. Each of those last names is within the accepted
        // length, but together they come to 1200000 characters.
        foreach (var unwritable in new List<CardLevelUser>[]
                 {
                     [cards[0], null!],
                     [new CardLevelUser { CardsName = null! }],
                     [new CardLevelUser { CardsName = new string('x', 5000) }],
                     Enumerable.Range(0, 5000).Select(_ => cards[0]).ToList(),
                     Enumerable.Range(0, 300).Select(_ => new CardLevelUser { CardsName = new string('x', 4000) }).ToList(),
                 })
        {
            BinaryDataStream.Save(unwritable, "saveUserPos");
        }
        // Save logs the failure instead of throwing, once for each bad list. The number must
        // follow the list above when a case is added.
        Assert.Equal(5, host.LogLines.Count(l => l.Contains("Save filed. Error: ", StringComparison.Ordinal)));
        // Reading the first board back shows that none of the failed saves emptied or replaced the
        // file.
        AssertSame(cards, BinaryDataStream.Read("saveUserPos"));
    }
}
