namespace ZSDK.RemoteConfig;

/// <summary>
/// Where the remote configuration document is read from: a file path, a file address ("file:///path") or an https
/// address. The desktop host sets the running game's <see cref="Location"/> from its command line; without it the
/// document shipped with the game is read.
/// </summary>
public static class RemoteConfigSource
{
    public const string DefaultFileName = "remote_config.json";

    /// <summary>A file path or an https address; nothing means the shipped document.</summary>
    public static string? Location
    {
        get => PerRuntime<Setting>.Value?.Location;
        set
        {
            var runtime = EngineRuntime.Current;
            if (runtime is not null) runtime.Registry.Get<Setting>().Location = value;
        }
    }

    public static string DefaultLocation => Path.Combine(ServicesKit.ContentFolder, DefaultFileName);

    /// <summary>The location to read; a file address on this machine becomes its path.</summary>
    public static string Resolve()
    {
        if (string.IsNullOrWhiteSpace(Location)) return DefaultLocation;
        var location = Location.Trim();
        if (location.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(location, UriKind.Absolute, out var uri)
            && uri.IsFile && (uri.Host.Length == 0 || uri.IsLoopback))
            return uri.LocalPath;
        return location;
    }

    private sealed class Setting
    {
        public string? Location;
    }
}
