namespace Vesk.Game.Screens.Tutorial;

/// <summary>
/// The hint shown when a card cannot be added to a full board: how to make room by dragging a card onto the delete
/// area. It counts its showings in "DeleteTut"; the board stops asking for it after the third.
/// </summary>
public class VeskDeleteTutScene : VeskBoardPopup
{
    public Button? BackBtn;
    private Action? _back;

    public override void BuildFace()
    {
        var panel = BuildPopup("BOARD FULL!", "Every slot is taken.\nDrag a card onto the red area\nbelow your board to delete it.", "GOT IT", VeskUI.RedButton);
        if (BodyText is not null) BodyText.rectTransform.SetCenteredBox(new Vector2(760f, 260f), new Vector2(0f, 120f));
        // A small picture of the delete area as the board shows it: a flat red strip with a white cross, nothing to press.
        var area = VeskUI.Panel(panel, "DeleteArea", new Vector2(560f, 120f), new Vector2(0f, -80f), new Color(0.85f, 0.15f, 0.15f, 0.6f), 30f);
        area.raycastTarget = false;
        area.SetShadow(Vector2.Zero, Color.Clear);
        for (int i = 0; i < 2; i++)
        {
            var bar = VeskUI.Panel(area.transform, "Cross" + i, new Vector2(96f, 20f), Vector2.Zero, new Color(1f, 1f, 1f, 0.9f), 8f);
            bar.raycastTarget = false;
            bar.SetShadow(Vector2.Zero, Color.Clear);
            bar.transform.localEulerAngles = new Vector3(0f, 0f, i == 0 ? 45f : -45f);
        }
        BackBtn = CloseButton;
        AttachMotion(panel);
    }

    public override void Show()
    {
        FindBoard();
        base.Show();
        VeskPrefKeys.DeleteTut.Set(VeskPrefKeys.DeleteTut.Get() + 1);
        HoldBoard(dropHeldCard: false);
        animator?.Play("Show");
    }

    protected override void SetUpButtons() => VeskButtons.BindQuiet(BackBtn, _back ??= BackOnclick);

    public void BackOnclick() => PlayHide();
}
