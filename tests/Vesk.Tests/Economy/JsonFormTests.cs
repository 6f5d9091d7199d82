/*
 * Pins the JSON text of the stored records in two directions. Valid text must survive a read and
 * write through the source-generated type information unchanged, and damaged text must be turned
 * down by the readers the game itself calls. A short record label in each data row picks the code
 * to run: the round trips look it up in a dictionary, the refusals in a switch. The two shipped
 * content files get their own round trip, because their layout on disk need not be the compact
 * one. The last test covers what the readers tolerate, namely unknown members and members in
 * another order.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The one JSON form of the game's records: what each record kind stores, and what its readers refuse.</summary>
public sealed class JsonFormTests
{
    /// <summary>
    /// Reads and writes with the same generated type information, so a member the reader drops, or
    /// one the writer orders or escapes differently, shows up as a changed text.
    /// </summary>
    private static string Again<T>(string text, JsonTypeInfo<T> record) =>
        JsonSerializer.Serialize(JsonSerializer.Deserialize(text, record)!, record);

    /// <summary>
    /// The keys are the labels used as first argument in the round-trip rows. A row with a label
    /// missing here fails with a KeyNotFoundException rather than a text difference.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> s_records = new()
    {
        ["board"] = t => Again(t, VeskJsonContext.Default.GameData),
        ["daily"] = t => Again(t, VeskJsonContext.Default.DailyRewardData),
        ["match"] = t => Again(t, VeskJsonContext.Default.Root),
        ["stored cards"] = t => Again(t, VeskJsonContext.Default.ListCard),
        ["level list"] = t => Again(t, VeskJsonContext.Default.VeskLevelList),
        ["notifications"] = t => Again(t, VeskJsonContext.Default.ListVeskScheduledNotification),
        ["max"] = t => Again(t, VeskJsonContext.Default.MaxData),
        ["appsflyer"] = t => Again(t, VeskJsonContext.Default.AppsFlyerData),
        ["language"] = t => Again(t, VeskJsonContext.Default.PyxLocalLanguage),
    };

    [Theory]
    [InlineData("board", "{\"CardsLevelPlayerData\":[{\"row\":1,\"column\":4,\"CardsName\":\"Warrior_3\"},{\"row\":0,\"column\":0,\"CardsName\":\"Caf\\u00E9\"}]}")]
    [InlineData("daily", "{\"DailyRewardsDatas\":[{\"rewardType\":1,\"rewardName\":\"Boss_2\",\"Amount\":5000000000}]}")]
    [InlineData("match", "{\"data\":{\"name\":\"Ann \\u003C3\",\"Cards\":[{\"nameCard\":\"Warrior_1\",\"row\":0,\"column\":2}]}}")]
    [InlineData("stored cards", "[{\"nameCard\":\"Archery_2\",\"row\":2,\"column\":4}]")]
    [InlineData("level list", "{\"LevelInfos\":[{\"CardsLevelCom\":[{\"row\":2,\"column\":0,\"Cards\":\"Archery_1\"}]},{\"CardsLevelCom\":[]}],\"BaseBoard\":{\"CardsLevelCom\":[{\"row\":2,\"column\":2,\"Cards\":\"Warrior_1\"}]}}")]
    [InlineData("notifications", "[{\"Channel\":\"daily\",\"Title\":\"Come back\",\"Text\":\"A chest waits\",\"SmallIcon\":\"s\",\"LargeIcon\":\"\",\"FireTime\":\"2026-12-26T10:00:00Z\"}]")]
    [InlineData("max", "{\"SDKKey\":\"k\",\"BannerAdUnitId\":null,\"InterstitialAdUnitId\":\"i\",\"RewardedAdUnitId\":\"r\",\"AndroidAdmobAppID\":\"a\",\"IOSAdmobAppID\":\"o\",\"UseBanner\":true,\"BannerPosition\":1}")]
    [InlineData("appsflyer", "{\"DevKey\":\"d\",\"IOSAppID\":\"id\",\"ApplyToPrefab\":false}")]
    [InlineData("language", "{\"items\":[{\"key\":\"Play\",\"translated\":\"Jouer\"}]}")]
    public void Each_record_kind_reads_its_stored_text_and_writes_it_back_byte_for_byte(string record, string stored) =>
        Assert.Equal(stored, s_records[record](stored));

    [Fact]
    public void The_content_books_read_the_shipped_files_and_write_a_compact_form_that_reads_the_same()
    {
        // Reads from the content folder the game itself uses, so a shipped file that the strict
        // readers would refuse fails here.
        string Shipped(string file) => File.ReadAllText(Path.Combine(VeskGame.ContentFolder, file));
        var cards = JsonSerializer.Deserialize(Shipped("cards/cards.json"), VeskJsonContext.Default.VeskCardBook)!;
        var maps = JsonSerializer.Deserialize(Shipped("maps/maps.json"), VeskJsonContext.Default.VeskMapBook)!;
        Assert.NotEmpty(cards.Kinds);
        Assert.True(maps.Maps.Count >= 2);

        // The first write only removes layout; the second must then reproduce it exactly.
        // Comparing with the file's own text would fail on indentation alone.
        var compact = JsonSerializer.Serialize(cards, VeskJsonContext.Default.VeskCardBook);
        Assert.DoesNotContain('\n', compact);
        Assert.Equal(compact, Again(compact, VeskJsonContext.Default.VeskCardBook));
        var mapText = JsonSerializer.Serialize(maps, VeskJsonContext.Default.VeskMapBook);
        Assert.Equal(mapText, Again(mapText, VeskJsonContext.Default.VeskMapBook));
    }

    // What a lenient reader would take and these readers refuse: text after the value, comments, trailing commas,
    // numbers written as text or with a fraction where a whole number belongs, a required member left out.
    [Theory]
    [InlineData("board", "{\"CardsLevelPlayerData\":[]} []")]
    [InlineData("board", "{/* kept */\"CardsLevelPlayerData\":[]}")]
    [InlineData("board", "{\"CardsLevelPlayerData\":[],}")]
    [InlineData("board", "{\"CardsLevelPlayerData\":null}")]
    [InlineData("daily", "{\"DailyRewardsDatas\":[{\"rewardType\":0,\"rewardName\":\"Coin\",\"Amount\":\"5\"}]}")]
    [InlineData("daily", "{\"DailyRewardsDatas\":[{\"rewardType\":0,\"rewardName\":\"Coin\"}]}")]
    [InlineData("daily", "{\"DailyRewardsDatas\":[null]}")]
    [InlineData("level list", "{\"LevelInfos\":[{\"CardsLevelCom\":[{\"row\":1.5,\"column\":0,\"Cards\":\"Warrior_1\"}]}]}")]
    [InlineData("level list", "{\"LevelInfos\":[{\"CardsLevelCom\":[{\"row\":1,\"column\":0}]}]}")]
    [InlineData("level list", "{\"LevelInfos\":[{\"CardsLevelCom\":[{\"row\":1,\"column\":0,\"Cards\":null}]}]}")]
    [InlineData("level list", "{\"LevelInfos\":[{}]}")]
    [InlineData("level list", "{\"BaseBoard\":{\"CardsLevelCom\":[]}}")]
    [InlineData("level list", "{\"LevelInfos\":[],\"BaseBoard\":null}")]
    [InlineData("card content", "{\"Kinds\":[{\"Prefix\":\"Warrior_\",\"Levels\":\"13\"}]}")]
    [InlineData("card content", "{\"Kinds\":[{\"Prefix\":\"Warrior_\",\"Levels\":13}]} // tuned")]
    public void A_damaged_record_is_refused_whole_with_a_reason(string record, string damaged)
    {
        using var host = new HeadlessHost();
        // Each label goes to the reader the game uses, not to the bare type information. The daily
        // reader returns a list, so its refusal shows as a count of zero, which is why each daily
        // row holds an entry that would otherwise be counted. The label "card content" has no arm
        // of its own and lands in the last one, as would a misspelt label.
        bool read = record switch
        {
            "board" => new VeskJson().TryReadGameData(damaged, out _, out _, out _),
            "daily" => new VeskJson().DailyRewardsFromJsonFile(damaged).Count > 0,
            "level list" => VeskLevelListJson.TryParse(damaged, out _, out _),
            _ => VeskCardBook.Read(damaged) is not null,
        };
        Assert.False(read, damaged);
    }

    [Fact]
    public void Unknown_members_are_passed_over_and_a_level_card_keeps_its_turned_indices()
    {
        // Unknown members sit at three depths, one of them holding a nested array and object, so
        // the reader has to skip whole values and not just scalars. The card lists its name first
        // and its row last to show that member order does not matter.
        const string text = "{\"LevelInfos\":[{\"note\":[1,{\"a\":2}],\"CardsLevelCom\":[{\"Cards\":\"Warrior_2\",\"extra\":{},\"column\":1,\"row\":4}]}],\"v\":3}";
        Assert.True(VeskLevelListJson.TryParse(text, out var list, out var reason), reason);
        var card = Assert.Single(Assert.Single(list.LevelInfos).CardsLevelCom);
        // Row 4 would be outside a player's board of three rows. The level reader neither swaps
        // the two numbers nor rejects them, so code that places level cards has to deal with the
        // turned indices.
        Assert.Equal(("Warrior_2", 1, 4), (card.Cards, card.column, card.row));
        // A BaseBoard that is left out reads as an empty board, whereas an explicit null is among
        // the refused texts above.
        Assert.Empty(list.BaseBoard.CardsLevelCom);

        Assert.True(new VeskJson().TryReadGameData("{\"v\":1,\"CardsLevelPlayerData\":[{\"row\":0,\"column\":3,\"x\":null,\"CardsName\":\"Boss_1\"}]}",
            out var board, out int skipped, out _));
        // The skipped count stays at zero: an unknown member inside a card does not cost the card.
        Assert.Equal((0, 0, 3, "Boss_1"), (skipped, board.CardsLevelPlayerData[0].row, board.CardsLevelPlayerData[0].column, board.CardsLevelPlayerData[0].CardsName));
    }
}
