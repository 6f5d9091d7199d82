namespace Vesk.Game.Battle.Drag;

/// <summary>
/// Builds the drag handler of the player's board into the scene being built, with what it needs around it: the slot
/// marker and the marker of the held card's own slot (children of the board), one same-name marker per slot, a ground catcher for the pointer ray, and the
/// delete area lying in front of the board below world z −10. The handler starts switched off; the player's board
/// switches it on when a game begins.
/// </summary>
public static class VeskDragAndDropBuilder
{
    public static VeskDragAndDrop Build(VeskUserBoard board, Camera? camera)
    {
        var handlerObject = new GameObject("DragAndDrop");
        var drag = handlerObject.AddComponent<VeskDragAndDrop>();
        drag.Board = board;
        drag.MyCamera = camera;
        board.DragAndDrop = drag;

        // A wide flat box at ground height, so the pointer ray finds the ground anywhere a card may be carried.
        var support = new GameObject("RaySupport");
        var catcher = support.AddComponent<BoxCollider>();
        catcher.size = new Vector3(120f, 0.02f, 120f);
        catcher.center = new Vector3(0f, -0.01f, 0f);
        support.SetActive(false);
        drag.RaySupport = support;

        var choose = Marker("ChooseLine", board.transform, new Color(1f, 1f, 1f, 0.65f), 3.5f);
        choose.SetActive(false);
        drag.ChooseLine = choose;

        var back = Marker("ReturnLine", board.transform, new Color(1f, 0.55f, 0.1f, 0.6f), 3.4f);
        back.SetActive(false);
        drag.ReturnLine = back;

        var suggest = new GameObject?[VeskUserBoard.CardLimit];
        for (int i = 0; i < suggest.Length; i++)
        {
            suggest[i] = Marker("SuggestLine" + i, null, new Color(1f, 0.85f, 0.2f, 0.45f), 2.6f);
            suggest[i]!.SetActive(false);
        }
        drag.SuggestLines = suggest;

        var area = UIFactory.CreateWorldCanvas("DeleteArea", new Vector2(14f, 5f));
        area.transform.position = new Vector3(0f, 0.05f, (VeskDragAndDrop.DeleteBelowZ + VeskDragAndDrop.DeleteAreaFromZ) / 2f);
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
