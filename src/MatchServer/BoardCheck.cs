using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer;

/// <summary>
/// Checks a posted board before it is matched or stored: the game's own reading of the message (shape, cells on the
/// 3 × 5 board, names in the catalogue), then no cell twice, and the player's name cleaned as the game shows names.
/// A refused board is never stored, so it cannot be handed to a later player.
/// </summary>
public static class BoardCheck
{
    public const int Rows = 3;
    public const int Columns = 5;

    /// <summary>The request's name (cleaned by the game's reading) and cards, or null and the reason for refusing it.</summary>
    public static Data? Read(string body, CardCatalogue catalogue, out string reason)
    {
        if (!VeskMatchReply.TryParse(body, Rows, Columns, catalogue.Contains, out var root, out reason)) return null;
        var problem = Problem(root.data.Cards, catalogue);
        if (problem is not null)
        {
            reason = problem;
            return null;
        }
        return root.data;
    }

    /// <summary>What is wrong with a list of cards as a board, or null when it is a good one.</summary>
    public static string? Problem(List<Card> cards, CardCatalogue catalogue)
    {
        if (cards.Count > Rows * Columns) return $"{cards.Count} cards for {Rows * Columns} cells";
        var taken = new bool[Rows, Columns];
        foreach (var card in cards)
        {
            if (card.row is < 0 or >= Rows || card.column is < 0 or >= Columns) return $"a card at ({card.row}, {card.column}) lies outside the board";
            if (!catalogue.Contains(card.nameCard)) return $"the card name '{VeskPlayerName.Clean(card.nameCard)}' is unknown";
            if (taken[card.row, card.column]) return $"the cell ({card.row}, {card.column}) holds two cards";
            taken[card.row, card.column] = true;
        }
        return null;
    }
}
