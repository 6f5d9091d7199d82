namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Puts the battlefield map in place under itself: the map of the current block of ten levels for offline and
/// tutorial play (announcing it the first time it is reached), a given map, or a random one for online play. At most
/// one map object stands under the loader; each load replaces it.
/// </summary>
public class VeskLoadMap : Behaviour
{
    public const int LevelsPerMap = 10;

    public static VeskLoadMap? Instance
    {
        get => PerRuntime<VeskLoadMap>.Value;
        set => PerRuntime<VeskLoadMap>.Value = value;
    }

    public VeskGameController? gameController;
    public GameObject? CurrentMap;
    public VeskMapInfoSystem? MapInfoSystem;
    public int indexMap;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A scene that starts on a screen without a level (the home screen) still stands on its map.</summary>
    public override void Start()
    {
        if (CurrentMap is not null || Count == 0) return;
        Show(MapInfoSystem!.WrapId(CalculateIndexMap()));
    }

    private VeskGameController? Controller => gameController ??= VeskGameController.Instance;

    private int Count => MapInfoSystem?.MapInfos.Count ?? 0;

    /// <summary>The block of ten levels the current level lies in; stored in <see cref="indexMap"/>.</summary>
    public int CalculateIndexMap()
    {
        int level = Math.Max(0, Controller?.currentLevel ?? 0);
        indexMap = level / LevelsPerMap;
        return indexMap;
    }

    /// <summary>The map of the current level, announced when it is reached for the first time.</summary>
    public virtual void LoadMap()
    {
        int block = CalculateIndexMap();
        if (Count == 0)
        {
            Log.Warning("there is no map list: the battlefield map stays as it is");
            return;
        }
        int id = MapInfoSystem!.WrapId(block);
        var template = Template(id);
        if (template is null) return;
        Controller?.OnUnlockNewMap(id);
        RemoveAtEndOfFrame(CurrentMap);
        CurrentMap = Instantiate(template, transform);
    }

    /// <summary>A given map (wrapped like a block when past the end of the list), without an announcement.</summary>
    public virtual void LoadMap(int mapId)
    {
        if (Count == 0)
        {
            Log.Warning("there is no map list: the battlefield map stays as it is");
            return;
        }
        if (mapId < 0)
        {
            Log.Warning($"there is no map {mapId}; the battlefield map stays as it is");
            return;
        }
        Show(MapInfoSystem!.WrapId(mapId));
    }

    /// <summary>A random map for online play; the last map of the list is never drawn.</summary>
    public virtual void LoadRandomMap()
    {
        if (Count == 0)
        {
            Log.Warning("there is no map list: the battlefield map stays as it is");
            return;
        }
        int id = Count == 1 ? 0 : GameRandom.Range(0, Count - 1);
        var template = Template(id);
        if (template is null) return;
        RemoveAtEndOfFrame(CurrentMap);
        CurrentMap = Instantiate(template, transform);
    }

    private void Show(int id)
    {
        var template = Template(id);
        if (template is null) return;
        if (CurrentMap is not null) Destroy(CurrentMap);
        CurrentMap = Instantiate(template, transform);
    }

    private GameObject? Template(int id)
    {
        var info = MapInfoSystem!.GetMapInfo(id);
        var template = Resources.Load<GameObject>(info.Address);
        if (template is null) Log.Warning($"map {id} ('{info.Name}') has no map object at '{info.Address}'; the battlefield map stays as it is");
        return template;
    }

    private void RemoveAtEndOfFrame(GameObject? map)
    {
        if (map is null) return;
        StartCoroutine(EnumRemove(map));
    }

    private static IEnumerator<Wait> EnumRemove(GameObject map)
    {
        yield return Wait.EndOfFrame;
        if (!map.IsDestroyed) Destroy(map);
    }
}
