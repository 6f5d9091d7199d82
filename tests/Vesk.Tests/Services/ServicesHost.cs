/*
 * Gives the service tests a headless game over a fresh temporary folder and reads back the events
 * it logged there. The constructor creates the folder before the host that uses it, then installs
 * the services kit unless told not to. Events flushes the sink and parses the file anew on each
 * call, and Dispose ends the game before it deletes the folder.
 */
using System.Text.Json;
using Xunit;

namespace Vesk.Tests.Services;

/// <summary>A headless game with the services kit installed and its own data folder, so each test reads only its own event log.</summary>
internal sealed class ServicesHost : IDisposable
{
    public ServicesHost(int width = 540, int height = 960, RuntimePlatform platform = RuntimePlatform.Headless, bool install = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "vesk-services-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new RuntimeOptions
        {
            App = new AppInfo { persistentDataPath = DataFolder, platform = platform, version = "2.3.4" },
            ScreenWidth = width,
            ScreenHeight = height,
        });
        if (install) ServicesKit.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    /// <summary>
    /// The settings are static, so this reaches whichever object is current and not one owned by
    /// this host.
    /// </summary>
    public LocalAdNetworkSettings Network => LocalAdNetwork.Settings;

    /// <summary>The events written so far: service, name and parameters in their order (values as their JSON text).</summary>
    public List<(string service, string name, List<(string key, string value)> parameters)> Events()
    {
        var result = new List<(string, string, List<(string, string)>)>();
        // Events still waiting in the sink would be missing from the file, so they are forced out
        // first; a flush that takes over 10 s fails the test.
        Assert.True(EventSink.Flush(TimeSpan.FromSeconds(10)));
        var path = Path.Combine(DataFolder, EventSink.FileName);
        // No file means that no event was written, which is an empty list and not an error.
        if (!File.Exists(path)) return result;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var parameters = new List<(string, string)>();
            // Parameters may be absent, but a line without a service or name throws. Text loses
            // its quotes, so "BANNER" gives BANNER, while a number such as 5 gives its raw text.
            if (root.TryGetProperty("parameters", out var p))
                foreach (var member in p.EnumerateObject())
                    parameters.Add((member.Name, member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText()));
            result.Add((root.GetProperty("service").GetString()!, root.GetProperty("name").GetString()!, parameters));
        }
        return result;
    }

    public List<string> EventNames() => Events().Select(e => e.name).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            // A folder that cannot be deleted because of an I/O error is left behind and does not
            // fail the test; other exceptions still pass through.
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
