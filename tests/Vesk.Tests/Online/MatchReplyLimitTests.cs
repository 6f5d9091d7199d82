/*
 * Feeds VeskMatchReply.TryParse generated replies on either side of each limit: number of cards,
 * column, missing name and text length. Reply builds the JSON for the board cases, and Padded,
 * inside the last test, builds text of an exact length.
 */
using Xunit;

namespace Vesk.Tests.Online;

/// <summary>The matchmaking reply at its limits: a full board, one cell too many or too far, no name, one byte too long.</summary>
public sealed class MatchReplyLimitTests
{
    private static string Reply(int count, int column = 0, bool named = true)
    {
        // Card i takes row i % 3 and column i / 3, so 15 cards fill each cell once and a sixteenth
        // falls in column 5. Only the first card's column can be overridden.
        var cards = Enumerable.Range(0, count).Select(i => $$"""{"nameCard":"Warrior_1","row":{{i % 3}},"column":{{(i == 0 ? column : i / 3)}}}""");
        var name = named ? "\"name\":\"Rival\"," : "";
        return "{\"data\":{" + name + "\"Cards\":[" + string.Join(",", cards) + "]}}";
    }

    [Theory]
    [InlineData(15, 0, true, true)]
    [InlineData(16, 0, true, false)]
    [InlineData(1, 4, true, true)]
    [InlineData(1, 5, true, false)]
    [InlineData(3, 0, false, true)]
    public void A_reply_is_taken_only_within_the_board(int count, int column, bool named, bool taken)
    {
        // The callback accepts every card name, so only the board limits can cause a refusal.
        bool ok = VeskMatchReply.TryParse(Reply(count, column, named), 3, 5, _ => true, out var root, out var reason);
        Assert.True(ok == taken, reason);
        if (!taken) return;
        Assert.Equal(count, root.data.Cards.Count);
        Assert.Equal(named ? "Rival" : "", root.data.name);
    }

    [Fact]
    public void A_reply_one_character_over_the_cap_is_refused_and_one_at_the_cap_is_read()
    {
        string Padded(int length)
        {
            var start = "{\"data\":{\"name\":\"Rival\",\"Cards\":[]},\"pad\":\"";
            // The 2 stands for the closing quote and brace, which makes the whole text exactly the
            // requested length.
            return start + new string('x', length - start.Length - 2) + "\"}";
        }
        Assert.True(VeskMatchReply.TryParse(Padded(VeskMatchReply.MaxTextLength), 3, 5, _ => true, out _, out var reason), reason);
        Assert.False(VeskMatchReply.TryParse(Padded(VeskMatchReply.MaxTextLength + 1), 3, 5, _ => true, out _, out reason));
        Assert.Contains($"{VeskMatchReply.MaxTextLength + 1} characters long", reason);
    }
}
