/*
 * Checks that boards acknowledged by either of two servers survive the abrupt end of one of them.
 * Workers draw board numbers from a shared counter, send even ones to the first server and odd
 * ones to the second, and kill the first when the middle number is drawn. Names that got status
 * 200 are collected and, once all workers are done, compared with the names read directly from the
 * database.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Vesk.MatchServer.Store;

namespace Vesk.MatchServer.Load;

/// <summary>
/// Two servers on one PostgreSQL take boards in turn; the first is killed halfway and its share goes to the second,
/// as a client retries elsewhere. Every board a server answered for must then be in the store.
/// </summary>
public static class ScaleOutRun
{
    private const int Clients = 100;

    public static async Task<string> RunAsync(string postgres, int boards, TimeSpan limit)
    {
        string[] options = ["--ConnectionStrings:Boards", postgres, "--MatchServer:RequestsPerMinute", "1000000"];
        using var first = ServerProcess.Start(options);
        using var second = ServerProcess.Start(options);
        var run = Guid.NewGuid().ToString("N")[..8];
        using var client = new LoadClient(Clients);
        var answered = new ConcurrentBag<string>();
        // Workers share these counters, hence the interlocked updates; next starts at -1 so that
        // the first increment yields board 0.
        int next = -1, byFirst = 0, bySecond = 0, retried = 0, failed = 0, killed = 0;
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(worker => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < boards && !stop.IsCancellationRequested)
            {
                // With 10000 boards, the worker that draws 5000 does this. The flag is set before
                // the kill, so later boards already go to the second server.
                if (i == boards / 2 && Interlocked.Exchange(ref killed, 1) == 0) first.Kill();
                var name = $"{run}-{i}";
                var body = LoadClient.Body(name, i);
                bool toFirst = i % 2 == 0 && Volatile.Read(ref killed) == 0;
                var (status, _) = await client.PostAsync(toFirst ? first.FindOpponent : second.FindOpponent, body, stop.Token);
                // Requests in flight at the kill come back with status 0 and are sent again with
                // the same name and body. Clearing toFirst credits the answer to the second
                // server.
                if (status != 200 && toFirst)
                {
                    Interlocked.Increment(ref retried);
                    toFirst = false;
                    (status, _) = await client.PostAsync(second.FindOpponent, body, stop.Token);
                }
                if (status != 200)
                {
                    Interlocked.Increment(ref failed);
                    continue;
                }
                answered.Add(name);
                Interlocked.Increment(ref toFirst ? ref byFirst : ref bySecond);
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;

        await using var store = new PostgresBoardStore(postgres);
        // The run's token may have expired by now, and the check must still be made.
        var kept = await store.NamesAsync(CancellationToken.None);
        int lost = answered.Count(name => !kept.Contains(name));
        // The random run prefix keeps boards left by earlier runs out of this count.
        int stored = kept.Count(name => name.StartsWith(run + "-", StringComparison.Ordinal));
        return string.Create(CultureInfo.InvariantCulture,
            $"{Math.Min(boards, next)} boards posted in {seconds:F1} s to two servers on one PostgreSQL, the first killed halfway: "
            + $"{byFirst} answered by the first, {bySecond} by the second ({retried} retried there), {failed} unanswered; "
            + $"{stored} in the store, {lost} answered but lost");
    }
}
