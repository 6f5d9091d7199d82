/*
 * Creates the chest screen's objects in code and hands them to the VeskOpenChestScene that calls
 * Build from its BuildFace. BuildKeys makes the key row, BuildItem makes one grid tile, and Decor
 * draws the plain parts of a chest. No state is kept here: everything the scene needs later is
 * written into its public fields. The claim and skip buttons are left without handlers, because
 * the scene binds them each time it is shown.
 */
namespace Vesk.Game.Economy.Chest;

/// <summary>Builds the chest screen: a title, the keys, a 3 × 3 grid of closed chests and the claim and skip buttons.</summary>
public static class VeskOpenChestFace
{
    public const int Columns = 3;
    public const int Rows = 3;
    private const float Tile = 240f;
    private const float Step = 270f;

    // Under the grid one band shows the keys left while there are keys, and the claim and skip buttons once there
    // are none; the two never show together, so they share the place and the panel has no empty stretch.
    private const float GridY = 120f;
    private const float BandY = -455f;

    private static readonly Color Wood = Color.FromHex("#A0522D");
    private static readonly Color TileColor = Color.FromHex("#3D4F85");
    private static readonly Color KeyColor = Color.FromHex("#FFD23F");

    /// <summary>
    /// Fills the scene's KeyControl, ChestItems, both buttons, BottomButton, m_animator and
    /// CardInfoSystem. The scene's Show works from these fields, so it expects Build to have run
    /// first; a ChestItems left empty would give it no chests to fill.
    /// </summary>
    public static void Build(VeskOpenChestScene scene)
    {
        var root = scene.transform;
        VeskUI.Backdrop(root, 0.7f);
        var panel = VeskUI.Panel(root, "Panel", new Vector2(980f, 1300f), new Vector2(0f, -30f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(760f, 160f), new Vector2(0f, 620f), VeskUI.OrangeButton, 40f);
        VeskUI.Label(panel, "Title", "CHEST", 90, new Vector2(720f, 150f), new Vector2(0f, 622f));

        scene.KeyControl = BuildKeys(panel);

        var items = new VeskChestItem[Columns * Rows];
        for (int i = 0; i < items.Length; i++)
        {
            // Index to cell, row by row from the top left, with the middle cell at (0, GridY).
            // Index 0 lands at (-270, 390); index 5 is column 2, row 1 and lands at (270, 120).
            // The -1 in both terms centres exactly three columns and three rows, so it has to
            // change along with Columns or Rows.
            var position = new Vector2((i % Columns - 1) * Step, GridY - (i / Columns - 1) * Step);
            items[i] = BuildItem(scene, panel, i, position);
        }
        scene.ChestItems = items;

        var bottom = new GameObject("BottomButton");
        bottom.transform.SetParent(panel, false);
        RectTransform.Ensure(bottom).SetCenteredBox(new Vector2(900f, 320f), new Vector2(0f, BandY));
        scene.clampBtn = VeskUI.Button(bottom.transform, "ClaimKeysButton", "+3 KEYS", new Vector2(560f, 150f), new Vector2(0f, 70f), VeskUI.GreenButton, 64);
        // The badge overlaps the claim button's corner, so it must not take raycasts, or it would
        // swallow taps meant for the button.
        VeskUI.Panel(scene.clampBtn.transform, "AdBadge", new Vector2(110f, 70f), new Vector2(250f, 60f), VeskUI.RedButton, 24f).raycastTarget = false;
        VeskUI.Label(scene.clampBtn.transform, "AdLabel", "AD", 40, new Vector2(100f, 60f), new Vector2(250f, 60f));
        scene.skipBtn = VeskUI.Button(bottom.transform, "SkipChestButton", "NO, THANKS", new Vector2(420f, 110f), new Vector2(0f, -90f), VeskUI.BlueButton, 46);
        scene.BottomButton = bottom;
        // Starts hidden because the screen opens with keys in hand; the scene switches it on when
        // the last key is spent.
        bottom.SetActive(false);

        scene.m_animator = VeskAppearMotion.Attach(scene, panel, "Show", VeskOpenChestScene.HideState);
        // The scene asks this catalogue for the strongest unit levels and falls back to level 1
        // when it is null.
        scene.CardInfoSystem = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
    }

    private static VeskKeyControll BuildKeys(Transform panel)
    {
        var row = new GameObject("Keys");
        row.transform.SetParent(panel, false);
        // Sits 20 units above the button band's centre, in the place the buttons take over once
        // the keys are gone.
        RectTransform.Ensure(row).SetCenteredBox(new Vector2(900f, 200f), new Vector2(0f, BandY + 20f));
        var control = row.AddComponent<VeskKeyControll>();
        // One picture per starting key, so SetKeys can show the first n of them. The (i - 1)
        // offset below centres exactly three pictures, at -110, 0 and 110; another StartKeys would
        // need another offset.
        var keys = new GameObject?[VeskOpenChestScene.StartKeys];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = VeskUI.Panel(row.transform, "Key" + i, new Vector2(70f, 70f), new Vector2((i - 1) * 110f, 40f), KeyColor, 35f);
            key.raycastTarget = false;
            var hole = VeskUI.Panel(key.transform, "Hole", new Vector2(26f, 26f), Vector2.Zero, VeskUI.PanelColor, 13f);
            hole.raycastTarget = false;
            var shaft = VeskUI.Panel(key.transform, "Shaft", new Vector2(18f, 60f), new Vector2(0f, -58f), KeyColor, 6f);
            shaft.raycastTarget = false;
            keys[i] = key.gameObject;
        }
        control.Keys = keys;
        control.KeyLeftText = VeskUI.Label(row.transform, "KeyLeftText", "", 48, new Vector2(880f, 70f), new Vector2(0f, -70f));
        return control;
    }

    /// <summary>
    /// The tile itself is the button, and the item component on it gets references to the closed
    /// chest, both reward groups and the wobble animator. All pictures that make up the chest
    /// ignore raycasts, so a tap anywhere on the chest reaches the tile's button.
    /// </summary>
    private static VeskChestItem BuildItem(VeskOpenChestScene scene, Transform panel, int index, Vector2 position)
    {
        var tile = VeskUI.Panel(panel, "ChestItem" + index, new Vector2(Tile, Tile), position, TileColor, 40f);
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        var item = tile.gameObject.AddComponent<VeskChestItem>();
        item.OpenChestScene = scene;
        item.chestButton = button;

        var chest = VeskUI.Panel(tile.transform, "ChestImage", new Vector2(190f, 150f), new Vector2(0f, -8f), Wood, 26f);
        chest.raycastTarget = false;
        Decor(chest.transform, "Lid", new Vector2(200f, 56f), new Vector2(0f, 52f), Color.FromHex("#C0692F"), 24f);
        Decor(chest.transform, "BandLeft", new Vector2(26f, 160f), new Vector2(-62f, 0f), VeskUI.Gold, 6f);
        Decor(chest.transform, "BandRight", new Vector2(26f, 160f), new Vector2(62f, 0f), VeskUI.Gold, 6f);
        Decor(chest.transform, "Lock", new Vector2(44f, 52f), new Vector2(0f, 20f), VeskUI.Gold, 10f);
        item.chestImage = chest;

        // The card and coin groups are stacked in the same place and both start inactive, so a new
        // tile shows only its closed chest.
        var card = new GameObject("CardReward");
        card.transform.SetParent(tile.transform, false);
        RectTransform.Ensure(card).SetCenteredBox(new Vector2(Tile, Tile), Vector2.Zero);
        item.CardImage = VeskUI.Icon(card.transform, "CardImage", BuiltinSprites.Circle, new Vector2(204f, 204f), Vector2.Zero);
        item.CardReward = card;
        card.SetActive(false);

        var coin = new GameObject("CoinReward");
        coin.transform.SetParent(tile.transform, false);
        RectTransform.Ensure(coin).SetCenteredBox(new Vector2(Tile, Tile), Vector2.Zero);
        VeskUI.Icon(coin.transform, "CoinIcon", BuiltinSprites.Coin, new Vector2(130f, 130f), new Vector2(0f, 40f));
        item.CoinText = VeskUI.Label(coin.transform, "CoinText", "", 56, new Vector2(240f, 80f), new Vector2(0f, -70f), color: VeskUI.Gold);
        item.CoinReward = coin;
        coin.SetActive(false);

        // Idle moves to the wobble state when the parameter of the same name is true, and the
        // wobble state names Idle as the one that follows it. Parameter and state share one
        // constant, so renaming it keeps both in step.
        var wobble = tile.gameObject.AddComponent<Animator>();
        wobble.runtimeAnimatorController = new AnimatorController("ChestItem")
            .AddParameter(VeskChestItem.ForcusParameter)
            .AddState("Idle", 0f, false)
            .AddState(VeskChestItem.ForcusParameter, 0.35f, false, "Idle")
            .AddTransition("Idle", VeskChestItem.ForcusParameter, [(VeskChestItem.ForcusParameter, true)]);
        item.clampAnim = wobble;
        return item;
    }

    /// <summary>
    /// A chest part that takes no taps and has its shadow set to zero offset and full transparency,
    /// so the lid, bands and lock read as one object with the chest body.
    /// </summary>
    private static void Decor(Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius)
    {
        var image = VeskUI.Panel(parent, name, size, position, color, radius);
        image.raycastTarget = false;
        image.SetShadow(Vector2.Zero, new Color(0f, 0f, 0f, 0f));
    }
}
