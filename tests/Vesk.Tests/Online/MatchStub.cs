using System.Net;
using System.Text;

namespace Vesk.Tests.Online;

/// <summary>
/// A matchmaking server in the test process: answers every POST with a set status and body, or, while
/// <see cref="Hold"/> is set, takes the request and answers only once it is released (or the stub is disposed).
/// </summary>
internal sealed class MatchStub : IDisposable
{
    private readonly HttpListener _listener;
    private readonly Thread _thread;

    public int Status = 200;
    public string Reply = "";
    public bool Hold;
    public readonly List<string> Bodies = new();
    private readonly ManualResetEventSlim _released = new();
    private readonly ManualResetEventSlim _received = new();
    public string BaseUrl { get; }

    private MatchStub(HttpListener listener, string baseUrl)
    {
        _listener = listener;
        BaseUrl = baseUrl;
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    /// <summary>A stub on a free loopback port, or null with the reason when none could be bound.</summary>
    public static MatchStub? TryStart(out string reason)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            var prefix = $"http://127.0.0.1:{port}/";
            var listener = new HttpListener();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                reason = "";
                return new MatchStub(listener, prefix);
            }
            catch (HttpListenerException)
            {
                listener.Close();
            }
        }
        reason = "no loopback port could be bound for the stub server";
        return null;
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                {
                    var body = reader.ReadToEnd();
                    lock (Bodies) Bodies.Add(context.Request.HttpMethod + " " + context.Request.Url!.AbsolutePath + " "
                        + context.Request.ContentType + " " + body);
                }
                _received.Set();
                if (Hold) _released.Wait();
                var bytes = Encoding.UTF8.GetBytes(Reply);
                context.Response.StatusCode = Status;
                context.Response.ContentLength64 = bytes.Length;
                context.Response.OutputStream.Write(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>Waits until a request has come in; the bound only guards against a request that was never sent.</summary>
    public bool WaitForRequest() => _received.Wait(TimeSpan.FromSeconds(60));

    public void Release() => _released.Set();

    public void Dispose()
    {
        _released.Set();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
