/*
 * Posts boards to a freshly started server and reads the outcome from outside: the status and text
 * of a refusal, or the opponent that a later player is given. That second player is the probe for
 * what was stored.
 */
namespace Vesk.MatchServer.Tests;

public class CheckTests
{
    [Theory]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Warrior_999","row":0,"column":0}]}}""", "unknown")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Boss_77","row":0,"column":0}]}}""", "unknown")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Dragon_1","row":0,"column":0}]}}""", "unknown")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Warrior_1","row":1,"column":1},{"nameCard":"Boss_1","row":1,"column":1}]}}""", "two cards")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Warrior_1","row":3,"column":0}]}}""", "outside")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Warrior_1","row":0,"column":5}]}}""", "outside")]
    [InlineData("""{"data":{"name":"Eve","Cards":[{"nameCard":"Warrior_1","row":0}]}}""", "lacks")]
    [InlineData("""{"data":{"name":"Eve"}}""", "Cards")]
    [InlineData("""not json""", "not JSON")]
    [InlineData("", "empty")]
    public async Task A_bad_board_is_refused_and_never_handed_to_a_later_player(string body, string reason)
    {
        await using var server = await TestServer.StartAsync();
        var (status, text) = await server.PostRawAsync(body);
        Assert.Equal(400, status);
        Assert.Contains(reason, text);

        // Bo asks after the refusal, so a board kept despite the 400 could come back here as the
        // opponent.
        var later = await server.MatchAsync("Bo", ("Warrior_1", 1, 1));
        Assert.NotEqual("Eve", later.name);
    }

    [Fact]
    public async Task A_name_is_stored_without_control_or_format_characters_and_capped()
    {
        await using var server = await TestServer.StartAsync();
        // U+202E and U+200B are format characters and U+0007 is a control character, while U+2028
        // is a line separator, a category of its own that must go too.
        await server.MatchAsync("\u202EAnn\u200B\u0007\u2028 the Unrelenting and Magnificent", ("Warrior_1", 1, 1));
        var seen = await server.MatchAsync("Bo", ("Warrior_1", 1, 1));
        // These are 23 characters; the next would be the space before "Magnificent", so the capped
        // name ends without a trailing space.
        Assert.Equal("Ann the Unrelenting and", seen.name);
    }
}
