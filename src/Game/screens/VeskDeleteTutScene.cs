using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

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
        var area = VeskUI.Panel(panel, "DeleteArea", new Vector2(300f, 110f), new Vector2(0f, -70f), new Color(0.85f, 0.15f, 0.15f, 0.85f), 30f);
        area.raycastTarget = false;
        VeskUI.Label(area.transform, "Cross", "X", 80, new Vector2(120f, 110f), Vector2.Zero);
        BackBtn = CloseButton;
        AttachMotion(panel);
    }

    public override void Show()
    {
        FindBoard();
        base.Show();
        Prefs.SetInt("DeleteTut", Prefs.GetInt("DeleteTut", 0) + 1);
        HoldBoard(dropHeldCard: false);
        animator?.Play("Show");
    }

    protected override void SetUpButtons() => VeskButtons.BindQuiet(BackBtn, _back ??= BackOnclick);

    public void BackOnclick() => PlayHide();
}
