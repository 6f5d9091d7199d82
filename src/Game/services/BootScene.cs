/*
 * Creates the objects of the first scene and wires the loader to what the player sees. The fill
 * image and percentage text are handed to LoadFirebase, which also reports failure through
 * loadFail. A failure activates a full-screen button; pressing it hides the button and calls
 * LoadData again, so the cycle can repeat. The last objects created carry components that need no
 * wiring here.
 */
using Vesk.Engine.UI;
using Vesk.Game.Screens;

namespace ZSDK;

/// <summary>
/// Builds the boot scene the game starts in: the title, the progress bar and its percentage, the tap that retries a
/// failed fetch, the boot loader and the holders that live for the whole run.
/// </summary>
public static class BootScene
{
    public const string SceneName = "Loading";
    public const string RetryButtonName = "TapToRetry";

    /// <summary>
    /// The same blue as the backdrop of BootProgressOverlay, so both progress displays share one
    /// background.
    /// </summary>
    private static readonly Color s_sky = new(0.22f, 0.55f, 0.98f, 1f);
    private static readonly Color s_barBack = new(0.08f, 0.16f, 0.35f, 1f);
    private static readonly Color s_barFill = new(1f, 0.78f, 0.2f, 1f);

    public static void Build(Scene scene)
    {
        var canvasObject = new GameObject("BootCanvas");
        canvasObject.AddComponent<Canvas>();
        var background = Child("Background", canvasObject.transform);
        RectTransform.Ensure(background).StretchFill();
        background.AddComponent<Image>().color = s_sky;

        var title = Child("Title", canvasObject.transform).AddComponent<Text>();
        title.rectTransform.SetCenteredBox(new Vector2(1000f, 260f), new Vector2(0f, 360f));
        title.text = "VESK";
        title.fontSize = 220;
        title.bold = true;
        title.color = Color.White;
        title.alignment = TextAnchor.MiddleCenter;
        title.SetOutline(6f, s_barBack);

        var bar = Child("ProgressBar", canvasObject.transform).AddComponent<Image>();
        bar.rectTransform.SetCenteredBox(new Vector2(760f, 64f), new Vector2(0f, -520f));
        bar.color = s_barBack;
        bar.cornerRadius = 32f;
        var fill = Child("Fill", bar.transform).AddComponent<Image>();
        fill.rectTransform.StretchFill(8f, 8f, 8f, 8f);
        fill.color = s_barFill;
        fill.cornerRadius = 24f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty; with a horizontal fill, an amount of 0.5 would show half the bar.
        fill.fillAmount = 0f;

        var percent = Child("Percent", canvasObject.transform).AddComponent<Text>();
        percent.rectTransform.SetCenteredBox(new Vector2(900f, 100f), new Vector2(0f, -620f));
        percent.text = "0%";
        percent.fontSize = 56;
        percent.bold = true;
        percent.color = Color.White;
        percent.alignment = TextAnchor.MiddleCenter;

        var retry = Child(RetryButtonName, canvasObject.transform);
        RectTransform.Ensure(retry).StretchFill();
        // The image is fully transparent but stretched over the screen, giving the button an area
        // to be tapped without covering the title or the bar.
        retry.AddComponent<Image>().color = Color.Clear;
        var retryButton = retry.AddComponent<Button>();
        // Hidden until a load fails, so a tap during a running load cannot start a second one.
        retry.SetActive(false);

        var loaderObject = new GameObject("LoadFirebase");
        var loader = loaderObject.AddComponent<LoadFirebase>();
        loader.processImage = fill;
        loader.percent = percent;
        loader.loadFail += () =>
        {
            // The loader can outlive this button, so a failure that arrives after the button is
            // destroyed is ignored instead of touching a dead object.
            if (IsAlive(retry)) retry.SetActive(true);
        };
        retryButton.onClick.AddListener(() =>
        {
            // Hidden before LoadData is called: if the load failed within that call, the handler
            // above would show the button again, and the reverse order would hide it for good.
            retry.SetActive(false);
            loader.LoadData();
        });

        new GameObject("FireBaseInit").AddComponent<FireBaseInit>();
        new GameObject("AppTracking").AddComponent<AppTracking>();
        new GameObject("OptionsChooseGame").AddComponent<OptionsChooseGame>();
    }

    private static bool IsAlive(EngineObject obj) => EngineObject.IsAlive(obj);

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
