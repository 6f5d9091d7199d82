/*
 * Reads the options and the level list, then serves match requests over HTTP until Ctrl+C. One
 * MatchMaker is shared by all requests, so boards sent by earlier players last only as long as the
 * process. The accept loop hands each request to Serve on a pool task, and Serve sends its answers
 * through Reply.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Vesk.Tools.MatchServer;

// A local matchmaking server for trying online play: answers POST /findopponent/ on 127.0.0.1 with an opponent.
// Usage: dotnet run --project tools/MatchServer [-- --port 8787] [--levels path/to/LevelInfos.json]
int port = 8787;
string levelsPath = Path.Combine(AppContext.BaseDirectory, "content", "levels", "LevelInfos.json");
// Options are read in name and value pairs. A port that is not plain digits from 1 to 65535 fails
// the first test and ends in the unknown option branch, with exit code 2.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--port" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536) port = p;
    else if (args[i] == "--levels") levelsPath = args[i + 1];
    else
    {
        Console.Error.WriteLine($"unknown option {args[i]} {args[i + 1]}");
        return 2;
    }
}

var levels = File.Exists(levelsPath) ? MatchMaker.ReadLevels(File.ReadAllText(levelsPath)) : [];
if (levels.Count == 0) Console.Error.WriteLine($"no level list at {levelsPath}: only earlier players' boards can be offered");
var matcher = new MatchMaker(levels, new Random());

using var listener = new HttpListener();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
listener.Start();
Console.WriteLine($"matchmaking on http://127.0.0.1:{port}/findopponent/ with {levels.Count} levels; Ctrl+C stops");
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the process alive, so that Stop can make the pending GetContextAsync throw, which ends
    // the loop and returns 0.
    e.Cancel = true;
    listener.Stop();
};

while (listener.IsListening)
{
    HttpListenerContext context;
    try
    {
        context = await listener.GetContextAsync();
    }
    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
    {
        break;
    }
    // Not awaited, so a slow client does not hold up the next one; Answer may therefore run
    // concurrently and locks its pool.
    _ = Task.Run(() => Serve(context, matcher));
}
return 0;

static void Serve(HttpListenerContext context, MatchMaker matcher)
{
    const int MaxBody = 16 * 1024;
    var response = context.Response;
    try
    {
        var request = context.Request;
        if (request.HttpMethod != "POST" || request.Url?.AbsolutePath != "/findopponent/")
        {
            Reply(response, 404, "");
            return;
        }
        // The spare byte tells a full body from an oversized one: 16384 bytes pass, while reading
        // 16385 gives 413.
        var buffer = new byte[MaxBody + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = request.InputStream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxBody)
        {
            Reply(response, 413, "");
            return;
        }
        var answer = matcher.Answer(Encoding.UTF8.GetString(buffer, 0, read), out var reason);
        if (answer is null)
        {
            Console.WriteLine("refused: " + reason);
            Reply(response, 400, "");
        }
        else
        {
            Console.WriteLine("matched: " + answer);
            Reply(response, 200, answer);
        }
    }
    catch (Exception e) when (e is HttpListenerException or IOException)
    {
        Console.WriteLine("request failed: " + e.Message);
    }
}

static void Reply(HttpListenerResponse response, int status, string body)
{
    var bytes = Encoding.UTF8.GetBytes(body);
    response.StatusCode = status;
    response.ContentType = "application/json";
    // Counts bytes rather than characters, and must be set before the first write sends the
    // headers.
    response.ContentLength64 = bytes.Length;
    response.OutputStream.Write(bytes);
    response.Close();
}
