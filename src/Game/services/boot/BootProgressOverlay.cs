namespace ZSDK.Boot;

/// <summary>
/// Builds the game scene's copy of the boot progress display: a canvas above the game with a bar and a percentage,
/// carrying <see cref="LoadFirebaseProcessing"/>, which hides it for good once one boot has completed.
/// </summary>
public static class BootProgressOverlay
{
    public const int SortingOrder = 20000;

    public static LoadFirebaseProcessing Build()
    {
        var root = new GameObject("BootProgressOverlay");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<VeskCanvasFit>();
        canvas.sortingOrder = SortingOrder;
        var backdrop = BootProgressBar.Child("Backdrop", root.transform).AddComponent<Image>();
        backdrop.rectTransform.StretchFill();
        backdrop.color = BootProgressBar.Sky;
        var (fill, percent) = BootProgressBar.Add(root.transform);

        var display = root.AddComponent<LoadFirebaseProcessing>();
        display.processImage = fill;
        display.percent = percent;
        return display;
    }
}
