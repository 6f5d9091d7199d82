using System.Data.Common;
using System.Text.Json;
using Vesk.Game.Economy;
using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer.Store;

/// <summary>
/// Keeps every named player's latest board and the opponent each player met last. SQLite and PostgreSQL share the
/// SQL below (parameters only, never text put into a statement); each request's reads and writes are one
/// transaction, so a board is committed before its player hears back, and an instance that dies loses nothing
/// it answered for.
/// </summary>
public abstract class BoardStore : IAsyncDisposable
{
    // Each step brings the schema one version on; a store is taken up to the last at start.
    private static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE boards (
                name TEXT PRIMARY KEY,
                cards TEXT NOT NULL,
                strength DOUBLE PRECISION NOT NULL,
                shuffle DOUBLE PRECISION NOT NULL,
                updated BIGINT NOT NULL)
            """,
            "CREATE INDEX boards_by_strength ON boards (strength, shuffle)",
            "CREATE TABLE last_opponents (player TEXT PRIMARY KEY, opponent TEXT NOT NULL)",
        ],
    ];

    /// <summary>Where the boards are kept, for the log; never holds a password.</summary>
    public abstract string Description { get; }

    /// <summary>Creates the schema, or brings an older one up to date; refuses a store made by a newer server.</summary>
    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        await LockForMigrationAsync(connection, tx, cancel);
        await ExecuteAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var found = await ScalarAsync(connection, tx, "SELECT MAX(version) FROM schema_version", cancel);
        int version = found is null or DBNull ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (version > Migrations.Length)
            throw new InvalidDataException($"the board store has schema version {version}, newer than this server's {Migrations.Length}");
        for (; version < Migrations.Length; version++)
        {
            foreach (var statement in Migrations[version]) await ExecuteAsync(connection, tx, statement, cancel);
            await ExecuteAsync(connection, tx, "DELETE FROM schema_version", cancel);
            await ExecuteAsync(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", version + 1));
        }
        await tx.CommitAsync(cancel);
    }

    /// <summary>Runs one request's work in a transaction and commits it; nothing of it stays when it fails.</summary>
    public async Task<T> InTransactionAsync<T>(Func<BoardSession, Task<T>> work, CancellationToken cancel)
    {
        await EnterAsync(cancel);
        try
        {
            await using var connection = await OpenAsync(cancel);
            await using var tx = await connection.BeginTransactionAsync(cancel);
            var result = await work(new BoardSession(connection, tx, cancel));
            await tx.CommitAsync(cancel);
            return result;
        }
        finally
        {
            Leave();
        }
    }

    /// <summary>The names of every stored board (for checking that none was lost).</summary>
    public async Task<HashSet<string>> NamesAsync(CancellationToken cancel)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        await using var connection = await OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM boards";
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>Whether the store answers at all (for the health check).</summary>
    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            return await ScalarAsync(connection, null, "SELECT 1", cancel) is not null;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
        {
            return false;
        }
    }

    public abstract ValueTask DisposeAsync();

    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Keeps two servers starting together from migrating at once.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken cancel);

    /// <summary>Waits for a turn, where the store takes one writer at a time.</summary>
    protected virtual ValueTask EnterAsync(CancellationToken cancel) => ValueTask.CompletedTask;

    protected virtual void Leave()
    {
    }

    internal static async Task ExecuteAsync(DbConnection connection, DbTransaction? tx, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        await command.ExecuteNonQueryAsync(cancel);
    }

    internal static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? tx, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, tx, sql, parameters);
        return await command.ExecuteScalarAsync(cancel);
    }

    internal static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        return command;
    }

    internal static string WriteCards(List<Card> cards) => JsonSerializer.Serialize(cards, VeskJsonContext.Default.ListCard);

    internal static List<Card> ReadCards(string json) => JsonSerializer.Deserialize(json, VeskJsonContext.Default.ListCard) ?? [];
}
