using Vesk.MatchServer.Store;

namespace Vesk.MatchServer;

/// <summary>A started server: its host, its store and the addresses it listens on. Disposing stops both.</summary>
public sealed class RunningServer(WebApplication app, BoardStore store) : IAsyncDisposable
{
    public WebApplication App { get; } = app;
    public BoardStore Store { get; } = store;
    public IReadOnlyList<string> Urls => App.Urls.ToList();

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        await Store.DisposeAsync();
    }
}
