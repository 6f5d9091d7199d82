namespace ZSDK;

/// <summary>
/// Where the remote configuration document is read from: a file path or an https address. The desktop host sets
/// <see cref="Location"/> from its command line; without it the document shipped with the game is read.
/// </summary>
public static class RemoteConfigSource
{
    public const string DefaultFileName = "remote_config.json";

    /// <summary>A file path or an https address; nothing means the shipped document.</summary>
    public static string? Location { get; set; }

    public static string DefaultLocation => Path.Combine(ServicesKit.ContentFolder, DefaultFileName);

    public static string Resolve() => string.IsNullOrWhiteSpace(Location) ? DefaultLocation : Location.Trim();
}
