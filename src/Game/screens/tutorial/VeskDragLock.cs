namespace Vesk.Game.Screens.Tutorial;

/// <summary>
/// A pop-up's hold on the player's board: it lets go of a held card and switches the drag handler off while the
/// pop-up is up. Releasing undoes only this pop-up's own hold, so hiding a pop-up that never held the board (the view
/// manager hides screens too) cannot free the board in the middle of a battle.
/// </summary>
public sealed class VeskDragLock
{
    private VeskDragAndDrop? _held;

    /// <summary>
    /// The scene's drag handler, found once; it lives for the whole scene, switched on or off. The player's board holds
    /// it, so the scene is searched only when there is no board (a search of the whole battlefield costs a frame).
    /// </summary>
    public static VeskDragAndDrop? Find(VeskDragAndDrop? known)
    {
        if (EngineObject.IsAlive(known)) return known;
        var held = (VeskGameController.Instance?.UserBoard as VeskUserBoard)?.DragAndDrop;
        return EngineObject.IsAlive(held) ? held : EngineObject.FindObjectOfType<VeskDragAndDrop>(true);
    }

    public void Hold(VeskDragAndDrop? dragAndDrop, bool dropHeldCard)
    {
        if (!EngineObject.IsAlive(dragAndDrop)) return;
        if (dropHeldCard) dragAndDrop!.OnDrop();
        dragAndDrop!.gameObject.SetActive(false);
        _held = dragAndDrop;
    }

    public void Release()
    {
        var held = _held;
        _held = null;
        if (EngineObject.IsAlive(held)) held!.gameObject.SetActive(true);
    }
}
