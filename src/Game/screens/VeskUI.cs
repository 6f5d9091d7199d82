namespace Vesk.Game.Screens;

/// <summary>
/// The game's look for screen widgets, in one place: rounded panels with soft shadows, chunky buttons with a darker
/// rim, bold outlined labels. Sizes are in reference pixels of the portrait canvas (1080 × 1920).
/// </summary>
public static class VeskUI
{
    public static readonly Color PanelColor = Color.FromHex("#2B3A67");
    public static readonly Color PanelRim = Color.FromHex("#1B2547");
    public static readonly Color GreenButton = Color.FromHex("#3CCB5A");
    public static readonly Color OrangeButton = Color.FromHex("#FF9F1C");
    public static readonly Color BlueButton = Color.FromHex("#3A86FF");
    public static readonly Color RedButton = Color.FromHex("#EF476F");
    public static readonly Color TextColor = Color.White;
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>A full-screen root for a screen: stretched over its canvas, with nothing drawn.</summary>
    public static GameObject Screen(Transform canvas, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas, false);
        RectTransform.Ensure(go).StretchFill();
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius = 48f)
    {
        var go = Child(parent, name);
        RectTransform.Ensure(go).SetCenteredBox(size, position);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.SetShadow(new Vector2(0f, -14f), new Color(0f, 0f, 0f, 0.35f));
        return image;
    }

    /// <summary>A panel anchored to a point of its parent (0..1 each axis), offset from it.</summary>
    public static Image AnchoredPanel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 36f)
    {
        var go = Child(parent, name);
        RectTransform.Ensure(go).SetAnchoredBox(anchor, size, position);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.SetShadow(new Vector2(0f, -10f), new Color(0f, 0f, 0f, 0.3f));
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Child(parent, name);
        RectTransform.Ensure(go).SetCenteredBox(box, position);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = alignment;
        label.color = color ?? TextColor;
        label.raycastTarget = false;
        label.SetOutline(Math.Max(2f, size / 14f), TextShadow);
        go.AddComponent<PyxTextLocalization>();
        return ShrinkToFit(label);
    }

    /// <summary>
    /// Lets a label shrink (down to half its size) where its text would spill out of its box, as a longer
    /// translation does; a text that fits keeps the label's own size. Call again after changing the font size.
    /// </summary>
    public static Text ShrinkToFit(Text label)
    {
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Max(12, label.fontSize / 2);
        label.resizeTextForBestFit = true;
        return label;
    }

    /// <summary>A chunky button: a darker rim under a bright face, and a bold label.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color, int fontSize = 56)
    {
        var go = Child(parent, name);
        RectTransform.Ensure(go).SetCenteredBox(size, position);
        var face = go.AddComponent<Image>();
        face.color = color;
        face.cornerRadius = Math.Min(size.Y * 0.32f, 44f);
        face.SetShadow(new Vector2(0f, -12f), Darker(color, 0.55f));
        face.SetOutline(4f, Darker(color, 0.7f));
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        Label(go.transform, "Label", label, fontSize, size - new Vector2(24f, 8f), Vector2.Zero);
        VeskBtnPressFX.Attach(button, size, face.cornerRadius);
        return button;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 position, Color? color = null)
    {
        var go = Child(parent, name);
        RectTransform.Ensure(go).SetCenteredBox(size, position);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A dimmed full-screen backdrop that catches presses, for popups.</summary>
    public static Image Backdrop(Transform parent, float alpha = 0.55f)
    {
        var go = Child(parent, "Backdrop");
        RectTransform.Ensure(go).StretchFill();
        var image = go.AddComponent<Image>();
        image.color = new Color(0.02f, 0.03f, 0.08f, alpha);
        return image;
    }

    public static Color Darker(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
