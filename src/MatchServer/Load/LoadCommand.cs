namespace Vesk.MatchServer.Load;

/// <summary>
/// Measures the server on this machine: throughput at many clients, robustness under hostile clients and, given a
/// local PostgreSQL, two servers serving as one. It starts the servers it measures itself, on loopback addresses,
/// and every part ends after its count or its time limit.
/// </summary>
public static class LoadCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var settings = LoadSettings.Parse(args, out var problem);
        if (settings is null)
        {
            Console.Error.WriteLine("load: " + problem);
            Console.Error.WriteLine(CommandLine.Usage);
            return MatchServerHost.ExitBadOptions;
        }
        var data = Directory.CreateTempSubdirectory("vesk-match-load-");
        try
        {
            string[] open = ["--MatchServer:DataDir", data.FullName, "--MatchServer:RequestsPerMinute", "1000000"];
            using (var server = ServerProcess.Start(open))
            {
                await ThroughputRun.RunAsync(server.FindOpponent, settings.Clients, Math.Min(settings.Requests, 2_000), settings.PartLimit);
                Console.WriteLine("throughput, SQLite: " + await ThroughputRun.RunAsync(server.FindOpponent, settings.Clients, settings.Requests, settings.PartLimit));
            }
            using (var server = ServerProcess.Start([.. open, "--MatchServer:DataDir", Path.Combine(data.FullName, "attack")]))
                Console.WriteLine("attack: " + await AttackRun.RunAsync(server, settings.Aborts, settings.Slow, settings.PartLimit));
            if (settings.Postgres is null)
            {
                Console.WriteLine("two servers on one PostgreSQL: skipped (no --postgres CONNECTION given)");
                return 0;
            }
            using (var server = ServerProcess.Start(["--ConnectionStrings:Boards", settings.Postgres, "--MatchServer:RequestsPerMinute", "1000000"]))
            {
                await ThroughputRun.RunAsync(server.FindOpponent, settings.Clients, Math.Min(settings.Requests, 2_000), settings.PartLimit);
                Console.WriteLine("throughput, PostgreSQL: " + await ThroughputRun.RunAsync(server.FindOpponent, settings.Clients, settings.Requests, settings.PartLimit));
            }
            Console.WriteLine("scale-out: " + await ScaleOutRun.RunAsync(settings.Postgres, settings.Boards, settings.PartLimit));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
