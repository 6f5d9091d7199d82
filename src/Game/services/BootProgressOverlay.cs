/*
 * Assembles the progress display in code and hands back the component that drives it. Build
 * creates the canvas, backdrop, bar, fill and percentage text, then gives the fill and text to a
 * LoadFirebaseProcessing on the root. The colours, sizes and positions match those in BootScene,
 * so a change to one look needs the same change in the other.
 */
using Vesk.Engine.UI;

namespace ZSDK;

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
        canvas.sortingOrder = SortingOrder;
        var backdrop = Child("Backdrop", root.transform).AddComponent<Image>();
        backdrop.rectTransform.StretchFill();
        backdrop.color = new Color(0.22f, 0.55f, 0.98f, 1f);

        var bar = Child("ProgressBar", root.transform).AddComponent<Image>();
        bar.rectTransform.SetCenteredBox(new Vector2(760f, 64f), new Vector2(0f, -520f));
        bar.color = new Color(0.08f, 0.16f, 0.35f, 1f);
        bar.cornerRadius = 32f;
        var fill = Child("Fill", bar.transform).AddComponent<Image>();
        // The 8-unit margins leave 48 of the bar's 64 units of height, so a radius of 24 rounds
        // the ends fully, as 32 does for the bar.
        fill.rectTransform.StretchFill(8f, 8f, 8f, 8f);
        fill.color = new Color(1f, 0.78f, 0.2f, 1f);
        fill.cornerRadius = 24f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var percent = Child("Percent", root.transform).AddComponent<Text>();
        percent.rectTransform.SetCenteredBox(new Vector2(900f, 100f), new Vector2(0f, -620f));
        percent.fontSize = 56;
        percent.bold = true;
        percent.color = Color.White;
        percent.alignment = TextAnchor.MiddleCenter;

        var display = root.AddComponent<LoadFirebaseProcessing>();
        // These references are set only after AddComponent returns, so code the component runs
        // during that call still finds them null.
        display.processImage = fill;
        display.percent = percent;
        return display;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
