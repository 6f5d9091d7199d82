namespace Vesk.Game.Economy.Shop;

/// <summary>
/// The menu's widgets: the level and wallet pills at the top, round side buttons down both edges, and at the bottom
/// the two unit buy buttons either side of the fight button. The middle stays clear for the board.
/// </summary>
public static class VeskMenuFace
{
    // Each kind has one colour everywhere: on its buy button, in the collection and behind its icon.
    public static readonly Color WarriorColor = VeskCardIcons.WarriorColor;
    public static readonly Color ArcheryColor = VeskCardIcons.ArcheryColor;
    public static readonly Color PillColor = new(0.07f, 0.09f, 0.2f, 0.55f);
    public static readonly Color AdBadge = Color.FromHex("#FFB703");

    private static readonly Vector2 SideButton = new(100f, 100f);

    // The side columns: gap to the window's edge, the top button's offset from the top, and the step down to the next.
    private const float SideGap = 30f;
    private const float SideTop = -330f;
    private const float SideStep = 190f;
    private const float SideLabelHeight = 84f;

    public static void Build(VeskMenuScene menu)
    {
        var content = Content(menu.transform);

        var level = VeskUI.AnchoredPanel(content, "LevelPill", new Vector2(0f, 1f), new Vector2(400f, 124f), new Vector2(40f, -40f), VeskUI.PanelColor, 62f);
        level.raycastTarget = false;
        level.SetOutline(5f, VeskUI.PanelRim);
        menu.LevelText = VeskUI.Label(level.transform, "LevelText", "LEVEL 1", 60, new Vector2(380f, 110f), Vector2.Zero);

        var wallet = VeskUI.AnchoredPanel(content, "CoinPill", new Vector2(1f, 1f), new Vector2(400f, 124f), new Vector2(-40f, -40f), VeskUI.PanelColor, 62f);
        wallet.raycastTarget = false;
        wallet.SetOutline(5f, VeskUI.PanelRim);
        VeskUI.Icon(wallet.transform, "CoinIcon", BuiltinSprites.Coin, new Vector2(100f, 100f), new Vector2(-140f, 0f));
        menu.CoinText = VeskUI.Label(wallet.transform, "CoinText", "0", 64, new Vector2(270f, 110f), new Vector2(50f, 0f), TextAnchor.MiddleCenter, VeskUI.Gold);

        // The side buttons stand below the level progress strip, in the margins left and right of the opponent's board:
        // a round button with its picture, and its name under it.
        menu.homeBtn = SideButtonAt(content, "homeBtn", "HOME", VeskIconArt.Kind.Home, new Vector2(0f, 1f), 0, VeskUI.OrangeButton);
        menu.DailyRewardButton = SideButtonAt(content, "DailyRewardButton", "DAILY", VeskIconArt.Kind.Daily, new Vector2(0f, 1f), 1, VeskUI.GreenButton);
        menu.CameraButton = SideButtonAt(content, "CameraButton", "VIEW", VeskIconArt.Kind.View, new Vector2(0f, 1f), 2, VeskUI.BlueButton);
        menu.SettingButton = SideButtonAt(content, "SettingButton", "SET", VeskIconArt.Kind.Settings, new Vector2(1f, 1f), 0, Color.FromHex("#56628A"));
        menu.CardCollectionButton = SideButtonAt(content, "CardCollectionButton", "CARDS", VeskIconArt.Kind.Cards, new Vector2(1f, 1f), 1,
            Color.FromHex("#9B5DE5"));
        menu.ShareButton = SideButtonAt(content, "ShareButton", "SHARE", VeskIconArt.Kind.Share, new Vector2(1f, 1f), 2, Color.FromHex("#00B4D8"));

        menu.buyWarriorBtn = BuyButton(content, "buyWarriorBtn", "WARRIOR", new Vector2(-360f, -650f), WarriorColor);
        menu.buyArcheryBtn = BuyButton(content, "buyArcheryBtn", "ARCHER", new Vector2(360f, -650f), ArcheryColor);
        // Scripts and older tests know the start button by this name.
        menu.startBtn = VeskUI.Button(content, "FightButton", "FIGHT!", new Vector2(360f, 250f), new Vector2(0f, -640f), VeskUI.GreenButton, 92);
        Fit(LabelOf(menu.startBtn));

        menu.Animator = VeskAppearMotion.Attach(menu, content, VeskMenuScene.AppearState, VeskMenuScene.DisappearState);
    }

    /// <summary>A unit buy button with its three faces: the price, the advertisement badge and the full board.</summary>
    public static Button BuyButton(Transform parent, string name, string title, Vector2 position, Color color)
    {
        var size = new Vector2(320f, 250f);
        var button = VeskUI.Button(parent, name, title, size, position, color, 50);
        var root = button.transform;
        Fit(LabelOf(button)).rectTransform.SetCenteredBox(new Vector2(290f, 70f), new Vector2(0f, 68f));

        var price = Pill(root, "CoinText", new Vector2(270f, 100f), new Vector2(0f, -40f), VeskUI.Darker(color, 0.55f));
        VeskUI.Icon(price.transform, "CoinIcon", BuiltinSprites.Coin, new Vector2(76f, 76f), new Vector2(-84f, 0f));
        VeskUI.Label(price.transform, "Price", "5", 56, new Vector2(170f, 90f), new Vector2(36f, 0f), TextAnchor.MiddleCenter, VeskUI.Gold);

        var ads = Pill(root, "AdsUIObj", new Vector2(270f, 100f), new Vector2(0f, -40f), VeskUI.Darker(color, 0.55f));
        AdMark(ads.transform, new Vector2(-70f, 0f));
        Fit(VeskUI.Label(ads.transform, "Free", "FREE x2", 38, new Vector2(150f, 90f), new Vector2(62f, 0f), TextAnchor.MiddleCenter));

        var full = Pill(root, "FullCardUIObj", new Vector2(270f, 100f), new Vector2(0f, -40f), new Color(0f, 0f, 0f, 0.3f));
        VeskUI.Label(full.transform, "Price", "5", 36, new Vector2(250f, 44f), new Vector2(0f, 20f), TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        Fit(VeskUI.Label(full.transform, "FullLabel", "BOARD FULL", 34, new Vector2(250f, 44f), new Vector2(0f, -22f)));

        var face = button.gameObject.AddComponent<VeskBuyButton>();
        face.CoinText = price.gameObject;
        face.AdsUIObj = ads.gameObject;
        face.FullCardUIObj = full.gameObject;
        face.Face = button.GetComponent<Image>();
        face.FaceColor = color;
        face.DefaultUI(5);
        return button;
    }

    private static Button SideButtonAt(Transform parent, string name, string label, VeskIconArt.Kind icon, Vector2 anchor, int row, Color color)
    {
        // The column's edge gap leaves room for a name a little wider than its button.
        float side = anchor.X == 0f ? 1f : -1f;
        var position = new Vector2(side * SideGap, SideTop - row * SideStep);
        var button = VeskUI.Button(parent, name, label, SideButton, Vector2.Zero, color, 40);
        RectTransform.Ensure(button.gameObject).SetAnchoredBox(anchor, SideButton, position);
        var face = button.GetComponent<Image>()!;
        face.cornerRadius = SideButton.Y * 0.5f;
        var glow = button.GetComponent<VeskBtnPressFX>()?.Glow?.GetComponent<Image>();
        if (glow is not null) glow.cornerRadius = SideButton.Y * 0.5f + 9f;
        VeskUI.Icon(button.transform, "Icon", VeskIconArt.Make(icon), SideButton * 0.62f, Vector2.Zero);

        // The name hangs under the button. Two words in the player's language may take two lines rather than shrink
        // to an unreadable size; one word keeps to one line, shrinking if it must, and is never broken inside.
        var text = LabelOf(button);
        var box = new Vector2(SideButton.X + 2f * (SideGap - 4f), SideLabelHeight);
        text.rectTransform.SetCenteredBox(box, new Vector2(0f, -SideButton.Y / 2f - 4f - box.Y / 2f));
        text.alignment = TextAnchor.UpperCenter;
        text.resizeTextMaxSize = 40;
        text.resizeTextMinSize = 26;
        return button;
    }

    /// <summary>The "AD" badge that marks a button which starts an advertisement.</summary>
    public static Image AdMark(Transform parent, Vector2 position)
    {
        var badge = VeskUI.Panel(parent, "AdBadge", new Vector2(104f, 70f), position, AdBadge, 18f);
        badge.raycastTarget = false;
        badge.SetOutline(4f, Color.White);
        VeskUI.Label(badge.transform, "AdLabel", "AD", 40, new Vector2(100f, 66f), Vector2.Zero);
        return badge;
    }

    private static Image Pill(Transform parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var pill = VeskUI.Panel(parent, name, size, position, color, size.Y * 0.5f);
        pill.raycastTarget = false;
        pill.SetShadow(Vector2.Zero, Color.Clear);
        return pill;
    }

    /// <summary>Lets a label shrink to one line of its box, for translations longer than the English text.</summary>
    public static Text Fit(Text label)
    {
        var box = label.rectTransform;
        box.sizeDelta = new Vector2(box.sizeDelta.X, label.fontSize * 1.4f);
        label.resizeTextMaxSize = label.fontSize;
        label.resizeTextMinSize = Math.Max(12, label.fontSize / 2);
        label.resizeTextForBestFit = true;
        return label;
    }

    /// <summary>The label a chunky button was made with.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

    /// <summary>The screen's stretched content, the part that zooms as the screen appears.</summary>
    public static Transform Content(Transform screen)
    {
        var go = new GameObject("Content");
        go.transform.SetParent(screen, false);
        RectTransform.Ensure(go).StretchFill();
        return go.transform;
    }
}
