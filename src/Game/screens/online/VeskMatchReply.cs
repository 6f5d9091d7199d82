/*
 * Turns the matchmaking reply's text into a Root, or gives a reason for refusing it. TryParse
 * checks the length before parsing, then the outer objects, then each card in turn, adding cards
 * to the result as they pass. Failed checks leave through Fail, and the two exception types caught
 * become ordinary refusals as well.
 */
using System.Text.Json;

namespace Vesk.Game.Screens.Online;

/// <summary>
/// Reads the matchmaking server's reply. The reply is outside input, so it is taken whole or not at all: a text that
/// is not the expected object, a card outside the board, an unknown card name or an oversized list rejects it, and the
/// caller treats the rejection as no opponent.
/// </summary>
public static class VeskMatchReply
{
    /// <summary>
    /// Counts characters, not bytes: 65,536. VeskMatchRequest derives its byte cap from it as four
    /// times that, 262,144, so a change here moves both.
    /// </summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>
    /// Valid rows run from 0 to m - 1 and columns from 0 to n - 1. On false, root is not null but
    /// may already hold a name and some cards, so use it only on true.
    /// </summary>
    public static bool TryParse(string? text, int m, int n, Func<string, bool> isKnownCard, out Root root, out string reason)
    {
        root = new Root();
        if (string.IsNullOrEmpty(text)) return Fail("the reply is empty", out reason);
        if (text.Length > MaxTextLength) return Fail($"the reply is {text.Length} characters long", out reason);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                return Fail("the reply has no \"data\" object", out reason);
            // The name is the lenient part: when it is missing or not a string it becomes empty
            // and the reply still stands.
            root.data.name = data.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                ? VeskPlayerName.Clean(name.GetString())
                : "";
            if (!data.TryGetProperty("Cards", out var cards) || cards.ValueKind != JsonValueKind.Array)
                return Fail("the reply has no \"Cards\" list", out reason);
            // On a 3 by 5 board 15 cards pass and 16 are refused before any is read.
            if (cards.GetArrayLength() > m * n) return Fail($"the reply lists {cards.GetArrayLength()} cards for {m * n} cells", out reason);
            foreach (var card in cards.EnumerateArray())
            {
                // The kind is tested before TryGetInt32, which throws on a non-number. A number
                // such as 1.5, or one beyond the int range, makes it return false and refuses the
                // reply.
                if (card.ValueKind != JsonValueKind.Object
                    || !card.TryGetProperty("nameCard", out var cardName) || cardName.ValueKind != JsonValueKind.String
                    || !card.TryGetProperty("row", out var row) || row.ValueKind != JsonValueKind.Number || !row.TryGetInt32(out int r)
                    || !card.TryGetProperty("column", out var column) || column.ValueKind != JsonValueKind.Number || !column.TryGetInt32(out int c))
                    return Fail("a card of the reply lacks its name, row or column", out reason);
                var cardText = cardName.GetString() ?? "";
                if (r < 0 || r >= m || c < 0 || c >= n) return Fail($"card {cardText} at ({r}, {c}) lies outside the board", out reason);
                if (!isKnownCard(cardText)) return Fail($"the card name '{VeskPlayerName.Clean(cardText)}' is unknown", out reason);
                root.data.Cards.Add(new Card(cardText, r, c));
            }
        }
        catch (JsonException e)
        {
            return Fail("the reply is not JSON (" + e.Message + ")", out reason);
        }
        catch (InvalidOperationException e)
        {
            // GetString can throw this on well-formed JSON, for instance when a string escapes
            // half of a surrogate pair.
            return Fail("the reply is malformed (" + e.Message + ")", out reason);
        }
        reason = "";
        return true;
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
