/*
 * Assembles the result screen's widgets and stores the ones it drives in the screen's own fields.
 * Build comes first: FitPanel and Caption later find the content, the panel and its rows by object
 * name, so renaming a widget here means renaming it there too. Bar lays out the zones from
 * VeskCoinBarZones and joins the animator, the multiplier logic and the needle mover on one
 * object. FitPanel only resizes and moves; it does not show or hide anything.
 */
namespace Vesk.Game.Economy.Result;

/// <summary>
/// The result screens' widgets: a ribbon title over a panel with the coins earned, the multiplier bar with its
/// needle, the claim button (advertisement badge and the amount on offer), the skip link and the next button.
/// </summary>
public static class VeskResultFace
{
    /// <summary>
    /// Shared by the zone layout and the needle's track, which must agree for the needle to point
    /// at the zone whose multiplier is on offer.
    /// </summary>
    public const float BarWidth = 800f;

    /// <summary>
    /// One colour per zone, mirrored like the multipliers 2, 3, 5, 3, 2, so equal multipliers look
    /// alike.
    /// </summary>
    public static readonly Color[] ZoneColors =
    [
        Color.FromHex("#3CCB5A"), Color.FromHex("#FFD23F"), Color.FromHex("#FF6B35"), Color.FromHex("#FFD23F"), Color.FromHex("#3CCB5A"),
    ];

    public static void Build(VeskResultScreen screen, string title, Color accent)
    {
        VeskUI.Backdrop(screen.transform, 0.6f);
        var content = VeskMenuFace.Content(screen.transform);
        var panel = VeskUI.Panel(content, "Panel", new Vector2(940f, 1060f), new Vector2(0f, -20f), VeskUI.PanelColor, 56f);
        panel.SetOutline(6f, VeskUI.PanelRim);
        var p = panel.transform;

        var ribbon = VeskUI.Panel(p, "Ribbon", new Vector2(820f, 180f), new Vector2(0f, 520f), accent, 48f);
        ribbon.SetOutline(6f, VeskUI.Darker(accent, 0.65f));
        VeskUI.Label(ribbon.transform, "Title", title, 108, new Vector2(780f, 170f), Vector2.Zero);

        var earned = VeskUI.Panel(p, "EarnPill", new Vector2(560f, 170f), new Vector2(0f, 320f), new Color(0f, 0f, 0f, 0.28f), 85f);
        earned.raycastTarget = false;
        earned.SetShadow(Vector2.Zero, Color.Clear);
        VeskUI.Icon(earned.transform, "CoinIcon", BuiltinSprites.Coin, new Vector2(130f, 130f), new Vector2(-180f, 0f));
        screen.EarnCoinText = VeskUI.Label(earned.transform, "EarnCoinText", "0", 104, new Vector2(380f, 160f), new Vector2(70f, 0f), TextAnchor.MiddleCenter, VeskUI.Gold);

        screen.CoinBar = Bar(p, new Vector2(0f, 10f));

        var claim = VeskUI.Button(p, "ClaimButton", "", new Vector2(640f, 200f), new Vector2(0f, -225f), VeskUI.GreenButton);
        var badge = VeskUI.Panel(claim.transform, "AdBadge", new Vector2(120f, 84f), new Vector2(-215f, 0f), VeskMenuFace.AdBadge, 20f);
        badge.raycastTarget = false;
        badge.SetOutline(4f, Color.White);
        VeskUI.Label(badge.transform, "AdLabel", "AD", 48, new Vector2(116f, 80f), Vector2.Zero);
        VeskUI.Icon(claim.transform, "CoinIcon", BuiltinSprites.Coin, new Vector2(96f, 96f), new Vector2(-75f, 0f));
        screen.PlusCoinText = VeskUI.Label(claim.transform, "PlusCoinText", "0", 80, new Vector2(330f, 150f), new Vector2(120f, 0f), TextAnchor.MiddleCenter, VeskUI.Gold);
        screen.clampBtn = claim;

        screen.skipBtn = VeskUI.Button(p, "SkipButton", "NO, THANKS", new Vector2(420f, 110f), new Vector2(0f, -420f), Color.FromHex("#56628A"), 46);
        VeskMenuFace.Fit(VeskMenuFace.LabelOf(screen.skipBtn));
        // Stands across the bar and the claim button (from -155 to 35 in height), so it would
        // cover parts of them if all were shown together.
        screen.nextBtn = VeskUI.Button(p, "NextButton", "CONTINUE", new Vector2(560f, 190f), new Vector2(0f, -60f), VeskUI.GreenButton, 84);

        // Centred on the earnings pill, so the coins burst from the amount; the Rows table keeps
        // the two at equal heights in both forms.
        screen.coinEffect = VeskCoinBurst.Build(p, "CoinEffect", new Vector2(0f, 320f));

        // Sits on the screen's object, not on the skip button: it switches that button off, and an
        // Update on an inactive object would not run to switch it on again. The wait starts only
        // with SetUp; before that its timer is 0 and the first Update shows the button.
        var skipAppear = screen.gameObject.AddComponent<ButtonSkipAppear>();
        skipAppear.skipBtn = screen.skipBtn.gameObject;
        screen.SkipAppear = skipAppear;

        screen.Animator = VeskAppearMotion.Attach(screen, content, VeskResultScreen.AppearState, VeskResultScreen.DisappearState);
    }

    /// <summary>Panel height and the heights of its rows, full (with the bar, claim and skip) and in the short form.</summary>
    private const float FullHeight = 1060f, ShortHeight = 700f;

    /// <summary>
    /// Heights are measured from the panel's centre, so rows must move when the panel shrinks: the
    /// ribbon stays 10 below the top edge in both forms (530 - 520 and 350 - 340). The bar, claim
    /// and skip buttons have no row and keep their places; the skip button at -420 would hang below
    /// the short panel's edge at -350.
    /// </summary>
    private static readonly (string name, float full, float shortForm)[] Rows =
    [
        ("Ribbon", 520f, 340f), ("EarnPill", 320f, 140f), ("X10Text", 180f, 10f), ("NextButton", -60f, -190f), ("CoinEffect", 320f, 140f),
    ];

    /// <summary>
    /// Fits the panel to what it shows: the short form (coins and the next button only, as in the first play) has
    /// no empty room where the bar and the claim button would stand.
    /// </summary>
    public static void FitPanel(VeskResultScreen screen, bool shortForm)
    {
        var panel = screen.transform.Find("Content")?.Find("Panel");
        if (panel is null) return;
        var rt = panel.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, shortForm ? ShortHeight : FullHeight);
        foreach (var (name, full, shortY) in Rows)
        {
            var row = panel.Find(name)?.GetComponent<RectTransform>();
            // A missing row is passed over, as the caption is on a screen that never made one.
            // Only the height changes; the sideways position is kept.
            if (row is not null) row.anchoredPosition = new Vector2(row.anchoredPosition.X, shortForm ? shortY : full);
        }
    }

    /// <summary>A pulsing caption above the panel.</summary>
    public static GameObject Caption(VeskResultScreen screen, string text)
    {
        // Needs the content and panel to exist already, and fails on null otherwise. The caption
        // starts at its full-form height, so a panel already in the short form needs another
        // FitPanel to bring it down to 10.
        var panel = screen.transform.Find("Content")!.Find("Panel")!;
        var label = VeskMenuFace.Fit(VeskUI.Label(panel, "X10Text", text, 64, new Vector2(860f, 90f), new Vector2(0f, 180f), TextAnchor.MiddleCenter, VeskUI.Gold));
        label.gameObject.AddComponent<VeskPulse>();
        return label.gameObject;
    }

    private static VeskCoinBar Bar(Transform parent, Vector2 position)
    {
        var frame = VeskUI.Panel(parent, "CoinBar", new Vector2(BarWidth + 28f, 150f), position, VeskUI.PanelRim, 40f);
        frame.raycastTarget = false;
        var zones = VeskCoinBarZones.Multipliers;
        for (int i = 0; i < zones.Length; i++)
        {
            // Edges are fractions of the bar and number one more than the zones. Zone 1 runs from
            // 160 to 320, so it is 154 wide, leaving a gap of 6, and its centre lies at 240 - 400
            // = -160.
            float left = VeskCoinBarZones.Edges[i] * BarWidth, right = VeskCoinBarZones.Edges[i + 1] * BarWidth;
            var zone = VeskUI.Panel(frame.transform, "Zone" + i, new Vector2(right - left - 6f, 116f),
                new Vector2((left + right) * 0.5f - BarWidth * 0.5f, 0f), ZoneColors[i % ZoneColors.Length], 26f);
            zone.raycastTarget = false;
            zone.SetShadow(Vector2.Zero, Color.Clear);
            VeskUI.Label(zone.transform, "Multiplier", "x" + zones[i], 58, new Vector2(right - left, 110f), Vector2.Zero);
        }

        // Added after the zones so that it draws over them, and taller than the frame (176 against
        // 150), so it shows 13 beyond it above and below.
        var needle = VeskUI.Panel(frame.transform, "Needle", new Vector2(26f, 176f), Vector2.Zero, Color.White, 13f);
        needle.raycastTarget = false;
        needle.SetOutline(5f, VeskUI.PanelRim);
        var tip = VeskUI.Icon(needle.transform, "Tip", BuiltinSprites.Circle, new Vector2(50f, 50f), new Vector2(0f, 92f), Color.White);
        tip.SetOutline(5f, VeskUI.PanelRim);

        var animator = frame.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = VeskCoinBar.NeedleController();
        // The needle's place and the current multiplier are both read from the animator's
        // normalised time, so its state must outlast the object being switched off.
        animator.keepAnimatorStateOnDisable = true;
        var bar = frame.gameObject.AddComponent<VeskCoinBar>();
        // Assigned after the component is added, which is fine because the bar checks for a
        // missing animator wherever it uses one.
        bar.Animator = animator;
        var mover = frame.gameObject.AddComponent<VeskCoinBarNeedle>();
        mover.Bar = bar;
        mover.Needle = needle.rectTransform;
        // Puts the needle on the zones' scale: position 0.3 gives (0.3 - 0.5) * 800 = -160, the
        // centre of zone 1.
        mover.TrackWidth = BarWidth;
        return bar;
    }
}
