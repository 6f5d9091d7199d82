using Vesk.Game.Screens.Online;
using Vesk.MatchServer.Store;

namespace Vesk.MatchServer;

/// <summary>
/// Picks an opponent for a posted board: a stored board of about the same strength (within the band, by ratio), never
/// the player's own and never the one the player met last; when none fits, one of the game's levels of about that
/// strength under a made-up name. The player's board is then kept for later players.
/// </summary>
public sealed class Matchmaker(BoardStore store, CardCatalogue catalogue, IReadOnlyList<StoredBoard> levels, double band)
{
    private static readonly string[] MadeUpNames =
        ["Rook", "Mira", "Tamsin", "Oskar", "Juno", "Pell", "Ivo", "Sable", "Brannoc", "Edda", "Quill", "Lisbet", "Corwen", "Nell"];

    /// <summary>The opponent for the player and whether it is a generated level; <paramref name="address"/> stands in for a player without a name.</summary>
    public Task<(StoredBoard Opponent, bool Generated)> FindAsync(Data player, string address, CancellationToken cancel)
    {
        double strength = catalogue.Strength(player.Cards);
        var board = new StoredBoard(player.name, player.Cards, strength);
        string key = player.name.Length > 0 ? "name:" + player.name : "address:" + address;
        return store.InTransactionAsync(async session =>
        {
            var last = await session.LastOpponentAsync(key);
            double point = strength * Math.Pow(band, 2 * Random.Shared.NextDouble() - 1);
            var stored = await session.FindAsync(strength / band, strength * band, point, Random.Shared.NextDouble(), player.name, last);
            var opponent = stored ?? Level(strength, player.name, last);
            // Nobody wants to meet an empty board, and a board without a name cannot be told from its owner's next one.
            if (board.Name.Length > 0 && board.Cards.Count > 0) await session.SaveAsync(board, Random.Shared.NextDouble());
            await session.SetLastOpponentAsync(key, opponent.Name);
            return (opponent, stored is null);
        }, cancel);
    }

    private StoredBoard Level(double strength, string own, string last)
    {
        var fitting = new List<StoredBoard>();
        foreach (var level in levels)
            if (level.Strength >= strength / band && level.Strength <= strength * band) fitting.Add(level);
        var chosen = fitting.Count > 0 ? fitting[Random.Shared.Next(fitting.Count)] : Nearest(strength);
        var names = Array.FindAll(MadeUpNames, n => n != own && n != last);
        return chosen with { Name = names[Random.Shared.Next(names.Length)] };
    }

    // The level nearest in strength by ratio (as the band is), for a board that no level's strength is close to.
    private StoredBoard Nearest(double strength)
    {
        var nearest = levels[0];
        foreach (var level in levels)
            if (Distance(level.Strength, strength) < Distance(nearest.Strength, strength)) nearest = level;
        return nearest;
    }

    private static double Distance(double a, double b) => Math.Abs(Math.Log((a + 1) / (b + 1)));
}
