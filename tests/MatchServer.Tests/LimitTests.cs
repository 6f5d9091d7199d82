/*
 * Checks what the server does with clients that send too much, too often or too slowly. Each test
 * lowers or raises the limits through command-line options so that only the one under test comes
 * into play. The socket test works below HTTP, with raw connections that stop in the middle of a
 * body, and counts the open descriptors of the test process before and after.
 */
using System.Net.Sockets;
using System.Text;

namespace Vesk.MatchServer.Tests;

public class LimitTests
{
    [Fact]
    public async Task An_oversized_body_gets_413_and_a_client_past_its_rate_gets_429()
    {
        // The oversized post uses up one of the three requests, so two more pass and the fourth
        // gets 429.
        await using var server = await TestServer.StartAsync(null, "--MatchServer:RequestsPerMinute", "3");
        // The space before the closing quotes keeps the JSON quote apart from the raw string's
        // delimiter; it becomes the first character of "pad", and the body stays well-formed.
        var big = """{"data":{"name":"Ann","Cards":[]},"pad":" """ + new string('x', 17 * 1024) + "\"}";
        Assert.Equal(413, (await server.PostRawAsync(big)).Status);
        Assert.Equal(200, (await server.PostAsync("Ann", ("Warrior_1", 0, 0))).Status);
        Assert.Equal(200, (await server.PostAsync("Ann", ("Warrior_1", 0, 0))).Status);
        Assert.Equal(429, (await server.PostAsync("Ann", ("Warrior_1", 0, 0))).Status);
        Assert.Contains("vesk_match_refusals_total{reason=\"rate\"}", await TestServer.GetAsync(new Uri(server.BaseUrl, "metrics")));
    }

    [Fact]
    public async Task Aborted_uploads_and_stalled_bodies_leave_no_socket_behind_and_do_not_hold_up_others()
    {
        await using var server = await TestServer.StartAsync(null,
            "--MatchServer:RequestsPerMinute", "100000", "--MatchServer:BodyGraceSeconds", "1.5", "--MatchServer:MinBodyBytesPerSecond", "2000");
        var port = server.BaseUrl.Port;
        // One full request before the count puts what the server opens on first use into the
        // baseline, and leaves a board for Bo to meet.
        await server.MatchAsync("Warm", ("Warrior_1", 0, 0));
        int before = OpenDescriptors();

        var stalled = new List<Socket>();
        for (int i = 0; i < 20; i++) stalled.Add(await SendHalfAsync(port));
        for (int i = 0; i < 300; i++)
        {
            using var aborted = await SendHalfAsync(port);
            aborted.LingerState = new LingerOption(true, 0); // close with a reset, as a client that dies does
        }

        // The 20 stalled uploads are still open on the client's side here, so an answer shows that
        // they do not block other players.
        Assert.Equal("Warm", (await server.MatchAsync("Bo", ("Warrior_1", 0, 0))).name);
        // The server cuts every stalled body once its grace period is over: the client then reads the end of the stream.
        foreach (var socket in stalled)
        {
            // A body that is not cut within 20 seconds cancels the read, and the exception fails
            // the test.
            using var read = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            var buffer = new byte[4096];
            while (await ReadAsync(socket, buffer, read.Token) > 0)
            {
            }
            socket.Dispose();
        }
        // Closed sockets may take a moment to leave the descriptor table, so the count is polled
        // and five extra are allowed.
        var settled = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (OpenDescriptors() > before + 5 && !settled.IsCancellationRequested) await Task.Delay(100);
        Assert.InRange(OpenDescriptors(), 0, before + 5);
    }

    /// <summary>
    /// Promises 10000 bytes of body but sends only the 8 of {"data":, so the server is left waiting
    /// for the rest. The caller owns the socket.
    /// </summary>
    private static async Task<Socket> SendHalfAsync(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync("127.0.0.1", port);
        var head = $"POST /findopponent/ HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/json\r\nContent-Length: 10000\r\n\r\n{{\"data\":";
        await socket.SendAsync(Encoding.ASCII.GetBytes(head));
        return socket;
    }

    /// <summary>
    /// A reset counts as the end of the stream, since either way the server has cut the connection.
    /// </summary>
    private static async Task<int> ReadAsync(Socket socket, byte[] buffer, CancellationToken cancel)
    {
        try
        {
            return await socket.ReceiveAsync(buffer, cancel);
        }
        catch (SocketException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Reads Linux's /proc, so the test needs that system.
    /// </summary>
    private static int OpenDescriptors() => Directory.GetFiles("/proc/self/fd").Length;
}
