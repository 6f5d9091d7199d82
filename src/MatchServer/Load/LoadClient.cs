/*
 * Generates matchmaking request bodies and posts them, timing each exchange. Body derives a board
 * from a number alone, so a run can be repeated with the same boards, and PostAsync turns
 * transport failures into status 0, so workers can count them without handling exceptions. One
 * instance is shared by all workers of a run and owns their connections until it is disposed.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Vesk.Game.Economy.Save;

namespace Vesk.MatchServer.Load;

/// <summary>Posts boards as the game does, over one pool of kept-alive connections.</summary>
public sealed class LoadClient : IDisposable
{
    private static readonly string[] Cards = ["Warrior_1", "Warrior_2", "Archery_1", "Archery_2", "Warrior_3", "Archery_3", "Boss_1"];

    private readonly HttpClient _http;

    public LoadClient(int connections) =>
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };

    /// <summary>A board of a few cards that differs from player to player.</summary>
    public static string Body(string name, int seed)
    {
        var matrix = new string?[3, 5];
        // Seed 7 gives two cards: Cards[0] at row 0, column 2 and Cards[3] at row 1, column 3. The
        // seed must not be negative, or the indexes could be too.
        for (int i = 0; i < 1 + seed % 6; i++) matrix[i % 3, (i + seed) % 5] = Cards[(seed + i * 3) % Cards.Length];
        return new VeskJson().CreateBoardJsonFromData(name, matrix);
    }

    /// <summary>The status (0 when the request failed) and the time it took.</summary>
    public async Task<(int Status, TimeSpan Elapsed)> PostAsync(Uri url, string body, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        try
        {
            using var response = await _http.PostAsync(url, content, cancel);
            // Reading the body to its end puts its transfer into the measured time.
            await response.Content.ReadAsByteArrayAsync(cancel);
            return ((int)response.StatusCode, clock.Elapsed);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // Covers the 30 s client timeout as well as the caller's cancellation, both of which
            // arrive as TaskCanceledException.
            return (0, clock.Elapsed);
        }
    }

    public void Dispose() => _http.Dispose();
}
