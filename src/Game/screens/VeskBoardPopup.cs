namespace Vesk.Game.Screens;

/// <summary>
/// A pop-up that holds the player's board while it is up: it plays its "Show"/"Hide" motion, switches the drag
/// handler off through its own <see cref="VeskDragLock"/>, and frees the board when its hide motion has ended.
/// </summary>
public abstract class VeskBoardPopup : VeskPopupScreen, IAnimationEventReceiver
{
    public Animator? animator;
    public VeskDragAndDrop? dragAndDrop;
    private readonly VeskDragLock _dragLock = new();

    /// <summary>Gives the pop-up its motion over <paramref name="panel"/>.</summary>
    protected void AttachMotion(Transform panel) =>
        animator = VeskPopupMotion.Attach(gameObject, panel, ["Show"], ["Hide"]);

    /// <summary>Finds the scene's drag handler once; call before anything in the showing needs it.</summary>
    protected void FindBoard() => dragAndDrop = VeskDragLock.Find(dragAndDrop);

    protected void HoldBoard(bool dropHeldCard) => _dragLock.Hold(dragAndDrop, dropHeldCard);

    /// <summary>Answers a tap with the button sound and starts the hide motion; the pop-up hides when it ends.</summary>
    protected void PlayHide()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        animator?.Play("Hide");
    }

    public override void Hide()
    {
        _dragLock.Release();
        base.Hide();
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == VeskPopupMotion.HideEvent) Hide();
    }
}
