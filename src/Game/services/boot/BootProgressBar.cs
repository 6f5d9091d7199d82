namespace ZSDK.Boot;

/// <summary>The boot progress look shared by the boot scene and its copy over the game scene: the sky, the bar and its percentage.</summary>
internal static class BootProgressBar
{
    public static readonly Color Sky = new(0.22f, 0.55f, 0.98f, 1f);
    public static readonly Color BarBack = new(0.08f, 0.16f, 0.35f, 1f);
    private static readonly Color s_barFill = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Adds the bar (filled from the left, empty at first) and the percentage under it to <paramref name="parent"/>.</summary>
    public static (Image fill, Text percent) Add(Transform parent)
    {
        var bar = Child("ProgressBar", parent).AddComponent<Image>();
        bar.rectTransform.SetCenteredBox(new Vector2(760f, 64f), new Vector2(0f, -520f));
        bar.color = BarBack;
        bar.cornerRadius = 32f;
        var fill = Child("Fill", bar.transform).AddComponent<Image>();
        fill.rectTransform.StretchFill(8f, 8f, 8f, 8f);
        fill.color = s_barFill;
        fill.cornerRadius = 24f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var percent = Child("Percent", parent).AddComponent<Text>();
        percent.rectTransform.SetCenteredBox(new Vector2(900f, 100f), new Vector2(0f, -620f));
        percent.fontSize = 56;
        percent.bold = true;
        percent.color = Color.White;
        percent.alignment = TextAnchor.MiddleCenter;
        return (fill, percent);
    }

    public static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
