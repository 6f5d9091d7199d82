/*
 * Takes remote configuration from a fetch to the values the game uses, and checks refused,
 * unreadable and silent sources. Fetch writes a document to a file, FetchFrom points
 * RemoteConfigSource.Location at it and starts the fetch, and WaitForFetch blocks until the
 * completion is queued. The answer arrives only with the next Step of the host. Location is
 * static, so whoever sets it puts it back to null in a finally block.
 */
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace Vesk.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>Fetches <paramref name="document"/> (no file when null) and steps until the answer reaches the main thread.</summary>
    internal static bool? Fetch(ServicesHost s, string? document)
    {
        var path = Path.Combine(s.DataFolder, "remote.json");
        Directory.CreateDirectory(s.DataFolder);
        if (document is not null) File.WriteAllText(path, document);
        return FetchFrom(s, path);
    }

    internal static bool? FetchFrom(ServicesHost s, string? location)
    {
        RemoteConfigSource.Location = location;
        try
        {
            bool? answer = null;
            // The callback has to run on the thread that steps the game, which is the one calling
            // this method.
            int mainThread = Environment.CurrentManagedThreadId;
            FirebaseRemoteConfig.Instance.fetch(ok =>
            {
                Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
                answer = ok;
            });
            WaitForFetch();
            // The completion is queued by now but must not have run yet; the Step that follows
            // delivers it.
            Assert.Null(answer);
            s.Host.Step();
            // Still null if the callback did not run, and a null fails Assert.True and
            // Assert.False alike.
            return answer;
        }
        finally
        {
            RemoteConfigSource.Location = null;
        }
    }

    /// <summary>Waits until the last fetch has handed its completion to the main thread (the bound only catches a fetch that hangs).</summary>
    internal static void WaitForFetch() => Assert.True(FirebaseRemoteConfig.Instance.PendingFetch!.Wait(TimeSpan.FromMinutes(1)));

    /// <summary>
    /// Mode 1 turns Normal into Offline, mode 0 turns Offline into Normal, and mode 5 ends on the
    /// Offline it began with. Fractions are cut towards zero, so 45.9 reads as 45 and -2.7 as -2.
    /// In the last row the text "1" still counts as mode 1, while "lots" and the absent turnonads
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData("""{"version":"1.2","mode":1,"percentAds":45.9,"turnonads":1}""", GameType.Normal, GameType.Offline, 1, 45, 1)]
    [InlineData("""{"version":"1.2","mode":0,"percentAds":30,"turnonads":1}""", GameType.Offline, GameType.Normal, 0, 30, 1)]
    [InlineData("""{"version":"1.2","mode":5,"percentAds":-2.7,"turnonads":0}""", GameType.Offline, GameType.Offline, 5, -2, 0)]
    [InlineData("""{"version":3,"mode":"1","percentAds":"lots"}""", GameType.Normal, GameType.Offline, 1, 0, 0)]
    public void A_fetched_document_sets_the_switches_and_the_game_type(string document, GameType before, GameType type, int mode, int percent, int ads)
    {
        using var s = new ServicesHost();
        // The first frame runs before the game type is set, so nothing done in that frame can
        // overwrite the starting value.
        s.Host.Step();
        OptionsChooseGame.Instance.gameType = before;

        Assert.True(Fetch(s, document));

        var config = FirebaseRemoteConfig.Instance;
        Assert.Equal(type, OptionsChooseGame.Instance.gameType);
        Assert.Equal((mode, percent, ads), (config.ConfigMode, config.ConfigPercent, config.ConfigAds));
        Assert.True(s.Host.HasLogged("heatmeter_minus_fan = " + mode));
    }

    [Fact]
    public void Missing_and_mistyped_values_read_as_zero_and_say_so()
    {
        using var s = new ServicesHost();
        Assert.True(Fetch(s, """{"version":3,"percentAds":"lots"}"""));
        // A version given as a number is kept as its text, while a percentage that is not a number
        // falls to zero with a log line.
        Assert.Equal("3", FirebaseRemoteConfig.Instance.ConfigVersion);
        Assert.True(s.Host.HasLogged("remote value 'mode' is missing"));
        Assert.True(s.Host.HasLogged("remote value 'percentAds' is not a number"));
    }

    [Fact]
    public void A_remote_version_cannot_forge_a_log_line_or_drive_the_terminal()
    {
        using var s = new ServicesHost();
        Assert.True(Fetch(s, """{"version":"\u001b[2J\n[Error] fake","mode":0}"""));
        Assert.True(s.Host.HasLogged("config version = \\u001B[2J\\n[Error] fake"));
        Assert.DoesNotContain(s.Host.LogLines, l => l.Contains('\u001b') || l.Contains('\n'));
    }

    /// <summary>
    /// The rows fail at different stages: the text does not parse, it parses but its root is an
    /// array, or there is no file to open.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData(null, "does not exist")]
    public void An_unreadable_document_fails_the_fetch(string? document, string reason)
    {
        using var s = new ServicesHost();
        Assert.False(Fetch(s, document));
        Assert.True(s.Host.HasLogged("remote configuration fetch failed: "));
        Assert.True(s.Host.HasLogged(reason));
    }

    [Fact]
    public void Only_https_addresses_are_fetched()
    {
        using var s = new ServicesHost();
        Assert.False(FetchFrom(s, "http://example.invalid/config.json"));
        // The log line shows that the address was turned down for its scheme and not because a
        // lookup failed.
        Assert.True(s.Host.HasLogged("only https addresses or file paths"));
    }

    [Fact]
    public void A_file_address_reads_the_file_it_names()
    {
        using var s = new ServicesHost();
        // The space becomes %20 in the file address, so the fetch has to decode the path before it
        // opens the file.
        var folder = Path.Combine(s.DataFolder, "with space");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "remote.json");
        File.WriteAllText(path, """{"version":"from file","mode":1}""");

        Assert.True(FetchFrom(s, new Uri(path).AbsoluteUri));
        Assert.Equal("from file", FirebaseRemoteConfig.Instance.ConfigVersion);
    }

    [Fact]
    public async Task An_address_that_never_answers_times_out_and_says_so()
    {
        // Takes the connection and never says a word, not even the secure handshake.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 asks the system for a free port, and the number can be read from LocalEndpoint
        // only after the start.
        silent.Start();
        var held = silent.AcceptTcpClientAsync();
        // The location is a setting of the running game.
        using var s = new ServicesHost();
        RemoteConfigSource.Location = $"https://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/config.json";
        try
        {
            var time = new FakeTimeProvider();
            var service = new RemoteConfigService(TimeSpan.FromSeconds(10), time);
            // The timeout must be armed on the fake clock by the time this call returns, because
            // an advance made earlier would not count towards it.
            var fetching = service.FetchAsync(TimeSpan.Zero);
            time.Advance(TimeSpan.FromSeconds(10));
            // The bound only guards against a fetch that never ends; the timeout itself ran out on the fake time.
            var e = await Assert.ThrowsAsync<TimeoutException>(() => fetching.WaitAsync(TimeSpan.FromMinutes(1)));
            Assert.Contains("did not answer within 10 s; timed out", e.Message);
        }
        finally
        {
            RemoteConfigSource.Location = null;
            // A connection that was accepted belongs to the test and is closed here; an accept
            // still pending ends with the listener.
            if (held.IsCompletedSuccessfully) (await held).Dispose();
        }
    }

    [Fact]
    public void The_shipped_document_is_read_when_no_location_is_set()
    {
        using var s = new ServicesHost();
        // With no location the answer is true only if the shipped document can be found and
        // parsed.
        Assert.True(FetchFrom(s, null));
    }
}
