/*
 * Creates the daily screen's widgets in code and stores them in the fields of the DailyRewardScene
 * passed in. Build makes the main panel, has Tile make an inactive template and BuildSuccess make
 * the hidden success panel. PlaceButtons and TilePosition hold the layout rules that depend on the
 * state of the claim button and the number of slots. Positions are offsets from the parent's
 * centre, except for Dot, which hangs on a corner.
 */
namespace Vesk.Game.Economy.Daily;

/// <summary>
/// The daily reward screen's widgets: a tall panel with the slot tiles in rows of three, the claim and back
/// buttons, the tile template, and the success panel that offers the reward once more.
/// </summary>
public static class VeskDailyRewardFace
{
    public static readonly Color TileColor = Color.FromHex("#3D4F86");
    public static readonly Color ClaimedShade = new(0.05f, 0.06f, 0.12f, 0.72f);
    /// <summary>
    /// Shared by the template, its claimed shade and the spacing in TilePosition, so a change here
    /// resizes and respaces the tiles together; the container and the widgets inside a tile have
    /// fixed sizes and must be adjusted by hand.
    /// </summary>
    public static readonly Vector2 TileSize = new(260f, 330f);

    /// <summary>
    /// Call this before PlaceButtons, which does nothing until backButton is set.
    /// </summary>
    public static void Build(DailyRewardScene screen)
    {
        VeskUI.Backdrop(screen.transform);
        var panel = VeskUI.Panel(screen.transform, "Panel", new Vector2(960f, 1560f), new Vector2(0f, 0f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(820f, 150f), new Vector2(0f, 700f), VeskUI.GreenButton, 40f);
        VeskUI.Label(panel, "Title", "DAILY REWARD", 80, new Vector2(780f, 140f), new Vector2(0f, 702f));

        // The container spans y 630 down to -470 in the panel, leaving room for the hint at -530
        // and the buttons at -660. Three rows of tiles fill 1050 of its 1100 height, so a fourth
        // row would run over the hint and buttons.
        var container = new GameObject("Container");
        container.transform.SetParent(panel, false);
        RectTransform.Ensure(container).SetCenteredBox(new Vector2(900f, 1100f), new Vector2(0f, 80f));
        screen.container = container.transform;
        // The template hangs on the panel rather than in the container, which keeps the container
        // free for the slots themselves.
        screen.itemDailyRewardUI = Tile(panel);

        screen.claimButton = VeskUI.Button(panel, "ClaimButton", "CLAIM", new Vector2(440f, 150f), new Vector2(170f, -660f), VeskUI.GreenButton, 64);
        screen.backButton = VeskUI.Button(panel, "BackButton", "BACK", new Vector2(300f, 150f), new Vector2(-260f, -660f), VeskUI.OrangeButton, 56);
        screen.fullBoardText = FullBoardHint(panel, new Vector2(880f, 70f), new Vector2(0f, -530f));
        BuildSuccess(screen);
        screen.animator = VeskPopupMotion.Attach(screen.gameObject, panel, ["Show"], ["Hide"]);
    }

    /// <summary>Back beside claim while there is a reward to claim; alone, back stands in the middle.</summary>
    public static void PlaceButtons(DailyRewardScene screen)
    {
        // Run this after switching the claim button, since the choice reads its own active flag,
        // which holds even while the screen is hidden. Only x changes: -260 repeats the offset
        // from Build, and y keeps its value.
        if (screen.backButton is null) return;
        bool claim = screen.claimButton is not null && screen.claimButton.gameObject.activeSelf;
        var rect = RectTransform.Ensure(screen.backButton.gameObject);
        rect.anchoredPosition = new Vector2(claim ? -260f : 0f, rect.anchoredPosition.Y);
    }

    /// <summary>Where tile <paramref name="index"/> stands in the container: rows of three, the last row centred.</summary>
    public static Vector2 TilePosition(int index, int count)
    {
        // Expects 0 <= index < count. With 7 slots, index 6 is row 2 with one tile, so x is 0 and
        // y is 340 - 2 * 360 = -380. With 8 slots, the last two tiles stand at x -145 and 145. The
        // 30 added to each size is the gap between tiles.
        int row = index / 3;
        int inRow = Math.Min(3, count - row * 3);
        int column = index % 3;
        float x = (column - (inRow - 1) * 0.5f) * (TileSize.X + 30f);
        float y = 340f - row * (TileSize.Y + 30f);
        return new Vector2(x, y);
    }

    /// <summary>The notification dot in a button's top right corner.</summary>
    public static GameObject Dot(Transform button)
    {
        var dot = VeskUI.AnchoredPanel(button, "Nofitication", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(6f, 6f), VeskUI.RedButton, 20f);
        // The dot overlaps the button, so it must not take taps meant for it.
        dot.raycastTarget = false;
        dot.SetOutline(4f, Color.White);
        return dot.gameObject;
    }

    /// <summary>
    /// The background panel doubles as the tile's root and as the button's graphic, so the whole
    /// face reacts to a tap. Texts start empty and are filled by SetUpReward.
    /// </summary>
    private static ItemDailyRewardUI Tile(Transform parent)
    {
        var face = VeskUI.Panel(parent, "ItemDailyRewardUI", TileSize, Vector2.Zero, TileColor, 32f);
        face.SetOutline(4f, VeskUI.PanelRim);
        var root = face.transform;
        var tile = face.gameObject.AddComponent<ItemDailyRewardUI>();
        tile.button = face.gameObject.AddComponent<Button>();
        tile.button.targetGraphic = face;
        tile.dayCountText = VeskUI.Label(root, "DayCountText", "", 44, new Vector2(240f, 56f), new Vector2(0f, 132f), TextAnchor.MiddleCenter, VeskUI.Gold);
        tile.rewardImage = VeskUI.Icon(root, "RewardImage", BuiltinSprites.Coin, new Vector2(140f, 140f), new Vector2(0f, 30f));
        tile.rewardName = VeskUI.Label(root, "RewardName", "", 34, new Vector2(240f, 48f), new Vector2(0f, -74f));
        tile.rewardCount = VeskUI.Label(root, "RewardCount", "", 42, new Vector2(240f, 52f), new Vector2(0f, -126f), TextAnchor.MiddleCenter, VeskUI.Gold);

        // The shade has the tile's exact size and is see-through, so the reward stays visible
        // beneath it. It ignores raycasts, leaving taps to the tile's button.
        var claimed = VeskUI.Panel(root, "NoReward", TileSize, Vector2.Zero, ClaimedShade, 32f);
        claimed.raycastTarget = false;
        claimed.SetShadow(Vector2.Zero, Color.Clear);
        // A green badge with a white tick over the reward's picture: taken.
        var mark = VeskUI.Icon(claimed.transform, "Mark", BuiltinSprites.Circle, new Vector2(130f, 130f), new Vector2(0f, 30f), VeskUI.GreenButton);
        mark.SetOutline(5f, Color.White);
        Tick(mark.transform);
        tile.NoReward = claimed.gameObject;

        // The countdown sits at the same spot as the reward count and is taller, 70 against 52, so
        // it takes that text's place while shown.
        var countdown = VeskUI.Panel(root, "CountTime", new Vector2(240f, 70f), new Vector2(0f, -126f), VeskUI.PanelRim, 24f);
        countdown.raycastTarget = false;
        tile.CountTimeText = VeskUI.Label(countdown.transform, "CountTimeText", "", 40, new Vector2(230f, 64f), Vector2.Zero);
        tile.CountTime = countdown.gameObject;

        // Mark and countdown start off, and the root is off too so that the template itself is not
        // seen; a tile made from it has to be switched on.
        tile.NoReward.SetActive(false);
        tile.CountTime.SetActive(false);
        face.gameObject.SetActive(false);
        return tile;
    }

    /// <summary>
    /// Two bars turned 45 degrees opposite ways form the tick. Their lower ends meet near (-8,
    /// -22): the short arm reaches 22 * 0.707 right and down from (-23, -7), the long one 38 *
    /// 0.707 left and down from (19, 5). Changing a length means moving its centre as well.
    /// </summary>
    private static void Tick(Transform badge)
    {
        var shortArm = VeskUI.Panel(badge, "TickShort", new Vector2(44f, 18f), new Vector2(-23f, -7f), Color.White, 9f);
        shortArm.SetShadow(Vector2.Zero, Color.Clear);
        shortArm.raycastTarget = false;
        shortArm.transform.localEulerAngles = new Vector3(0f, 0f, -45f);
        var longArm = VeskUI.Panel(badge, "TickLong", new Vector2(76f, 18f), new Vector2(19f, 5f), Color.White, 9f);
        longArm.SetShadow(Vector2.Zero, Color.Clear);
        longArm.raycastTarget = false;
        longArm.transform.localEulerAngles = new Vector3(0f, 0f, 45f);
    }

    /// <summary>Why a card reward waits: shown only while the board has no room for it.</summary>
    private static Text FullBoardHint(Transform panel, Vector2 box, Vector2 position)
    {
        // Each call makes a separate label, one for the main panel and one for the success panel,
        // so the two are switched independently.
        var hint = VeskUI.Label(panel, "FullBoardText", FullBoardMessage, 40, box, position, TextAnchor.MiddleCenter, VeskUI.Gold);
        hint.gameObject.SetActive(false);
        return hint;
    }

    public const string FullBoardMessage = "Board full! Free a slot to take the card.";

    private static void BuildSuccess(DailyRewardScene screen)
    {
        // The success panel is a child of the screen, not of the main panel, and is stretched to
        // fill it so that its own backdrop covers the daily panel too.
        var success = new GameObject("SuccessPanel");
        success.transform.SetParent(screen.transform, false);
        RectTransform.Ensure(success).StretchFill();
        VeskUI.Backdrop(success.transform, 0.4f);
        var panel = VeskUI.Panel(success.transform, "Panel", new Vector2(820f, 760f), new Vector2(0f, 40f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(700f, 140f), new Vector2(0f, 340f), VeskUI.OrangeButton, 40f);
        VeskUI.Label(panel, "Title", "YOU GOT", 76, new Vector2(660f, 130f), new Vector2(0f, 342f));
        screen.successImage = VeskUI.Icon(panel, "SuccessImage", BuiltinSprites.Coin, new Vector2(220f, 220f), new Vector2(0f, 130f));
        screen.successAmountText = VeskUI.Label(panel, "SuccessAmountText", "", 72, new Vector2(700f, 100f), new Vector2(0f, -40f), TextAnchor.MiddleCenter, VeskUI.Gold);
        screen.successCloseButton = VeskUI.Button(panel, "SuccessCloseButton", "CLOSE", new Vector2(300f, 140f), new Vector2(-190f, -240f), VeskUI.OrangeButton, 52);
        screen.successClampX2Button = VeskUI.Button(panel, "SuccessClampX2Button", "FREE x2", new Vector2(320f, 140f), new Vector2(190f, -240f), VeskUI.GreenButton, 52);
        screen.successFullBoardText = FullBoardHint(panel, new Vector2(760f, 60f), new Vector2(0f, -130f));
        // One flag on this root shows or hides the whole success view. The full-board hint inside
        // has its own flag and stays hidden when the root is switched on.
        success.SetActive(false);
        screen.successPanel = success;
    }
}
