using System.Data.Common;
using Npgsql;

namespace Vesk.MatchServer.Store;

/// <summary>
/// The shared store: a PostgreSQL database that several server instances use at once, so they serve as one.
/// </summary>
public sealed class PostgresBoardStore : BoardStore
{
    // Any fixed number: the servers of this store agree on it to take turns migrating.
    private const long MigrationLock = 0x5645_534B_4D41_5443;

    private readonly NpgsqlDataSource _source;

    /// <summary>Throws <see cref="ArgumentException"/> for a connection string that is not one.</summary>
    public PostgresBoardStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database {builder.Database ?? "(default)"} on {builder.Host ?? "(default host)"}:{builder.Port}";
        _source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken cancel) =>
        ExecuteAsync(connection, tx, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", MigrationLock));
}
