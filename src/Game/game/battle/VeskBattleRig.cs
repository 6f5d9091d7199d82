using Vesk.Engine.UI;
using Vesk.Game.Effects;

namespace Vesk.Game.Battle;

/// <summary>
/// The battle's scene objects, built into the scene being built: the bullet pool, the card spawner, the two boards
/// facing each other across the field (the player's near the camera at world z −4, the opponent's at z 14 turned
/// half round), and the drag handler with its markers, ground catcher and delete area in front of the player's
/// board (below world z −10). The drag handler starts switched off; the player's board switches it on when a
/// game begins.
/// </summary>
public sealed class VeskBattleRig
{
    public static readonly Vector3 UserBoardPosition = new(0f, 0f, -4f);
    public static readonly Vector3 OpponentBoardPosition = new(0f, 0f, 14f);

    public required PyxPoolingGameManager Pool { get; init; }
    public required VeskCardSpawner Spawner { get; init; }
    public required VeskUserBoard UserBoard { get; init; }
    public required VeskOpponentBoard OpponentBoard { get; init; }
    public required VeskDragAndDrop DragAndDrop { get; init; }

    /// <summary>Builds the rig; the card catalogue and merge table come from the registered card content.</summary>
    public static VeskBattleRig Build(Camera? camera)
    {
        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        var merges = Resources.Load<VeskMergeSystem>(VeskCardContent.MergeResource);

        var pool = new GameObject("Pool").AddComponent<PyxPoolingGameManager>();
        var spawner = new GameObject("CardSpawner").AddComponent<VeskCardSpawner>();
        spawner.VeskCardInfoSystem = catalogue;

        var userObject = new GameObject("UserBoard");
        userObject.transform.position = UserBoardPosition;
        var user = userObject.AddComponent<VeskUserBoard>();
        user.Name = "User";
        user.VeskMergeSystem = merges;
        user.SmokeEffect = VeskEffectTemplates.Smoke();

        var opponentObject = new GameObject("OpponentBoard");
        opponentObject.transform.position = OpponentBoardPosition;
        opponentObject.transform.rotation = new Quaternion(0f, 1f, 0f, 0f);
        var opponent = opponentObject.AddComponent<VeskOpponentBoard>();
        opponent.Name = "Opponent";
        opponent.VeskMergeSystem = merges;

        var drag = BuildDragAndDrop(user, camera);
        user.DragAndDrop = drag;
        return new VeskBattleRig { Pool = pool, Spawner = spawner, UserBoard = user, OpponentBoard = opponent, DragAndDrop = drag };
    }

    private static VeskDragAndDrop BuildDragAndDrop(VeskUserBoard board, Camera? camera)
    {
        var handlerObject = new GameObject("DragAndDrop");
        var drag = handlerObject.AddComponent<VeskDragAndDrop>();
        drag.Board = board;
        drag.MyCamera = camera;

        // A wide flat box at ground height, so the pointer ray finds the ground anywhere a card may be carried.
        var support = new GameObject("RaySupport");
        var catcher = support.AddComponent<BoxCollider>();
        catcher.size = new Vector3(120f, 0.02f, 120f);
        catcher.center = new Vector3(0f, -0.01f, 0f);
        support.SetActive(false);
        drag.RaySupport = support;

        var choose = Marker("ChooseLine", board.transform, new Color(1f, 1f, 1f, 0.45f), 3.4f);
        choose.SetActive(false);
        drag.ChooseLine = choose;

        var suggest = new GameObject?[VeskUserBoard.CardLimit];
        for (int i = 0; i < suggest.Length; i++)
        {
            suggest[i] = Marker("SuggestLine" + i, null, new Color(1f, 0.85f, 0.2f, 0.45f), 2.6f);
            suggest[i]!.SetActive(false);
        }
        drag.SuggestLines = suggest;

        var area = UIFactory.CreateWorldCanvas("DeleteArea", new Vector2(14f, 5f));
        area.transform.position = new Vector3(0f, 0.05f, -14.5f);
        area.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var panel = UIFactory.CreatePanel(area.transform, "Panel", new Color(0.85f, 0.15f, 0.15f, 0.6f), 40f);
        panel.rectTransform.StretchFill();
        panel.raycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var bar = UIFactory.CreatePanel(area.transform, "Cross" + i, new Color(1f, 1f, 1f, 0.9f), 12f, new Vector2(300f, 60f));
            bar.raycastTarget = false;
            bar.transform.localEulerAngles = new Vector3(0f, 0f, i == 0 ? 45f : -45f);
        }
        drag.DeleteArea = area.gameObject;
        drag.DeleteCanvasGroup = area.gameObject.AddComponent<CanvasGroup>();
        area.gameObject.SetActive(false);

        handlerObject.SetActive(false);
        return drag;
    }

    /// <summary>A flat translucent square lying on the ground.</summary>
    private static GameObject Marker(string name, Transform? parent, Color color, float size)
    {
        var marker = new GameObject(name);
        if (parent is not null) marker.transform.SetParent(parent, false);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = new Material(name) { color = color, unlit = true, transparent = true };
        renderer.castShadows = false;
        marker.transform.localScale = new Vector3(size, 0.02f, size);
        return marker;
    }
}
