using System.Data.Common;

namespace Vesk.MatchServer.Store;

/// <summary>The reads and writes of one request, all inside the store's transaction.</summary>
public sealed class BoardSession(DbConnection connection, DbTransaction tx, CancellationToken cancel)
{
    private const string Columns = "SELECT name, cards, strength FROM boards";

    /// <summary>The name of the opponent the player met last, or "" when none is known.</summary>
    public async Task<string> LastOpponentAsync(string player) =>
        await BoardStore.ScalarAsync(connection, tx, "SELECT opponent FROM last_opponents WHERE player = @player", cancel, ("player", player)) as string ?? "";

    public Task SetLastOpponentAsync(string player, string opponent) =>
        BoardStore.ExecuteAsync(connection, tx,
            "INSERT INTO last_opponents (player, opponent) VALUES (@player, @opponent) ON CONFLICT (player) DO UPDATE SET opponent = excluded.opponent",
            cancel, ("player", player), ("opponent", opponent));

    /// <summary>Keeps the player's board in place of any earlier one of the same name.</summary>
    public Task SaveAsync(StoredBoard board, double shuffle) =>
        BoardStore.ExecuteAsync(connection, tx,
            """
            INSERT INTO boards (name, cards, strength, shuffle, updated) VALUES (@name, @cards, @strength, @shuffle, @updated)
            ON CONFLICT (name) DO UPDATE SET cards = excluded.cards, strength = excluded.strength, shuffle = excluded.shuffle, updated = excluded.updated
            """,
            cancel, ("name", board.Name), ("cards", BoardStore.WriteCards(board.Cards)), ("strength", board.Strength), ("shuffle", shuffle),
            ("updated", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));

    /// <summary>
    /// A stored board with a strength from <paramref name="low"/> to <paramref name="high"/> whose owner is neither
    /// name given: the first at or after the point (<paramref name="strength"/>, <paramref name="shuffle"/>) in the
    /// index's order, else the last before it. A random point gives every fitting board its chance, and the index
    /// answers either step without reading the rest of the band.
    /// </summary>
    public async Task<StoredBoard?> FindAsync(double low, double high, double strength, double shuffle, string own, string last)
    {
        (string Name, object Value)[] p = [("low", low), ("high", high), ("t", strength), ("u", shuffle), ("own", own), ("last", last)];
        return await OneAsync(Columns + " WHERE strength >= @t AND strength <= @high AND (strength > @t OR shuffle >= @u) AND name <> @own AND name <> @last ORDER BY strength, shuffle LIMIT 1", p)
            ?? await OneAsync(Columns + " WHERE strength <= @t AND strength >= @low AND (strength < @t OR shuffle < @u) AND name <> @own AND name <> @last ORDER BY strength DESC, shuffle DESC LIMIT 1", p);
    }

    private async Task<StoredBoard?> OneAsync(string sql, (string Name, object Value)[] parameters)
    {
        await using var command = BoardStore.Command(connection, tx, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new StoredBoard(reader.GetString(0), BoardStore.ReadCards(reader.GetString(1)), reader.GetDouble(2));
    }
}
