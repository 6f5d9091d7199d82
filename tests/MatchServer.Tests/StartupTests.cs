/*
 * Covers the server's start, with options it must refuse and with the health and metrics pages of
 * a running one. The refusals call the host's start method in this process and compare the exit
 * status it returns.
 */
namespace Vesk.MatchServer.Tests;

public class StartupTests
{
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "9000")]
    [InlineData("stray")]
    [InlineData("--MatchServer:Nonsense", "1")]
    [InlineData("--MatchServer:StrengthBand", "0")]
    [InlineData("--MatchServer:MaxBodyBytes", "lots")]
    [InlineData("--MatchServer:Levels", "LEVELS")]
    [InlineData("--urls", "nonsense")]
    [InlineData("--ConnectionStrings:Boards", "Frobnicate=1")]
    public async Task Bad_options_are_refused_before_listening_with_status_2(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("vesk-match-").FullName;
        // Attribute arguments must be constants, so a case writes LEVELS where the path of this
        // file is meant; the card it names is one the catalogue should not know.
        var levels = Path.Combine(dir, "levels.json");
        await File.WriteAllTextAsync(levels, """{"LevelInfos":[{"CardsLevelCom":[{"row":0,"column":0,"Cards":"Warrior_99"}]}]}""");
        // The case's own arguments come last, so its --urls follows the working one. Port 0 lets
        // the system pick a free port.
        string[] all = ["--MatchServer:DataDir", dir, "--urls", "http://127.0.0.1:0", .. args.Select(a => a == "LEVELS" ? levels : a)];
        try
        {
            var (server, exit) = await MatchServerHost.StartAsync(all, CancellationToken.None);
            // A server exists only if the options were wrongly accepted; it is stopped before the
            // assertion fails and the folder is deleted.
            if (server is not null) await server.DisposeAsync();
            Assert.Equal(MatchServerHost.ExitBadOptions, exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task Health_and_metrics_are_served()
    {
        await using var server = await TestServer.StartAsync();
        // Ann is the first player, so her opponent is counted as generated; the empty object after
        // it is counted as a bad board.
        await server.MatchAsync("Ann", ("Warrior_1", 0, 0));
        await server.PostRawAsync("{}");
        Assert.Equal("ok\n", await TestServer.GetAsync(new Uri(server.BaseUrl, "healthz")));
        var metrics = await TestServer.GetAsync(new Uri(server.BaseUrl, "metrics"));
        Assert.Contains("vesk_match_requests_total", metrics);
        Assert.Contains("vesk_match_matches_total{source=\"generated\"}", metrics);
        Assert.Contains("vesk_match_refusals_total{reason=\"bad_board\"}", metrics);
        Assert.Contains("vesk_match_duration_seconds_bucket", metrics);
    }
}
