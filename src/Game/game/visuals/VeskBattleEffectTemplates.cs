namespace Vesk.Game.Battle.Visuals;

/// <summary>
/// The effect templates every unit copies besides the effects' own looks: its health bar, the floating coin number,
/// and the bullets (a look with a <see cref="VeskBullet"/> on it). Each call answers a fresh scene-less template.
/// </summary>
public static class VeskBattleEffectTemplates
{
    /// <summary>Tilted like the camera looks down on the field, so bars and numbers face the player.</summary>
    private static readonly Vector3 FacingCamera = new(45f, 0f, 0f);

    /// <summary>The level badge's width and height, in the bar canvas's pixels (a hundred to the world unit).</summary>
    private const float LevelBadgeSize = 92f;

    /// <summary>A small world-space bar: dark background, coloured fill. It takes no pointer input, so a press still picks up the unit.</summary>
    public static SliderHealthParent HealthBar()
    {
        var root = GameObject.CreateTemplate("SliderHealth");
        root.transform.localEulerAngles = FacingCamera;
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // The level number stays readable on the smallest window, however far the unit stands.
        canvas.minimumTextPixels = VeskCanvasFit.MinimumTextPixels;
        var size = new Vector2(1.8f, 0.3f);
        canvas.SetWorldSize(size);

        var background = Child(root, "Background").AddComponent<Image>();
        background.color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        background.raycastTarget = false;
        background.cornerRadius = 6f;
        background.rectTransform.StretchFill();

        var fillArea = Child(root, "Fill Area");
        RectTransform.Ensure(fillArea).StretchFill(3f, 3f, 3f, 3f);
        var fill = Child(fillArea, "Fill").AddComponent<Image>();
        fill.raycastTarget = false;
        fill.cornerRadius = 4f;
        fill.rectTransform.StretchFill();

        var slider = root.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 1f;

        // The level badge overlaps the bar's left end, drawn over it.
        var badge = Child(root, "LevelBadge").AddComponent<Image>();
        badge.raycastTarget = false;
        badge.color = new Color(0.12f, 0.12f, 0.16f, 0.95f);
        badge.cornerRadius = LevelBadgeSize / 2f;
        badge.SetOutline(5f, new Color(1f, 0.84f, 0.3f));
        badge.rectTransform.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(LevelBadgeSize, LevelBadgeSize), new Vector2(-LevelBadgeSize * 0.75f, 0f));
        var level = Child(badge.gameObject, "Level").AddComponent<Text>();
        level.raycastTarget = false;
        level.fontSize = 68;
        level.fontStyle = FontStyle.Bold;
        level.alignment = TextAnchor.MiddleCenter;
        level.color = Color.White;
        level.rectTransform.StretchFill();

        var bar = root.AddComponent<SliderHealthParent>();
        bar.sliderHealth = slider;
        bar.FillImage = fill;
        bar.LevelText = level;
        // Stacked bars keep clear of each other's badges too, which stand taller than the bar and out past its left end.
        bar.WorldSize = new Vector2(size.X + LevelBadgeSize * 0.75f / canvas.worldPixelsPerUnit, LevelBadgeSize / canvas.worldPixelsPerUnit);
        return bar;
    }

    /// <summary>A gold number over a dark shadow that rises as it fades from view.</summary>
    public static GameObject CoinText()
    {
        var root = GameObject.CreateTemplate("CoinFloatingText");
        root.transform.localEulerAngles = FacingCamera;
        var shadow = Child(root, "Shadow");
        shadow.transform.localPosition = new Vector3(0.05f, -0.05f, 0.02f);
        var back = shadow.AddComponent<TextMesh>();
        back.color = new Color(0.15f, 0.08f, 0f, 0.9f);
        back.fontSize = 10;
        back.fontStyle = FontStyle.Bold;
        var front = Child(root, "Text").AddComponent<TextMesh>();
        front.color = new Color(1f, 0.84f, 0.2f);
        front.fontSize = 10;
        front.fontStyle = FontStyle.Bold;
        var text = root.AddComponent<CoinFloatingTextParent>();
        text.cointext = front;
        text.cointext2 = back;
        root.AddComponent<VeskRiseOnStart>();
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>Makes a projectile template of <paramref name="look"/>.</summary>
    public static VeskBullet Bullet(GameObject look) => look.AddComponent<VeskBullet>();
}
