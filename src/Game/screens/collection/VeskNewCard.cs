namespace Vesk.Game.Screens.Collection;

/// <summary>
/// Announces a card the player has made for the first time, and records it as unlocked: the card's picture, large,
/// over its nickname and figures, with a way into the 3D viewer. Where no picture can be made, a disc in the colour
/// of the card's kind shows its level.
/// </summary>
public class VeskNewCard : VeskPopupScreen, IAnimationEventReceiver
{
    public VeskCardInfoSystem? VeskCardInfoSystem;
    public Animator? animator;
    public Button? BackButton;
    public string CardName = "";
    public Text? CardNameText;
    public Image? CardImage;
    public Text? Health;
    public Text? Damage;
    public VeskDragAndDrop? dragAndDrop;
    public Button? Watch3DButton;
    public Text? LevelText;

    /// <summary>The picture's widget under the name the icon painter knows it by.</summary>
    public Image? CardIcon => CardImage;

    private const float WatchDelay = 0.25f;
    private readonly VeskDragLock _dragLock = new();
    private Action? _back, _watch;

    public override void BuildFace()
    {
        var panel = BuildPopup("NEW CARD!", "", "AWESOME", VeskUI.GreenButton);
        CardImage = VeskUI.Icon(panel, "CardIcon", BuiltinSprites.Circle, new Vector2(300f, 300f), new Vector2(0f, 150f));
        LevelText = VeskUI.Label(CardImage.transform, "Level", "", 140, new Vector2(280f, 280f), Vector2.Zero);
        CardNameText = BodyText;
        if (BodyText is not null)
        {
            BodyText.fontSize = 60;
            VeskUI.ShrinkToFit(BodyText);
            RectTransform.Ensure(BodyText.gameObject).SetCenteredBox(new Vector2(760f, 90f), new Vector2(0f, -45f));
        }
        Health = VeskStatFigure.Build(panel, "Health", health: true, new Vector2(320f, 72f), new Vector2(-170f, -135f), 44);
        Damage = VeskStatFigure.Build(panel, "Damage", health: false, new Vector2(320f, 72f), new Vector2(170f, -135f), 44);
        BackButton = CloseButton;
        if (CloseButton is not null) RectTransform.Ensure(CloseButton.gameObject).SetCenteredBox(new Vector2(400f, 140f), new Vector2(-205f, -268f));
        Watch3DButton = VeskUI.Button(panel, "Watch3DButton", "VIEW", new Vector2(340f, 140f), new Vector2(215f, -268f), VeskUI.BlueButton);
        animator = VeskPopupMotion.Attach(gameObject, panel, ["Show"], ["Hide"]);
    }

    public override void Show()
    {
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        VeskCardInfoSystem ??= Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        base.Show();
        animator?.Play("Show");
        // The notice opens from within a drop, while the merged card is still being put down: it only blocks dragging.
        _dragLock.Hold(dragAndDrop, dropHeldCard: false);
        PyxSoundManagement.instance?.Play("newChar");
        Fill();
    }

    protected override void SetUpButtons()
    {
        VeskButtons.BindQuiet(BackButton, _back ??= Back);
        VeskButtons.BindQuiet(Watch3DButton, _watch ??= Watch3DButtonOnclick);
    }

    public void Back()
    {
        animator?.Play("Hide");
        PyxSoundManagement.instance?.Play("buttonSound");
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

    public void Watch3DButtonOnclick()
    {
        PyxSoundManagement.instance?.Play("buttonSound");
        StartCoroutine(EnumWatch3D());
    }

    // The pop-up stays open beneath the viewer, so closing the viewer comes back to it.
    private IEnumerator<Wait> EnumWatch3D()
    {
        yield return Wait.RealSeconds(WatchDelay);
        if (string.IsNullOrEmpty(CardName)) yield break;
        var collection = PyxViewManagement.GetView<VeskCardCollectionScene>();
        if (collection is null) Log.Warning("new card: there is no collection to open the viewer from");
        else collection.ShowCard(CardName);
    }

    private void Fill()
    {
        var unit = VeskCardStats.Template(VeskCardInfoSystem, CardName);
        var info = VeskCardInfoSystem?.GetCardInfo(CardName);
        if (unit is null || info is null) return;
        VeskPrefKeys.CardUnlock(CardName).Set(1);
        if (CardNameText is not null) CardNameText.text = PyxLocalizationSystem.GetText(info.NickName);
        VeskCardStats.ShowIcon(CardImage, LevelText, CardName, VeskCardIcons.Get(CardName) ?? info.Icon);
        if (Health is not null) Health.text = VeskCardStats.Figure(unit.MaxHealth);
        if (Damage is not null) Damage.text = VeskCardStats.Figure(unit.Damage);
    }
}
