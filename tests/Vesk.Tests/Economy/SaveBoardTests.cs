/*
 * Covers SaveLoadUserBoard across starts: an installation keeps its board either as JSON in the
 * preferences, form "New", or in a binary file, form "Old". The private Installation class gives
 * each test its own data folder and seeded preferences, and its Start creates the object as a
 * scene does, which loads the board at once. Calling it again acts as a restart. The tests on bad
 * saves check three results together: the board the game starts with, the log line, and an exact
 * copy of the damaged save set aside. The last test goes through two complete runs of the game.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The board save object: which form an installation keeps, loading at creation, saving on request, bad saves.</summary>
public sealed class SaveBoardTests
{
    /// <summary>
    /// The exact text written for BattlefieldScene.StartingBoard(), compared as a string. A change
    /// to the cards of that board, or just to their order, has to be repeated here.
    /// </summary>
    private const string StartingJson =
        "{\"CardsLevelPlayerData\":[{\"row\":1,\"column\":1,\"CardsName\":\"Warrior_1\"},{\"row\":2,\"column\":1,\"CardsName\":\"Warrior_2\"},{\"row\":2,\"column\":2,\"CardsName\":\"Warrior_3\"},{\"row\":2,\"column\":3,\"CardsName\":\"Warrior_4\"},{\"row\":0,\"column\":2,\"CardsName\":\"Archery_3\"},{\"row\":0,\"column\":3,\"CardsName\":\"Archery_2\"},{\"row\":0,\"column\":4,\"CardsName\":\"Archery_1\"},{\"row\":1,\"column\":2,\"CardsName\":\"Archery_4\"}]}";

    /// <summary>A headless engine over a data folder of its own, where board save objects are created as a scene would.</summary>
    private sealed class Installation : IDisposable
    {
        public readonly TempDataFolder Data = new();
        public readonly HeadlessHost Host;
        private SaveLoadUserBoard? _save;

        /// <summary>
        /// Only the values given are stored; the others stay absent. That matters because the save
        /// object takes a missing form key together with FirstPlay as the sign of which form the
        /// installation should use.
        /// </summary>
        public Installation(int firstPlay = 0, string? form = null, string? json = null)
        {
            // Points the persistent data path at the temporary folder, so board files and the
            // copies kept aside land where the tests look for them.
            Host = new HeadlessHost(new RuntimeOptions { App = new AppInfo { persistentDataPath = Data.Path } });
            if (firstPlay != 0) Host.Runtime.Prefs.SetInt("FirstPlay", firstPlay);
            if (form is not null) Host.Runtime.Prefs.SetString("DataSave", form);
            if (json is not null) Host.Runtime.Prefs.SetString("UserDataJson", json);
        }

        /// <summary>Creates the board save object with the scene's starting list, as a start of the game does.</summary>
        public SaveLoadUserBoard Start()
        {
            // The earlier object goes first, while the preferences and files stay. What the next
            // object loads therefore comes from storage alone.
            if (_save is not null) EngineObject.Destroy(_save.gameObject);
            var holder = new GameObject("SaveLoadUserBoard");
            // The starting list must be set while the object is inactive, because activation loads
            // the saved board over it. Set afterwards, it would replace the loaded board.
            holder.SetActive(false);
            _save = holder.AddComponent<SaveLoadUserBoard>();
            _save.CardsLevelPlayerData = BattlefieldScene.StartingBoard();
            holder.SetActive(true);
            return _save;
        }

        public void Dispose()
        {
            // The host goes first, so that nothing still uses the folder when it is deleted.
            Host.Dispose();
            Data.Dispose();
        }
    }

    private static List<CardLevelUser> Cards(params (int row, int column, string name)[] cards) =>
        cards.Select(c => new CardLevelUser { row = c.row, column = c.column, CardsName = c.name }).ToList();

    /// <summary>
    /// Turns cards into tuples, which compare by value, so a loaded list can equal a saved one
    /// although its objects are different. Order counts as well.
    /// </summary>
    private static (int, int, string)[] Slots(List<CardLevelUser> cards) => cards.Select(c => (c.row, c.column, c.CardsName)).ToArray();

    [Fact]
    public void A_new_installation_keeps_its_board_as_compact_json_and_writes_no_file()
    {
        using var game = new Installation();
        var save = game.Start();
        // With no FirstPlay value the installation counts as new, takes the "New" form, and writes
        // the starting board straight away without waiting for a save.
        Assert.Equal("New", Prefs.GetString("DataSave"));
        Assert.Equal(StartingJson, Prefs.GetString("UserDataJson"));

        save.CardsLevelPlayerData = Cards((2, 4, "Boss_1"));
        save.SaveFile();
        Assert.Equal("{\"CardsLevelPlayerData\":[{\"row\":2,\"column\":4,\"CardsName\":\"Boss_1\"}]}", Prefs.GetString("UserDataJson"));
        // The whole save folder must be absent, not just the board file: the JSON form has no use
        // for it.
        Assert.False(Directory.Exists(game.Data.SavesFolder));

        // Until the tutorial's second battle the board starts again from the scene's list.
        Assert.Equal(Slots(BattlefieldScene.StartingBoard()), Slots(game.Start().CardsLevelPlayerData));
        Assert.Equal(StartingJson, Prefs.GetString("UserDataJson"));
    }

    [Theory]
    [InlineData("{\"CardsLevelPlayerData\":[{\"row\":0,\"column\":2,\"CardsName\":\"Warrior_1\"}]}", 1)]
    [InlineData("{\"CardsLevelPlayerData\":[]}", 0)]
    public void A_saved_json_board_loads_back_at_the_next_start(string expectedJson, int cardCount)
    {
        using var game = new Installation();
        var save = game.Start();
        // The empty board is a case of its own. It is a valid save and must load back as empty,
        // not be mistaken for a missing board and replaced by the scene's list.
        save.CardsLevelPlayerData = cardCount == 0 ? Cards() : Cards((0, 2, "Warrior_1"));
        save.SaveFile();
        Assert.Equal(expectedJson, Prefs.GetString("UserDataJson"));

        // Without this the second start would still count as part of the tutorial and would begin
        // from the scene's list again, whatever was saved.
        Prefs.SetInt("FirstPlay", 2);
        var again = game.Start();
        Assert.Equal(Slots(save.CardsLevelPlayerData), Slots(again.CardsLevelPlayerData));
        Assert.Equal("New", Prefs.GetString("DataSave"));
    }

    [Fact]
    public void An_installation_of_an_earlier_version_reads_and_rewrites_its_board_file_and_never_the_json()
    {
        // FirstPlay 2 with no form key describes an installation older than the key itself. It
        // must be recognised as "Old", or its board file would be ignored.
        using var game = new Installation(firstPlay: 2);
        var stored = Cards((2, 0, "Archery_3"), (0, 4, "Warrior_2"));
        // Written before the first start, under the name the save object reads.
        BinaryDataStream.Save(stored, "saveUserPos");

        var save = game.Start();
        Assert.Equal("Old", Prefs.GetString("DataSave"));
        Assert.True(game.Host.HasLogged("Old Data"));
        Assert.Equal(Slots(stored), Slots(save.CardsLevelPlayerData));

        save.CardsLevelPlayerData = Cards((1, 1, "Boss_2"));
        save.SaveFile();
        // Reads the file directly, so the check does not depend on the loading code of the save
        // object. The JSON key must stay absent, otherwise two boards could drift apart.
        Assert.Equal(Slots(save.CardsLevelPlayerData), Slots(BinaryDataStream.Read("saveUserPos")!));
        Assert.False(Prefs.HasKey("UserDataJson"));
        Assert.Equal(Slots(save.CardsLevelPlayerData), Slots(game.Start().CardsLevelPlayerData));
    }

    [Fact]
    public void An_earlier_installation_without_a_board_file_gets_one_from_the_scenes_board()
    {
        using var game = new Installation(firstPlay: 2);
        game.Start();
        // Start-up itself writes the file here, since no save is requested.
        Assert.True(File.Exists(game.Data.BoardFile));
        Assert.Equal(Slots(BattlefieldScene.StartingBoard()), Slots(BinaryDataStream.Read("saveUserPos")!));
    }

    /// <summary>
    /// The damaged streams are shared with the tests of the file format, and each brings the reason
    /// it must be refused for. The added row is a stream header that breaks off after seven bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFileFormatTests.DamagedStreams), MemberType = typeof(SaveFileFormatTests))]
    [InlineData("cut short", "the stream is not a readable board", new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF })]
    public void An_unreadable_board_file_is_kept_aside_and_the_scenes_board_is_used(string damage, string reason, byte[] damaged)
    {
        using var game = new Installation(firstPlay: 2, form: "Old");
        Directory.CreateDirectory(game.Data.SavesFolder);
        File.WriteAllBytes(game.Data.BoardFile, damaged);

        var save = game.Start();
        // The name of the damage serves only as the failure message, to tell which row broke.
        Assert.True(game.Host.HasLogged("Read filed. Error: "), damage);
        Assert.Contains(game.Host.LogLines, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(Slots(BattlefieldScene.StartingBoard()), Slots(save.CardsLevelPlayerData));
        var kept = Assert.Single(game.Data.KeptAside());
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // The next save replaces the bad file with a readable one. The copy has to be a separate
        // file that this save does not touch.
        save.SaveFile();
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal(Slots(save.CardsLevelPlayerData), Slots(BinaryDataStream.Read("saveUserPos")!));
    }

    /// <summary>
    /// The rows break off in mid-record, lack the expected member, have an array as root, and hold
    /// null instead of the list. Each is refused as a whole, so no partial board is taken from it.
    /// </summary>
    [Theory]
    [InlineData("{\"CardsLevelPlayerData\":[{\"row\":0,")]
    [InlineData("{\"Cards\":[]}")]
    [InlineData("[]")]
    [InlineData("{\"CardsLevelPlayerData\":null}")]
    public void An_unreadable_json_board_is_kept_aside_and_left_in_place_until_the_next_save(string json)
    {
        using var game = new Installation(firstPlay: 2, form: "New", json: json);
        var save = game.Start();
        Assert.True(game.Host.HasLogged("could not be read"));
        Assert.Equal(Slots(BattlefieldScene.StartingBoard()), Slots(save.CardsLevelPlayerData));
        // Loading does not overwrite the bad text in the preferences; only a later save does. The
        // same text also exists as a file by then.
        Assert.Equal(json, Prefs.GetString("UserDataJson"));
        Assert.Equal(json, File.ReadAllText(Assert.Single(game.Data.KeptAside())));
    }

    [Theory]
    [InlineData("{\"CardsLevelPlayerData\":[{\"row\":0,", true)]
    [InlineData("", false)]
    public void A_damaged_json_board_in_a_readable_file_is_taken_from_the_last_good_file(string damaged, bool restored)
    {
        // Built by hand instead of through Installation, because this case needs a preference
        // store on a real file with an earlier generation beside it.
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Path, "preferences.json");
        var earlier = new VeskJson().CreateUserDataJsonFromBoard(Cards((0, 1, "Archery_2"), (2, 3, "Warrior_4")));
        var before = new PreferenceStore(path);
        before.SetInt("FirstPlay", 2);
        before.SetString("DataSave", "New");
        before.SetString("UserDataJson", earlier);
        before.Save();
        // The next run's first write keeps the file as it began as the last good generation.
        var during = new PreferenceStore(path);
        during.SetString("UserDataJson", damaged);
        during.Save();

        // Opens the file with a third store, as a new run would. The preference file itself is
        // intact; only the board text inside it may be bad.
        using var host = new HeadlessHost(new RuntimeOptions { Prefs = new PreferenceStore(path), App = new AppInfo { persistentDataPath = data.Path } });
        var holder = new GameObject("SaveLoadUserBoard");
        holder.SetActive(false);
        var save = holder.AddComponent<SaveLoadUserBoard>();
        save.CardsLevelPlayerData = BattlefieldScene.StartingBoard();
        holder.SetActive(true);

        // The first row falls back to the board of the earlier generation and logs that it did.
        // The second starts from the scene's board without that log line.
        var expected = restored ? [(0, 1, "Archery_2"), (2, 3, "Warrior_4")] : Slots(BattlefieldScene.StartingBoard());
        Assert.Equal(expected, Slots(save.CardsLevelPlayerData));
        Assert.Equal(restored, host.HasLogged("the board of the last good preference file is used"));
    }

    [Fact]
    public void Saved_cards_the_board_cannot_hold_are_dropped_with_a_log_line_and_the_original_is_kept()
    {
        // Ten records are dropped. Seven come from this list: three outside the board, three with
        // unusable names, and the first Warrior_1, which loses its slot to the later Archery_1.
        // The replacement adds three at the front of the array: a row given as text, a card
        // without a name, and a bare number.
        var json = new VeskJson().CreateUserDataJsonFromBoard(Cards(
            (0, 1, "Warrior_1"), (3, 0, "Warrior_1"), (0, 5, "Warrior_1"), (-1, 2, "Warrior_1"),
            (1, 1, "Dragon_1"), (1, 2, "Warrior_"), (1, 3, ""), (0, 1, "Archery_1"), (2, 2, "Boss_4")))
            .Replace("[", "[{\"row\":\"0\",\"column\":1,\"CardsName\":\"Warrior_2\"},{\"row\":0,\"column\":1},7,", StringComparison.Ordinal);
        using var game = new Installation(firstPlay: 2, form: "New", json: json);
        var save = game.Start();
        // For two cards on one slot the later one wins. Bad records cost only themselves; the good
        // ones around them keep their order.
        Assert.Equal([(0, 1, "Archery_1"), (2, 2, "Boss_4")], Slots(save.CardsLevelPlayerData));
        Assert.Equal(10, game.Host.LogLines.Count(l => l.Contains("left off the board", StringComparison.Ordinal)));
        Assert.Equal(json, File.ReadAllText(Assert.Single(game.Data.KeptAside())));
    }

    [Theory]
    // kind of bad record, in both forms: how many are dropped; the two good cards always stay
    [InlineData("outside", 3)]
    [InlineData("unknown card", 1)]
    [InlineData("malformed name", 3)]
    [InlineData("earlier card of a slot", 1)]
    public void Each_kind_of_bad_record_is_dropped_and_counted_and_the_save_copied_aside(string kind, int dropped)
    {
        // The last arm handles "earlier card of a slot": its Warrior_7 sits on the slot that the
        // good Warrior_2 takes below.
        var bad = kind switch
        {
            "outside" => Cards((3, 0, "Warrior_1"), (0, 5, "Warrior_1"), (-1, 2, "Warrior_1")),
            "unknown card" => Cards((1, 1, "Dragon_1")),
            "malformed name" => Cards((1, 2, "Warrior_"), (1, 3, ""), (1, 4, "Warrior_99999")),
            _ => Cards((0, 1, "Warrior_7")),
        };
        // The bad cards come first. For the shared slot this order is what makes Warrior_7 the
        // earlier card and so the one to be dropped.
        var cards = bad.Concat(Cards((0, 1, "Warrior_2"), (2, 2, "Boss_4"))).ToList();
        // Both forms must apply the same rules, so each kind of bad record is saved once as JSON
        // and once as a binary file, each time in a new installation.
        foreach (bool binary in (bool[])[false, true])
        {
            var json = new VeskJson().CreateUserDataJsonFromBoard(cards);
            using var game = binary ? new Installation(firstPlay: 2, form: "Old") : new Installation(firstPlay: 2, form: "New", json: json);
            if (binary) BinaryDataStream.Save(cards, "saveUserPos");
            // Taken before the start, because loading may rewrite the board file and the copy has
            // to match what was there before.
            var original = binary ? File.ReadAllBytes(game.Data.BoardFile) : System.Text.Encoding.UTF8.GetBytes(json);

            var save = game.Start();

            Assert.Equal([(0, 1, "Warrior_2"), (2, 2, "Boss_4")], Slots(save.CardsLevelPlayerData));
            Assert.Equal(dropped, game.Host.LogLines.Count(l => l.Contains("left off the board", StringComparison.Ordinal)));
            Assert.True(game.Host.HasLogged($"{dropped} saved card(s) could not be placed"));
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(game.Data.KeptAside())));
        }
    }

    [Fact]
    public void A_damaged_board_file_gives_way_to_the_board_saved_before_it()
    {
        using var game = new Installation(firstPlay: 2, form: "Old");
        BinaryDataStream.Save(Cards((0, 0, "Warrior_3"), (1, 1, "Archery_2")), "saveUserPos");
        // The second save moves the first board into the place of the previous one. Without two
        // saves there would be nothing to fall back on.
        BinaryDataStream.Save(Cards((0, 0, "Warrior_4")), "saveUserPos");
        var last = File.ReadAllBytes(game.Data.BoardFile);
        // Two kinds of damage at once: the third byte from the end is altered, then the last two
        // are cut off, which leaves the altered byte as the last of the file.
        last[^3] ^= 0x5A;
        File.WriteAllBytes(game.Data.BoardFile, last[..^2]);

        var save = game.Start();

        Assert.Equal([(0, 0, "Warrior_3"), (1, 1, "Archery_2")], Slots(save.CardsLevelPlayerData));
        Assert.True(game.Host.HasLogged("starting from the board saved before it"));
        Assert.Equal(last[..^2], File.ReadAllBytes(Assert.Single(game.Data.KeptAside())));
        // The recovered board is also written back as the current file during the start, so the
        // next load does not meet the damage again.
        Assert.Equal(Slots(save.CardsLevelPlayerData), Slots(BinaryDataStream.Read("saveUserPos")!));

        // The file gone altogether: the board before it again, not the scene's.
        File.Delete(game.Data.BoardFile);
        // Uses the previous board a second time, so recovering from it must not consume it.
        Assert.Equal([(0, 0, "Warrior_3"), (1, 1, "Archery_2")], Slots(game.Start().CardsLevelPlayerData));
        Assert.True(game.Host.HasLogged("the saved board is missing; starting from the board saved before it"));
    }

    [Fact]
    public void A_form_key_the_game_never_writes_keeps_the_json_board_rather_than_dropping_it()
    {
        // Warrior_5 replaces the first card, so the saved board can be told from the scene's list,
        // which has Warrior_1 on that slot.
        using var game = new Installation(firstPlay: 2, json: StartingJson.Replace("Warrior_1", "Warrior_5", StringComparison.Ordinal));
        // An integer where the form is normally text. FirstPlay 2 alone would point to the binary
        // form, so the stored JSON must be what decides here; choosing "Old" would lose the board.
        Prefs.SetInt("DataSave", 1);

        var save = game.Start();

        Assert.Equal("New", Prefs.GetString("DataSave"));
        Assert.Contains((1, 1, "Warrior_5"), Slots(save.CardsLevelPlayerData));
        Assert.False(File.Exists(game.Data.BoardFile));
        Assert.True(game.Host.HasLogged("which the game never writes"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_board_arranged_and_saved_stands_in_the_same_slots_after_a_restart(bool beganWithThisVersion)
    {
        using var data = new TempDataFolder();
        // The form is chosen during the first load. Storing FirstPlay 2 beforehand makes the game
        // pass for an updated installation and take "Old"; leaving it out gives "New".
        using (var first = new GameHost(host => { if (!beganWithThisVersion) host.Runtime.Prefs.SetInt("FirstPlay", 2); }, dataFolder: data.Path))
        {
            // Needed for the second run in both cases: with a lower value the next start would
            // begin from the scene's board and discard the arrangement.
            Prefs.SetInt("FirstPlay", 2);
            first.Controller.ModeType = VeskGameController.Type.Offline;
            first.Controller.LoadGame();
            var board = first.Controller.UserBoard;
            // Clears the starting cards, so that exactly the three added below are saved. Their
            // slots include two corners, where swapped rows and columns would show.
            board.ResetBoard();
            board.AddCard(VeskCardSpawner.Instance!.SpawnCard("Warrior_3"), 2, 4);
            board.AddCard(VeskCardSpawner.Instance!.SpawnCard("Archery_2"), 0, 0);
            board.AddCard(VeskCardSpawner.Instance!.SpawnCard("Boss_1"), 1, 2);
            // Saves through the drag-and-drop component, the way the game does after a card is
            // moved. It may be inactive at this moment, so the search includes inactive objects.
            EngineObject.FindObjectOfType<VeskDragAndDrop>(includeInactive: true)!.SaveUserPos();
        }

        using var second = new GameHost(dataFolder: data.Path);
        Assert.Equal(beganWithThisVersion ? "New" : "Old", Prefs.GetString("DataSave"));
        var home = second.View<VeskHomeScene>();
        // The board is filled when offline play is entered from the home screen, so the test
        // clicks that button and steps a frame before it looks at the cards.
        second.Host.Click(UIWidgetFinder.ScreenCenterOf(home.OfflineButton!.rectTransform));
        second.Host.Step();
        var cards = second.Controller.UserBoard.Cards;
        // The count rules out leftover starting cards, which the three checks of single slots
        // below would not notice.
        Assert.Equal(3, second.Controller.UserBoard.CheckCartCount());
        Assert.Equal("Warrior_3", cards[2, 4]?.Name);
        Assert.Equal("Archery_2", cards[0, 0]?.Name);
        Assert.Equal("Boss_1", cards[1, 2]?.Name);
    }
}
