namespace Vesk.MatchServer.Load;

public static class LoadCommand
{
    public static Task<int> RunAsync(string[] args) => Task.FromResult(0);
}
