using System.Globalization;
using System.Text.Json;

namespace Vesk.Game.Screens.Online;

/// <summary>
/// Where the matchmaking server lives and how long a request may take, read from the content file "online/server".
/// Plain http is allowed only to this machine; any other address must be https, so a board never crosses the network
/// in clear. An unreadable or unsafe setting leaves online play without a server (every request then finds no one).
/// </summary>
public sealed class VeskOnlineSettings
{
    public const string ResourcePath = "online/server";
    public const string FindOpponentPath = "findopponent/";
    // Longer than the matching screen's wait: the screen decides when the player stops waiting, and the request is
    // only cut off so that a server that never answers does not hold a connection for ever.
    public const float DefaultTimeoutSeconds = 60f;

    public Uri? BaseUrl { get; private init; }
    public float TimeoutSeconds { get; private init; } = DefaultTimeoutSeconds;

    /// <summary>The full address of the request, or null when no usable server is configured.</summary>
    public string? FindOpponentUrl => BaseUrl is null ? null : new Uri(BaseUrl, FindOpponentPath).ToString();

    public static VeskOnlineSettings Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null) return new VeskOnlineSettings();
        return Parse(asset.text);
    }

    public static VeskOnlineSettings Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            float timeout = DefaultTimeoutSeconds;
            if (root.TryGetProperty("timeoutSeconds", out var t) && t.TryGetDouble(out double seconds) && seconds > 0 && seconds <= 300)
                timeout = (float)seconds;
            var address = root.TryGetProperty("baseUrl", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() : null;
            return new VeskOnlineSettings { BaseUrl = CheckAddress(address), TimeoutSeconds = timeout };
        }
        catch (JsonException e)
        {
            Log.Warning($"the matchmaking setting '{ResourcePath}' is not JSON ({LogText.Escape(e.Message)}); online play has no server");
            return new VeskOnlineSettings();
        }
    }

    /// <summary>The address when it is safe to use: https anywhere, http only to a loopback host; it must end in "/".</summary>
    public static Uri? CheckAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            Log.Warning($"the matchmaking address '{address}' is not an absolute address; online play has no server");
            return null;
        }
        bool https = uri.Scheme == Uri.UriSchemeHttps;
        bool localHttp = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!https && !localHttp)
        {
            Log.Warning($"the matchmaking address '{address}' must use https (plain http only to this machine); online play has no server");
            return null;
        }
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Warning($"the matchmaking address '{address}' must be a plain origin and path; online play has no server");
            return null;
        }
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/");
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{BaseUrl?.ToString() ?? "(none)"}, {TimeoutSeconds} s");
}
