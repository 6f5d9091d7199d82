/*
 * Assembles the boot scene in code and wires its retry loop. LoadFirebase drives the bar and the
 * percentage built here; when its fetch fails, its loadFail event shows the retry button, and a
 * tap hides the button and calls LoadData to start again.
 */
namespace ZSDK.Boot;

/// <summary>
/// Builds the boot scene the game starts in: the title, the progress bar and its percentage, the tap that retries a
/// failed fetch, the boot loader and the holders that live for the whole run.
/// </summary>
public static class BootScene
{
    public const string SceneName = "Loading";
    public const string RetryButtonName = "TapToRetry";

    public static void Build(Scene scene)
    {
        var canvasObject = new GameObject("BootCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<VeskCanvasFit>();
        var background = BootProgressBar.Child("Background", canvasObject.transform);
        RectTransform.Ensure(background).StretchFill();
        background.AddComponent<Image>().color = BootProgressBar.Sky;

        var title = BootProgressBar.Child("Title", canvasObject.transform).AddComponent<Text>();
        title.rectTransform.SetCenteredBox(new Vector2(1000f, 260f), new Vector2(0f, 360f));
        title.text = "VESK";
        title.fontSize = 220;
        title.bold = true;
        title.color = Color.White;
        title.alignment = TextAnchor.MiddleCenter;
        title.SetOutline(6f, BootProgressBar.BarBack);

        var (fill, percent) = BootProgressBar.Add(canvasObject.transform);
        // Stands until the loader's first update writes its own text.
        percent.text = "0%";

        var retry = BootProgressBar.Child(RetryButtonName, canvasObject.transform);
        RectTransform.Ensure(retry).StretchFill();
        // Transparent but stretched over the canvas, so the tap is not tied to a visible button.
        retry.AddComponent<Image>().color = Color.Clear;
        var retryButton = retry.AddComponent<Button>();
        retry.SetActive(false);

        var loaderObject = new GameObject("LoadFirebase");
        var loader = loaderObject.AddComponent<LoadFirebase>();
        loader.processImage = fill;
        loader.percent = percent;
        loader.loadFail += () =>
        {
            // The loader outlives this scene, so a late failure can arrive when the button is
            // already destroyed.
            if (IsAlive(retry)) retry.SetActive(true);
        };
        retryButton.onClick.AddListener(() =>
        {
            // Hide first: a fetch that fails at once raises loadFail inside LoadData, and hiding
            // afterwards would remove the button just shown.
            retry.SetActive(false);
            loader.LoadData();
        });

        new GameObject("FireBaseInit").AddComponent<FireBaseInit>();
        new GameObject("AppTracking").AddComponent<AppTracking>();
        new GameObject("OptionsChooseGame").AddComponent<OptionsChooseGame>();
    }

    private static bool IsAlive(EngineObject obj) => EngineObject.IsAlive(obj);
}
