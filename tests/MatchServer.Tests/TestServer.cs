using System.Net.Http.Headers;
using System.Text;
using Vesk.Game.Economy.Save;
using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer.Tests;

/// <summary>The real server on a free loopback port with its own data folder, and a client that speaks to it as the game does.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly bool _ownsDataDir;

    private TestServer(RunningServer server, string dataDir, bool ownsDataDir)
    {
        Server = server;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        BaseUrl = new Uri(server.Urls[0] + "/");
    }

    public RunningServer Server { get; }
    public string DataDir { get; }
    public Uri BaseUrl { get; }
    public Uri FindOpponent => new(BaseUrl, VeskOnlineSettings.FindOpponentPath);

    /// <summary>Starts a server; a data folder made here goes with it when it is disposed, one passed in stays.</summary>
    public static async Task<TestServer> StartAsync(string? dataDir = null, params string[] args)
    {
        bool owns = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("vesk-match-").FullName;
        string[] all = ["--urls", "http://127.0.0.1:0", "--MatchServer:DataDir", dataDir, "--Logging:LogLevel:Default", "Warning", .. args];
        var (server, exit) = await MatchServerHost.StartAsync(all, CancellationToken.None);
        Assert.True(server is not null, $"the server did not start (exit {exit})");
        return new TestServer(server!, dataDir, owns);
    }

    /// <summary>Posts a board as the game writes it; the status and the body that came back.</summary>
    public async Task<(int Status, string Body)> PostAsync(string name, params (string Card, int Row, int Column)[] cards)
    {
        var matrix = new string?[3, 5];
        foreach (var (card, row, column) in cards) matrix[row, column] = card;
        return await PostRawAsync(new VeskJson().CreateBoardJsonFromData(name, matrix));
    }

    public async Task<(int Status, string Body)> PostRawAsync(string body)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = await Client.PostAsync(FindOpponent, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The opponent a board is matched with, read by the game's own reader and card check.</summary>
    public async Task<Data> MatchAsync(string name, params (string Card, int Row, int Column)[] cards)
    {
        var (status, body) = await PostAsync(name, cards);
        Assert.Equal(200, status);
        Assert.True(VeskMatchReply.TryParse(body, 3, 5, Catalogue.Contains, out var root, out var why), why);
        return root.data;
    }

    public static CardCatalogue Catalogue { get; } =
        CardCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", "cards", "cards.json"), out _)!;

    public static async Task<string> GetAsync(Uri url) => await Client.GetStringAsync(url);

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (_ownsDataDir) Directory.Delete(DataDir, recursive: true);
    }
}
