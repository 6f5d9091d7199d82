using System.Net.Http.Headers;
using System.Text;

namespace Vesk.Game.Screens.Online;

/// <summary>
/// One matchmaking POST, sent off the main thread. Its outcome is handed back through the main thread's queue, so
/// <see cref="isDone"/>, <see cref="StatusCode"/> and <see cref="Text"/> change only between frames. A request that
/// fails before a status arrives (no server, timeout, cancel) ends with status 0 and an empty text.
/// </summary>
public sealed class VeskMatchRequest
{
    public const int MaxReplyBytes = VeskMatchReply.MaxTextLength * 4;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        MaxResponseContentBufferSize = MaxReplyBytes,
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel;

    private VeskMatchRequest(CancellationTokenSource cancel) => _cancel = cancel;

    public bool isDone { get; private set; }
    public long StatusCode { get; private set; }
    public string Text { get; private set; } = "";

    public static VeskMatchRequest Send(string? url, string body, float timeoutSeconds)
    {
        if (url is null)
        {
            Log.Warning("no matchmaking server is configured");
            return new VeskMatchRequest(new CancellationTokenSource()) { isDone = true };
        }
        var runtime = EngineRuntime.Require();
        // The timeout runs on the game's time provider, so a host can run it out without waiting.
        var request = new VeskMatchRequest(new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds), runtime.TimeProvider));
        var mainThread = runtime.MainThread;
        _ = Task.Run(() => request.RunAsync(url, body, mainThread));
        return request;
    }

    /// <summary>Abandons the request; its outcome, if any still comes, is dropped.</summary>
    public void Cancel()
    {
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task RunAsync(string url, string body, MainThreadQueue mainThread)
    {
        long status = 0;
        string text = "";
        try
        {
            // The header is exactly "application/json": some servers compare it whole, so no charset is added.
            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await Client.PostAsync(url, content, _cancel.Token).ConfigureAwait(false);
            status = (long)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(_cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            status = 0;
            text = "";
            mainThread.Post(() => Log.Warning("the matchmaking request was cancelled or timed out"));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request still ends: the caller waits for it and must hear that nobody answered.
            status = 0;
            text = "";
            var message = e.Message;
            mainThread.Post(() => Log.Warning("the matchmaking request failed: " + LogText.Escape(message)));
        }
        mainThread.Post(() =>
        {
            StatusCode = status;
            Text = text;
            isDone = true;
        });
    }
}
