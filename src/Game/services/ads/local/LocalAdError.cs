namespace ZSDK.Ads.Local;

/// <summary>Why the local ad network could not load or show an ad.</summary>
public sealed class LocalAdError
{
    public const int NoFill = 204;
    public const int ScriptedFailure = -1;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;

    public LocalAdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }
}
