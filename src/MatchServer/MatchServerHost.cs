/*
 * Takes the matchmaking service from command line to listening socket and on to shutdown.
 * StartAsync works in a fixed order: arguments, options, card and level files, store, then the web
 * application, so a failure at one step leaves the later ones untouched. Each anticipated failure
 * goes through Refuse, which reports it and yields the exit status. Configure registers the shared
 * objects before the application is built, and Map attaches middleware and endpoints to the
 * result. The store has to be disposed here on failure; on success it passes to the RunningServer.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Prometheus;
using Vesk.MatchServer.Store;

namespace Vesk.MatchServer;

/// <summary>
/// Builds and starts the matchmaking service from the standard configuration sources (command line, environment,
/// appsettings.json). Bad options stop it before it listens, with exit status 2; a store or port it cannot use,
/// with 1.
/// </summary>
public static class MatchServerHost
{
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const string RatePolicy = "per-address";

    public static async Task<int> RunAsync(string[] args)
    {
        var (server, exit) = await StartAsync(args, CancellationToken.None);
        if (server is null) return exit;
        await using (server) await server.App.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>The started server, or null and the exit status after the reason went to standard error.</summary>
    public static async Task<(RunningServer? Server, int Exit)> StartAsync(string[] args, CancellationToken cancel)
    {
        var problem = CommandLine.Problem(args);
        if (problem is not null) return Refuse(problem, ExitBadOptions, usage: true);

        // With the program's folder as content root, appsettings.json is found whatever the
        // working directory is.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        MatchServerOptions options;
        try
        {
            // Get returns null when the section is absent, which means all defaults. A value that
            // does not convert throws, and the inner exception names the cause.
            options = builder.Configuration.GetSection(MatchServerOptions.Section).Get<MatchServerOptions>() ?? new MatchServerOptions();
        }
        catch (InvalidOperationException e)
        {
            return Refuse(e.InnerException?.Message ?? e.Message, ExitBadOptions, usage: true);
        }
        var problems = options.Problems();
        if (problems.Count > 0) return Refuse(string.Join(Environment.NewLine, problems), ExitBadOptions, usage: true);

        var catalogue = CardCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", "cards", "cards.json"), out var why);
        if (catalogue is null) return Refuse(why, ExitFailed);
        var levels = LevelList.Load(options.LevelsPath, catalogue, out why);
        // The level path can be set by an option, so a bad list counts as bad options, while the
        // card file has a fixed place and gives ExitFailed.
        if (levels is null) return Refuse(why, ExitBadOptions);

        BoardStore store;
        try
        {
            // A malformed connection string or an unusable data folder ends with status 2; a store
            // that opens but fails its migration ends with 1.
            store = OpenStore(builder.Configuration.GetConnectionString("Boards"), options);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return Refuse("the board store cannot be opened: " + e.Message, ExitBadOptions);
        }
        try
        {
            await store.MigrateAsync(cancel);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidDataException or IOException or TimeoutException)
        {
            await store.DisposeAsync();
            return Refuse($"the board store ({store.Description}) cannot be used: {e.Message}", ExitFailed);
        }

        Configure(builder, options, store, catalogue, levels);
        var app = builder.Build();
        Map(app);
        try
        {
            await app.StartAsync(cancel);
        }
        catch (Exception e)
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
            // An address that cannot be understood is the caller's mistake; a port already in use
            // surfaces as an IOException and gives ExitFailed.
            bool badAddress = e is FormatException or InvalidOperationException or UriFormatException or ArgumentException;
            return Refuse("cannot listen: " + e.Message, badAddress ? ExitBadOptions : ExitFailed);
        }
        app.Logger.LogInformation("matchmaking on {Urls} with {Store} and {Levels} levels", string.Join(", ", app.Urls), store.Description, levels.Count);
        return (new RunningServer(app, store), 0);
    }

    private static BoardStore OpenStore(string? connectionString, MatchServerOptions options)
    {
        // A blank connection string counts as none and selects the SQLite file, whose folder must
        // exist first.
        if (!string.IsNullOrWhiteSpace(connectionString)) return new PostgresBoardStore(connectionString);
        Directory.CreateDirectory(options.DataFolder);
        return new SqliteBoardStore(Path.Combine(options.DataFolder, "boards.db"));
    }

    private static void Configure(WebApplicationBuilder builder, MatchServerOptions options, BoardStore store, CardCatalogue catalogue, List<StoredBoard> levels)
    {
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            var limits = kestrel.Limits;
            limits.MaxRequestBodySize = options.MaxBodyBytes;
            // The rate applies once the grace period is over. At the default 240 bytes/s, a full
            // 16 KiB body can take about 68 s. Kestrel rejects a grace period of 1 s or less,
            // which is why the options demand more.
            limits.MinRequestBodyDataRate = new MinDataRate(options.MinBodyBytesPerSecond, TimeSpan.FromSeconds(options.BodyGraceSeconds));
            limits.RequestHeadersTimeout = TimeSpan.FromSeconds(options.HeadersTimeoutSeconds);
            limits.KeepAliveTimeout = TimeSpan.FromSeconds(options.KeepAliveSeconds);
            limits.MaxConcurrentConnections = options.MaxConnections;
            limits.MaxRequestHeadersTotalSize = 8 * 1024;
        });
        // The container does not dispose instances handed to it ready-made, so whoever holds the
        // store must do it.
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(catalogue);
        builder.Services.AddSingleton(new Matchmaker(store, catalogue, levels, options.StrengthBand));
        builder.Services.AddSingleton<FindOpponentEndpoint>();
        builder.Services.AddRateLimiter(limiter =>
        {
            // The middleware would answer 503 by default.
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (_, _) =>
            {
                MatchMetrics.Refusals.WithLabels("rate").Inc();
                return ValueTask.CompletedTask;
            };
            // Each address has its own window. At the default of 120, the 121st request within a
            // window is refused at once, since nothing queues, yet 240 can pass around a window's
            // edge. Connections without an address share one window. The load command's clients
            // all come from one address, so it raises the limit to 1000000.
            limiter.AddPolicy(RatePolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.RequestsPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
        });
    }

    private static void Map(WebApplication app)
    {
        // Placed before the limiter so that refused requests show in the HTTP figures too.
        app.UseHttpMetrics();
        app.UseRateLimiter();
        var endpoint = app.Services.GetRequiredService<FindOpponentEndpoint>();
        // Only this route carries the rate policy; /healthz and /metrics are not limited.
        app.MapPost(FindOpponentEndpoint.Path, endpoint.HandleAsync).RequireRateLimiting(RatePolicy);
        var store = app.Services.GetRequiredService<BoardStore>();
        app.MapGet("/healthz", async (HttpContext context) =>
        {
            // Pinging the store lets a monitor notice a lost database while the process itself
            // still runs; the ping is cancelled if the caller disconnects.
            bool up = await store.PingAsync(context.RequestAborted);
            return up ? Results.Text("ok\n") : Results.Text("the board store does not answer\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        });
        app.MapMetrics();
    }

    /// <summary>
    /// The null server in the result is what tells RunAsync to return the exit status instead of
    /// waiting for shutdown.
    /// </summary>
    private static (RunningServer?, int) Refuse(string reason, int exit, bool usage = false)
    {
        Console.Error.WriteLine("matchmaking server: " + reason);
        if (usage) Console.Error.WriteLine(CommandLine.Usage);
        return (null, exit);
    }
}
