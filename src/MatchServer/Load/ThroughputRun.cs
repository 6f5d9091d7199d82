/*
 * Measures how many requests per second a server answers when a fixed number of workers each wait
 * for one answer before posting again. The workers share one counter, so the request count is a
 * total and not per client. Only status 200 enters the latencies and the rate; LoadCommand also
 * calls this once beforehand and drops the result, to warm the server up.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vesk.MatchServer.Load;

/// <summary>Many clients at once post boards as fast as they are answered, for a set count or time.</summary>
public static class ThroughputRun
{
    public static async Task<string> RunAsync(Uri url, int clients, int requests, TimeSpan limit)
    {
        using var client = new LoadClient(clients);
        var latencies = new Latencies();
        int next = -1, failed = 0;
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(worker => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < requests && !stop.IsCancellationRequested)
            {
                // Names repeat after 5000 requests while boards go on changing: requests 0 and
                // 5000 are both player0, with one card and three.
                var (status, elapsed) = await client.PostAsync(url, LoadClient.Body($"player{i % 5000}", i), stop.Token);
                if (status == 200) latencies.Add(elapsed);
                else Interlocked.Increment(ref failed);
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{latencies.Count} answered, {failed} failed in {seconds:F1} s at {clients} clients: {latencies.Count / seconds:F0} requests/s, {latencies}");
    }
}
