using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Vesk.MatchServer.Store;

/// <summary>
/// The embedded store: one SQLite file in the server's data folder. SQLite takes one writer at a time, so requests
/// take turns here rather than wait on the file's lock.
/// </summary>
public sealed class SqliteBoardStore : BoardStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _turn = new(1, 1);
    private volatile bool _logSet;

    public SqliteBoardStore(string path)
    {
        Path = path;
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true }.ToString();
    }

    public string Path { get; }

    public override string Description => "SQLite file " + Path;

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        _turn.Dispose();
        return ValueTask.CompletedTask;
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);
        // The write-ahead log (a setting of the file, made once) keeps readers off the writer's back and, with
        // "normal" syncing (a setting of each connection), keeps every commit through a crash of the server; only a
        // power cut can take the last ones.
        var pragmas = _logSet ? "PRAGMA synchronous = NORMAL" : "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL";
        await ExecuteAsync(connection, null, pragmas, cancel);
        _logSet = true;
        return connection;
    }

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken cancel) =>
        Task.CompletedTask; // the transaction already holds the file's write lock

    protected override async ValueTask EnterAsync(CancellationToken cancel) => await _turn.WaitAsync(cancel);

    protected override void Leave() => _turn.Release();
}
