namespace Vesk.Game.Screens.Tutorial;

/// <summary>
/// Asks before a card let go over the delete area is removed. The card stays held, floating, until the player
/// answers: yes deletes it, no puts it down by the usual drop rules; both save the board.
/// </summary>
public class VeskDeleteCardScene : VeskBoardPopup
{
    public Button? YesBtn;
    public Button? NoBtn;
    private Action? _yes;
    private Action? _no;

    public override void BuildFace()
    {
        var panel = BuildPopup("DELETE CARD?", "", "", VeskUI.RedButton);
        if (CloseButton is not null) CloseButton.gameObject.SetActive(false);
        YesBtn = VeskUI.Button(panel, "YesButton", "DELETE", new Vector2(360f, 150f), new Vector2(-200f, -250f), VeskUI.RedButton);
        NoBtn = VeskUI.Button(panel, "NoButton", "KEEP", new Vector2(360f, 150f), new Vector2(200f, -250f), VeskUI.BlueButton);
        AttachMotion(panel);
    }

    public override void Show()
    {
        FindBoard();
        base.Show();
        if (BodyText is not null)
        {
            var card = dragAndDrop?.Card;
            var name = PyxLocalizationSystem.GetText(card is null ? "This card" : card.FullName.Length > 0 ? card.FullName : card.Name);
            BodyText.text = name + PyxLocalizationSystem.GetText("\nwill be gone for good.");
        }
        HoldBoard(dropHeldCard: false);
        animator?.Play("Show");
    }

    protected override void SetUpButtons()
    {
        VeskButtons.BindQuiet(YesBtn, _yes ??= YesOnclick);
        VeskButtons.BindQuiet(NoBtn, _no ??= NoOnclick);
    }

    public void YesOnclick()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        dragAndDrop?.DeleteCard();
        animator?.Play("Hide");
    }

    public void NoOnclick()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        dragAndDrop?.DropCard();
        animator?.Play("Hide");
    }
}
