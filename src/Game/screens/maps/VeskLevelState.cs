namespace Vesk.Game.Screens.Maps;

/// <summary>
/// The progress strip under the menu: the icon of the current map, one marker per level of the current block of
/// ten (passed, current, ahead) and the icon of the map that follows. It belongs to the menus and goes away with them.
/// </summary>
public class VeskLevelState : VeskScreen
{
    public const int LevelsPerBlock = 10;

    public VeskGameController? gameController;
    public VeskMapInfoSystem? MapInfoSystem;
    public Image? CurrentMapImage;
    public Image? NextMapImage;
    public Image?[] StateImages = [];
    public Color PassiveColor = Color.FromHex("#3CCB5A");
    public Color CurrentColor = Color.FromHex("#FFD23F");
    public Color UnPassiveColor = Color.FromHex("#55628C");

    public override void BuildFace()
    {
        var strip = VeskUI.AnchoredPanel(transform, "Strip", new Vector2(0.5f, 1f), new Vector2(1000f, 104f), new Vector2(0f, -200f), VeskUI.PanelRim, 52f).transform;
        strip.GetComponent<Image>()!.raycastTarget = false;
        var track = VeskUI.Panel(strip, "Track", new Vector2(700f, 12f), Vector2.Zero, VeskUI.PanelColor, 6f);
        track.raycastTarget = false;
        StateImages = new Image?[LevelsPerBlock];
        for (int i = 0; i < LevelsPerBlock; i++)
        {
            var marker = VeskUI.Panel(strip, "State" + i, new Vector2(46f, 46f), new Vector2(-315f + 70f * i, 0f), UnPassiveColor, 23f);
            marker.raycastTarget = false;
            marker.SetOutline(4f, Color.White);
            StateImages[i] = marker;
        }
        CurrentMapImage = MapBadge(strip, "CurrentMapImage", -430f);
        NextMapImage = MapBadge(strip, "NextMapImage", 430f);
    }

    public override void Show()
    {
        base.Show();
        LoadLevelState();
    }

    /// <summary>Fills the strip from the current level: both map icons and the colour of every marker.</summary>
    public void LoadLevelState()
    {
        gameController ??= VeskGameController.Instance;
        var loader = VeskLoadMap.Instance;
        MapInfoSystem ??= loader?.MapInfoSystem;
        int level = Math.Max(0, gameController?.currentLevel ?? 0);
        int block = loader?.CalculateIndexMap() ?? level / LevelsPerBlock;
        var maps = MapInfoSystem;
        if (maps is not null && maps.MapInfos.Count > 0)
        {
            int current = maps.WrapId(block);
            int next = maps.WrapId(current + 1);
            SetIcon(CurrentMapImage, maps.GetMapInfo(current));
            SetIcon(NextMapImage, maps.GetMapInfo(next));
        }
        else
        {
            Log.Warning("the progress strip has no map list; its map icons stay as they are");
        }
        int position = CalculateIndexLevel();
        for (int i = 0; i < StateImages.Length; i++)
        {
            var image = StateImages[i];
            if (image is null) continue;
            image.color = i == position ? CurrentColor : i > position ? UnPassiveColor : PassiveColor;
        }
    }

    /// <summary>The current level's place within its block of ten (0 to 9).</summary>
    public int CalculateIndexLevel()
    {
        int level = Math.Max(0, gameController?.currentLevel ?? VeskGameController.Instance?.currentLevel ?? 0);
        return level < 9 ? level : level % LevelsPerBlock;
    }

    /// <summary>The strip is part of the menu: once no menu is shown any more (a battle began, the home screen opened), it hides too.</summary>
    public override void LateUpdate()
    {
        if (!AnyMenuShown()) Hide();
    }

    private static bool AnyMenuShown() =>
        IsShown(PyxViewManagement.GetView<VeskMenuOfflineScene>()) || IsShown(PyxViewManagement.GetView<VeskMenuOnlineScene>());

    private static bool IsShown(PyxView? view) => view is not null && view.gameObject.activeInHierarchy;

    private static void SetIcon(Image? image, VeskMapInfo info)
    {
        if (image is not null && info.Icon is not null) image.sprite = info.Icon;
    }

    private static Image MapBadge(Transform strip, string name, float x)
    {
        var ring = VeskUI.Panel(strip, name + "Ring", new Vector2(110f, 110f), new Vector2(x, 0f), Color.White, 55f);
        ring.raycastTarget = false;
        return VeskUI.Icon(ring.transform, name, BuiltinSprites.Circle, new Vector2(98f, 98f), Vector2.Zero);
    }
}
