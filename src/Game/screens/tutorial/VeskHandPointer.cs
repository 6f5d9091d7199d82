namespace Vesk.Game.Screens.Tutorial;

/// <summary>
/// An animated pointing hand on a screen. It taps a point of the screen (bobbing onto it with a ripple), or shows a
/// drag between two points of the battlefield: press, carry, let go, fade, and again. Battlefield points are turned
/// into screen points every frame, so the hand follows a moving camera. The fingertip is the object's position.
/// </summary>
public sealed class VeskHandPointer : Behaviour
{
    public const float TapPeriod = 1f;
    public const float DragPeriod = 2.4f;

    public RectTransform? Hand;
    public Image? Ripple;
    public CanvasGroup? Group;
    public bool DragMode;
    public bool PointsDown;
    public Vector2 TapPoint;
    public Vector3 FromWorld;
    public Vector3 ToWorld;
    private float _started;
    private Canvas? _canvas;

    private static readonly Color Glove = Color.White;
    private static readonly Color Ink = Color.FromHex("#1B2547");
    private static readonly Color Cuff = Color.FromHex("#3A86FF");

    /// <param name="pointsDown">A hand that reaches down onto its point from above, for controls near the bottom of the screen.</param>
    public static VeskHandPointer Build(Transform parent, string name, bool pointsDown = false)
    {
        float up = pointsDown ? -1f : 1f;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = RectTransform.Ensure(go);
        rt.SetCenteredBox(Vector2.Zero);
        var pointer = go.AddComponent<VeskHandPointer>();
        pointer.Hand = rt;
        pointer.PointsDown = pointsDown;
        pointer.Group = go.AddComponent<CanvasGroup>();
        pointer.Group.blocksRaycasts = false;
        pointer.Ripple = Part(go.transform, "Ripple", new Vector2(110f, 110f), Vector2.Zero, new Color(1f, 1f, 1f, 0.6f), 55f, false);
        pointer.Ripple.sprite = BuiltinSprites.Circle;
        // A cartoon glove pointing up: thumb, palm, folded fingers, the pointing finger, the cuff.
        Part(go.transform, "Thumb", new Vector2(44f, 78f), new Vector2(-34f, -150f * up), Glove, 22f, true);
        Part(go.transform, "Palm", new Vector2(120f, 124f), new Vector2(26f, -160f * up), Glove, 40f, true);
        Part(go.transform, "Knuckle1", new Vector2(40f, 62f), new Vector2(46f, -108f * up), Glove, 20f, true);
        Part(go.transform, "Knuckle2", new Vector2(38f, 54f), new Vector2(80f, -118f * up), Glove, 19f, true);
        Part(go.transform, "Finger", new Vector2(46f, 132f), new Vector2(2f, -64f * up), Glove, 23f, true);
        Part(go.transform, "Cuff", new Vector2(136f, 48f), new Vector2(26f, -236f * up), Cuff, 16f, true);
        go.SetActive(false);
        return pointer;
    }

    /// <summary>Taps the point <paramref name="canvasPoint"/> (reference pixels from the screen's centre, y up).</summary>
    public void Tap(Vector2 canvasPoint)
    {
        DragMode = false;
        TapPoint = canvasPoint;
        Restart();
    }

    /// <summary>Shows a drag from one battlefield point to another.</summary>
    public void DragBetween(Vector3 from, Vector3 to)
    {
        DragMode = true;
        FromWorld = from;
        ToWorld = to;
        Restart();
    }

    public override void OnEnable() => _started = Time.unscaledTime;

    public override void Update()
    {
        if (Hand is null) return;
        float t = Time.unscaledTime - _started;
        if (DragMode) AnimateDrag(t % DragPeriod);
        else AnimateTap(t % TapPeriod / TapPeriod);
    }

    private void Restart()
    {
        _started = Time.unscaledTime;
        Update();
    }

    private void AnimateTap(float p)
    {
        // The fingertip draws back 36 pixels from the point, towards the hand, and touches it halfway through the beat.
        float away = 36f * (0.5f + 0.5f * MathF.Cos(p * 2f * MathF.PI));
        Hand!.anchoredPosition = TapPoint + new Vector2(0f, PointsDown ? away : -away);
        if (Group is not null) Group.alpha = 1f;
        SetRipple(p >= 0.5f ? (p - 0.5f) * 2f : -1f);
    }

    private void AnimateDrag(float t)
    {
        var from = CanvasPointOf(FromWorld);
        var to = CanvasPointOf(ToWorld);
        const float press = 0.35f, carry = 1.5f, hold = 1.9f;
        Vector2 at;
        float alpha = 1f;
        if (t < press)
        {
            at = from;
            SetRipple(t / press);
        }
        else if (t < carry)
        {
            float k = (t - press) / (carry - press);
            k = k * k * (3f - 2f * k);
            at = Vector2.Lerp(from, to, k);
            SetRipple(-1f);
        }
        else
        {
            at = to;
            SetRipple(-1f);
            if (t > hold) alpha = 1f - (t - hold) / (DragPeriod - hold);
        }
        Hand!.anchoredPosition = at;
        if (Group is not null) Group.alpha = alpha;
    }

    /// <summary>Draws the ripple at stage 0..1 of its spread; below 0 hides it.</summary>
    private void SetRipple(float stage)
    {
        if (Ripple is null) return;
        if (stage < 0f)
        {
            Ripple.color = Color.Clear;
            return;
        }
        float s = 0.4f + stage;
        Ripple.transform.localScale = new Vector3(s, s, 1f);
        Ripple.color = new Color(1f, 1f, 1f, 0.7f * (1f - stage));
    }

    /// <summary>A battlefield point in the reference pixels of the screen (from its centre, y up).</summary>
    private Vector2 CanvasPointOf(Vector3 world)
    {
        var camera = Camera.main;
        if (camera is null) return Vector2.Zero;
        _canvas ??= GetComponentInParent<Canvas>();
        float scale = _canvas?.scaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2((p.X - Screen.width * 0.5f) / scale, (Screen.height * 0.5f - p.Y) / scale);
    }

    private static Image Part(Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius, bool outline)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go).SetCenteredBox(size, position);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        if (outline) image.SetOutline(5f, Ink);
        return image;
    }
}
