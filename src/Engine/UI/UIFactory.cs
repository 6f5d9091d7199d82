using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Builds the usual widget trees in code, named the way scripts find them ("Text", "Placeholder", "Viewport",
/// "Content", "Fill Area/Fill", "Handle Slide Area/Handle", "Checkmark"). Every widget comes centred with a
/// default size; place it with its rect transform afterwards.
/// </summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var canvas = NewObject(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of a size in world units, under <paramref name="parent"/> (a unit, say).</summary>
    public static Canvas CreateWorldCanvas(string name, Vector2 worldSize, Transform? parent = null)
    {
        var canvas = NewObject(name, parent).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.SetWorldSize(worldSize);
        return canvas;
    }

    /// <summary>An empty box filling its parent.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var rt = Child(parent, name);
        rt.StretchFill();
        return rt;
    }

    /// <summary>A rounded panel with an optional drop shadow.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, float cornerRadius = 0f, Vector2 size = default)
    {
        var image = Child(parent, name, size == default ? new Vector2(100f, 100f) : size).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Child(parent, name, new Vector2(160f, 30f)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A chunky rounded button with a centred bold label "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color color, Vector2 size = default, float cornerRadius = 24f)
    {
        var image = CreatePanel(parent, name, color, cornerRadius, size == default ? new Vector2(320f, 120f) : size);
        image.SetShadow(new Vector2(0f, -8f), new Color(0f, 0f, 0f, 0.3f));
        var button = image.gameObject.AddComponent<Button>();
        var text = CreateText(image.transform, "Text", label, 44);
        text.rectTransform.StretchFill();
        text.bold = true;
        return button;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill" and, if asked, "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, Color background, Color fill, bool withHandle = false, Vector2 size = default)
    {
        var root = Child(parent, name, size == default ? new Vector2(400f, 40f) : size);
        float radius = root.sizeDelta.Y * 0.5f;
        var back = CreatePanel(root.transform, "Background", background, radius);
        back.rectTransform.StretchFill();
        var area = CreateRect(root.transform, "Fill Area");
        var fillImage = CreatePanel(area.transform, "Fill", fill, radius);
        fillImage.rectTransform.StretchFill();
        fillImage.raycastTarget = false;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fillImage.rectTransform;
        slider.targetGraphic = back;
        if (withHandle)
        {
            var handleArea = CreateRect(root.transform, "Handle Slide Area");
            var handle = CreatePanel(handleArea.transform, "Handle", Color.White, radius * 1.4f, new Vector2(radius * 2.8f, radius * 2.8f));
            handle.sprite = BuiltinSprites.Circle;
            slider.handleRect = handle.rectTransform;
            slider.targetGraphic = handle;
        }
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>An on/off box with a "Checkmark" and a "Label".</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Color box, Color check)
    {
        var root = Child(parent, name, new Vector2(360f, 80f));
        var background = CreatePanel(root.transform, "Background", box, 12f, new Vector2(80f, 80f));
        background.rectTransform.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(80f, 80f));
        var mark = CreatePanel(background.transform, "Checkmark", check, 8f);
        mark.rectTransform.StretchFill(14f, 14f, 14f, 14f);
        mark.raycastTarget = false;
        var text = CreateText(root.transform, "Label", label, 36, TextAnchor.MiddleLeft);
        text.rectTransform.StretchFill(left: 100f);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = mark;
        return toggle;
    }

    /// <summary>A text field: a rounded box with "Placeholder" and "Text".</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, Color box, Color textColor)
    {
        var image = CreatePanel(parent, name, box, 20f, new Vector2(600f, 110f));
        var hint = CreateText(image.transform, "Placeholder", placeholder, 40, TextAnchor.MiddleLeft);
        hint.rectTransform.StretchFill(24f, 0f, 24f, 0f);
        hint.color = textColor.WithAlpha(textColor.a * 0.5f);
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText(image.transform, "Text", "", 40, TextAnchor.MiddleLeft);
        text.rectTransform.StretchFill(24f, 0f, 24f, 0f);
        text.color = textColor;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = image.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.caretColor = textColor;
        return field;
    }

    /// <summary>
    /// A scroll view: a clear hit area with a clipping "Viewport" and a "Content" box anchored to its top (vertical)
    /// or left (horizontal) edge, with a layout group and a size fitter so rows added to it stack and scroll.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, bool vertical = true, float spacing = 20f, Vector2 size = default)
    {
        var root = CreatePanel(parent, name, Color.Clear, 0f, size == default ? new Vector2(800f, 1000f) : size);
        var viewport = CreateRect(root.transform, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Child(viewport.transform, "Content");
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup group;
        if (vertical)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = Vector2.Zero;
            group = content.gameObject.AddComponent<VerticalLayoutGroup>();
            group.childAlignment = TextAnchor.UpperCenter;
            fitter.verticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.anchorMin = Vector2.Zero;
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = Vector2.Zero;
            group = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.childAlignment = TextAnchor.MiddleLeft;
            fitter.horizontalFit = FitMode.PreferredSize;
        }
        group.spacing = spacing;
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        return scroll;
    }

    private static RectTransform Child(Transform parent, string name, Vector2 size = default)
    {
        var rt = RectTransform.Ensure(NewObject(name, parent));
        if (size != default) rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A new object under a parent; under a template it is part of the template.</summary>
    private static GameObject NewObject(string name, Transform? parent)
    {
        var go = parent is not null && parent.gameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }
}
