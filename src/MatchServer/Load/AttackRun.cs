using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Vesk.MatchServer.Load;

/// <summary>
/// Hostile clients against one server: uploads dropped halfway with a reset, and bodies sent a byte at a time, while
/// one ordinary client keeps asking for opponents. Afterwards the server's descriptors must fall back to where they were.
/// </summary>
public static class AttackRun
{
    private const int AbortWorkers = 64;

    public static async Task<string> RunAsync(ServerProcess server, int aborts, int slowClients, TimeSpan limit)
    {
        using var client = new LoadClient(4);
        await client.PostAsync(server.FindOpponent, LoadClient.Body("warm-up", 1), CancellationToken.None);
        int before = server.OpenDescriptors(), peak = before;
        using var stop = new CancellationTokenSource(limit);
        int aborted = 0, slowCut = 0, next = -1;

        var slow = Enumerable.Range(0, slowClients).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (await DribbleAsync(server.BaseUrl.Port, stop.Token)) Interlocked.Increment(ref slowCut);
            }
        })).ToArray();
        var abortTasks = Enumerable.Range(0, AbortWorkers).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Increment(ref next) < aborts && !stop.IsCancellationRequested)
            {
                await AbortAsync(server.BaseUrl.Port);
                Interlocked.Increment(ref aborted);
            }
        })).ToArray();

        var normal = new Latencies();
        int normalFailed = 0;
        var attack = Task.WhenAll(abortTasks);
        var clock = Stopwatch.StartNew();
        // The ordinary client asks while the uploads are dropped, and on until the slow clients were cut at least once.
        while (!stop.IsCancellationRequested && (!attack.IsCompleted || slowCut < slowClients))
        {
            var (status, elapsed) = await client.PostAsync(server.FindOpponent, LoadClient.Body("ordinary", normal.Count), stop.Token);
            if (status == 200) normal.Add(elapsed);
            else normalFailed++;
            peak = Math.Max(peak, server.OpenDescriptors());
            await Task.Delay(20);
        }
        var attackSeconds = clock.Elapsed.TotalSeconds;
        await stop.CancelAsync();
        await Task.WhenAll(slow);
        await attack;

        var settle = Stopwatch.StartNew();
        int after = server.OpenDescriptors();
        while (after > before && settle.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(200);
            after = server.OpenDescriptors();
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"""
            {aborted} aborted uploads and {slowClients} slow-body clients ({slowCut} slow bodies cut by the server) over {attackSeconds:F1} s
              ordinary requests meanwhile: {normal.Count} answered, {normalFailed} failed, {normal.Over(TimeSpan.FromSeconds(1))} over 1 s; {normal}
              server descriptors: {before} before, {peak} at the peak, {after} {settle.Elapsed.TotalSeconds:F1} s after the attack
            """);
    }

    private static byte[] Head(int port) =>
        Encoding.ASCII.GetBytes($"POST /findopponent/ HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/json\r\nContent-Length: 12000\r\n\r\n{{\"data\":{{\"name\":\"");

    private static async Task AbortAsync(int port)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await socket.ConnectAsync("127.0.0.1", port);
            await socket.SendAsync(Head(port));
            await socket.SendAsync(new byte[2000]);
        }
        catch (SocketException)
        {
            // refused or reset: the attack goes on
        }
        socket.LingerState = new LingerOption(true, 0);
    }

    /// <summary>Sends a body a byte at a time until the server closes the connection; true when it did.</summary>
    private static async Task<bool> DribbleAsync(int port, CancellationToken stop)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await socket.ConnectAsync("127.0.0.1", port, stop);
            await socket.SendAsync(Head(port), stop);
            var one = "x"u8.ToArray();
            var buffer = new byte[1024];
            while (!stop.IsCancellationRequested)
            {
                await socket.SendAsync(one, stop);
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(stop);
                wait.CancelAfter(TimeSpan.FromSeconds(1));
                try
                {
                    if (await socket.ReceiveAsync(buffer, wait.Token) == 0) return true;
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                {
                    // nothing from the server within the second: send the next byte
                }
            }
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
        }
        return false;
    }
}
