namespace Vesk.Game.Screens.Notifications;

/// <summary>
/// Shares a picture of the screen. The desktop has no share sheet: the picture is written to the cache folder and a
/// notice names the file, with the subject and text a share sheet would have carried.
/// </summary>
public class ShareOnSocialMedia : Behaviour
{
    public const string FileName = "sharedImage.png";

    public static ShareOnSocialMedia? Instance
    {
        get => PerRuntime<ShareOnSocialMedia>.Value;
        set => PerRuntime<ShareOnSocialMedia>.Value = value;
    }

    public string SubjectText = "This is my game";
    public string LinkText = "Share your link with your friends";

    /// <summary>Writes the drawn frame as PNG to a path; by default the host's screen capture.</summary>
    public Action<string> CaptureScreenshot = DefaultCapture;

    private Action? _share;

    public static string SharedImagePath => Path.Combine(Application.temporaryCachePath, FileName);

    /// <summary>The share as a cached delegate, for buttons and screens that hold an action.</summary>
    public Action ShareAction => _share ??= Share;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Share() => StartCoroutine(TakeScreenshotAndShare());

    private IEnumerator<Wait> TakeScreenshotAndShare()
    {
        // The capture waits for the frame to be drawn whole.
        yield return Wait.EndOfFrame;
        string path = SharedImagePath;
        try
        {
            Directory.CreateDirectory(Application.temporaryCachePath);
            CaptureScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the screen could not be captured for sharing: {e.Message}");
            yield break;
        }
        // The host saves the picture when it draws the next frame; the notice waits one frame more, so it stays out
        // of the picture.
        yield return Wait.Frame;
        yield return Wait.Frame;
        // The share sheet carries the words to the player's friends, so they go in the player's language.
        string subject = PyxLocalizationSystem.GetText(SubjectText);
        string text = PyxLocalizationSystem.GetText(LinkText);
        Log.Info($"shared {path}: {subject} / {text}");
        PyxViewManagement.GetView<VeskServiceNotice>()?.Show(subject, FileName + "\n" + path);
    }

    private static void DefaultCapture(string path) => EngineRuntime.Require().Platform.CaptureScreenshot(path);
}
