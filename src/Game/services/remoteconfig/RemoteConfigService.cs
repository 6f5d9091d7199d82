using System.Text.Json;

namespace ZSDK.RemoteConfig;

/// <summary>
/// The desktop's remote configuration service. A fetch reads the JSON document at <see cref="RemoteConfigSource"/>
/// on a worker thread; an unreadable or unreachable document, or one that is not a JSON object, fails the fetch.
/// Activation makes the fetched values the ones that are read.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>Documents larger than this are refused rather than read into memory.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _time;
    private volatile JsonDocument? _fetched;
    private volatile JsonDocument? _active;

    /// <param name="timeout">How long an address may take to answer; <see cref="DefaultTimeout"/> when not given.</param>
    /// <param name="time">What the timeout runs on; the real time when not given.</param>
    public RemoteConfigService(TimeSpan? timeout = null, TimeProvider? time = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        _time = time ?? TimeProvider.System;
        // The client's own timeout runs on real time only; the service keeps its own on the given provider.
        _http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxDocumentBytes };
    }

    /// <summary>The running game's service, made on first use.</summary>
    public static RemoteConfigService DefaultInstance
    {
        get
        {
            var registry = EngineRuntime.Require().Registry;
            var service = registry.Find<RemoteConfigService>();
            if (service is null) registry.Set(service = new RemoteConfigService(time: EngineRuntime.Require().TimeProvider));
            return service;
        }
    }

    /// <summary>Fetches the document; the cache expiry is accepted for the caller's sake, every fetch reads afresh.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        string location = RemoteConfigSource.Resolve();
        // Started here, on the caller's thread, so the timeout counts from the call whenever the worker gets going.
        var timeout = new CancellationTokenSource(_timeout, _time);
        return Task.Run(async () =>
        {
            string text;
            using (timeout) text = await ReadAsync(location, timeout.Token).ConfigureAwait(false);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(text);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"the document is not JSON ({e.Message})", e);
            }
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                throw new InvalidDataException("the document is not a JSON object");
            }
            _fetched = document;
        });
    }

    private async Task<string> ReadAsync(string location, CancellationToken timeout)
    {
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            if (uri.Scheme != Uri.UriSchemeHttps)
                throw new InvalidDataException($"only https addresses or file paths are read, not '{uri.Scheme}'");
            try
            {
                return await _http.GetStringAsync(uri, timeout).ConfigureAwait(false);
            }
            catch (OperationCanceledException e) when (timeout.IsCancellationRequested)
            {
                // The timeout shows as a cancellation; the player's log should say what happened.
                throw new TimeoutException(FormattableString.Invariant($"{uri.Authority} did not answer within {_timeout.TotalSeconds:0.#} s; timed out"), e);
            }
        }
        var file = new FileInfo(location);
        if (!file.Exists) throw new FileNotFoundException("the document does not exist");
        // A device or a pipe (/dev/zero) reports no length and never ends: the cap counts the bytes actually read.
        return BoundedFile.ReadAllText(file.FullName, MaxDocumentBytes);
    }

    /// <summary>Makes the last fetched values the active ones; it completes at once.</summary>
    public Task<bool> ActivateAsync()
    {
        var fetched = _fetched;
        if (fetched is null || ReferenceEquals(fetched, _active)) return Task.FromResult(false);
        _active = fetched;
        return Task.FromResult(true);
    }

    public RemoteValue GetValue(string key)
    {
        var active = _active;
        if (active is not null && active.RootElement.TryGetProperty(key, out var element))
            return new RemoteValue(key, element, true);
        return new RemoteValue(key, default, false);
    }
}
