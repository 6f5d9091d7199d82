/*
 * Runs MatchMaker in the test process, without a network: JSON request bodies go into Answer,
 * which returns reply text, or null with a reason. The level reply is read back with
 * VeskMatchReply, so server and game must agree on the format. The second test is one ordered
 * story, since a matcher hands boards from earlier requests to later ones.
 */
using Vesk.Game.Screens;
using Vesk.Tools.MatchServer;
using Xunit;

namespace Vesk.Tests.Online;

public class MatchServerTests
{
    private static readonly List<Data> Levels = MatchMaker.ReadLevels(
        """{"LevelInfos":[{"CardsLevelCom":[{"row":4,"column":2,"Cards":"Warrior_1"}]}]}""");

    [Fact]
    public void A_level_board_goes_out_with_its_indices_turned_to_the_wire_order()
    {
        // Row 4, column 2 must go out as row 2, column 4; left unswapped, row 4 would not fit the
        // 3 by 5 board.
        var reply = new MatchMaker(Levels, new Random(1)).Answer("""{"data":{"name":"Ann","Cards":[]}}""", out _);
        Assert.True(VeskMatchReply.TryParse(reply, 3, 5, _ => true, out var root, out _));
        Assert.NotEqual("", root.data.name);
        var card = Assert.Single(root.data.Cards);
        Assert.Equal(("Warrior_1", 2, 4), (card.nameCard, card.row, card.column));
    }

    [Fact]
    public void Earlier_boards_are_offered_to_others_never_back_to_their_owner_and_bad_boards_are_refused()
    {
        var matcher = new MatchMaker([], new Random(1));
        const string ann = """{"data":{"name":"Ann","Cards":[{"nameCard":"Archery_2","row":1,"column":1}]}}""";
        Assert.Null(matcher.Answer(ann, out var reason));
        Assert.Contains("no level list", reason);
        Assert.Null(matcher.Answer(ann, out _));

        var reply = matcher.Answer("""{"data":{"name":"Bo","Cards":[]}}""", out _);
        Assert.Contains("\"name\":\"Ann\"", reply);
        Assert.Contains("Archery_2", reply);

        Assert.Null(matcher.Answer("""{"data":{"name":"Eve","Cards":[{"nameCard":"Dragon_1","row":0,"column":0}]}}""", out reason));
        Assert.Contains("unknown", reason);
    }
}
