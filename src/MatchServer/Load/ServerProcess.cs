using System.Diagnostics;

namespace Vesk.MatchServer.Load;

/// <summary>
/// This server run in a process of its own on a free loopback port, so that it can be measured from outside
/// (its descriptors) and killed outright. Disposing kills it if it still runs.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private const string Ready = "matchmaking on ";

    private readonly Process _process;

    private ServerProcess(Process process, Uri baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }
    public Uri FindOpponent => new(BaseUrl, FindOpponentEndpoint.Path.TrimStart('/'));
    public int Id => _process.Id;

    /// <summary>Starts the server with the given options (the address is chosen here) and waits until it listens.</summary>
    public static ServerProcess Start(IEnumerable<string> options)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        foreach (var option in new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning", "--Logging:LogLevel:Vesk.MatchServer", "Information" }.Concat(options))
            info.ArgumentList.Add(option);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the server process could not be started");
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            int at = e.Data?.IndexOf(Ready + "http://", StringComparison.Ordinal) ?? -1;
            if (at >= 0) address.TrySetResult(new Uri(e.Data![(at + Ready.Length)..].Split(' ', ',')[0] + "/"));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => address.TrySetException(new InvalidOperationException("the server process ended: " + errors));
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!address.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("the server process did not start listening within 60 s");
        }
        return new ServerProcess(process, address.Task.Result);
    }

    /// <summary>Open file descriptors of the server process, sockets included.</summary>
    public int OpenDescriptors() => Directory.GetFiles($"/proc/{_process.Id}/fd").Length;

    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
