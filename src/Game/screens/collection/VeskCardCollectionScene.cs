/*
 * Builds the collection panel once, then fills and refreshes it as it is shown. The first Show
 * copies the entry template for each catalogue row and sorts the copies into the warrior or archer
 * list; every Show then walks both lists to fetch missing pictures and open entries won since the
 * last time. Show also takes the drag lock, which Hide gives back. Closing takes two steps: Back
 * only starts the closing animation, and the event it raises arrives in OnAnimationEvent, which
 * calls Hide.
 */
namespace Vesk.Game.Screens.Collection;

/// <summary>
/// Every card type of the catalogue in two scrolling lists, archers and warriors, each entry locked until the player
/// has won the card ("&lt;name&gt;IsUnlock" = 1). Tapping an entry opens it in the 3D viewer.
/// </summary>
public class VeskCardCollectionScene : VeskScreen, IAnimationEventReceiver
{
    public Animator? Animator;
    /// <summary>
    /// The template that SpawnItem copies; it must exist before the first Show, or the lists stay
    /// empty.
    /// </summary>
    public VeskCardItem? CardItem;
    public GameObject? ArcheryScrollView;
    public GameObject? WarriorScrollView;
    public GameObject? ArcheryOn;
    public GameObject? WarriorOn;
    public Transform? ArcheryContent;
    public Transform? WarriorContent;
    public Button? BackButton;
    public Button? ArcheryButton;
    public Button? WarriorButton;
    public VeskCardInfoSystem? VeskCardInfoSystem;
    /// <summary>
    /// Set by the first SpawnItem and not cleared here, so later showings reuse the entries instead
    /// of adding duplicates.
    /// </summary>
    public bool isSpawnItem;
    public List<VeskCardItem> ArcheryItemList = new();
    public List<VeskCardItem> WarriorItemList = new();
    public VeskDragAndDrop? dragAndDrop;

    private const float PanelWidth = 960f;
    private const float ListHeight = 1180f;
    /// <summary>
    /// The well is 960 - 60 = 900 wide and the viewport 880 after its insets; padding of 48 and two
    /// gaps of 44 together leave 788 for three cells, so an entry wider than about 262 would
    /// overflow.
    /// </summary>
    private const float ColumnGap = 22f;
    private readonly VeskDragLock _dragLock = new();
    private Action? _back, _archery, _warrior;

    public override void BuildFace()
    {
        VeskUI.Backdrop(transform, 0.7f);
        var panel = VeskUI.Panel(transform, "Panel", new Vector2(PanelWidth, 1640f), new Vector2(0f, 0f), VeskUI.PanelColor).transform;
        VeskUI.Panel(panel, "Ribbon", new Vector2(820f, 150f), new Vector2(0f, 800f), Color.FromHex("#9B5DE5"), 40f);
        VeskUI.Label(panel, "Title", "COLLECTION", 84, new Vector2(760f, 140f), new Vector2(0f, 802f));

        WarriorButton = Tab(panel, "WarriorButton", "WARRIOR", -220f, VeskCardIcons.WarriorColor, out WarriorOn);
        ArcheryButton = Tab(panel, "ArcheryButton", "ARCHER", 220f, VeskCardIcons.ArcheryColor, out ArcheryOn);
        WarriorScrollView = List(panel, "WarriorScrollView", out WarriorContent);
        ArcheryScrollView = List(panel, "ArcheryScrollView", out ArcheryContent);
        BackButton = VeskUI.Button(panel, "BackButton", "BACK", new Vector2(440f, 140f), new Vector2(0f, -720f), VeskUI.OrangeButton);

        CardItem = VeskCardItemFace.Build(this);
        // Show and Back play these two states by name, so the strings must match theirs.
        Animator = VeskPopupMotion.Attach(gameObject, panel, ["Appear"], ["Disappear"]);
        // Chosen here and not in Show, so a reopened collection keeps the tab the player last
        // picked.
        ShowTab(warrior: true);
    }

    private static Button Tab(Transform panel, string name, string label, float x, Color color, out GameObject? on)
    {
        // The glow is 22 wider and 20 taller than the button and is created before it, so it lies
        // underneath and shows as a gold rim of about 10 on each side.
        var glow = VeskUI.Panel(panel, name + "On", new Vector2(412f, 132f), new Vector2(x, 640f), VeskUI.Gold, 44f);
        glow.raycastTarget = false;
        on = glow.gameObject;
        return VeskUI.Button(panel, name, label, new Vector2(390f, 112f), new Vector2(x, 640f), color, 52);
    }

    private static GameObject List(Transform panel, string name, out Transform content)
    {
        var well = VeskUI.Panel(panel, name, new Vector2(PanelWidth - 60f, ListHeight), new Vector2(0f, -35f), VeskUI.PanelRim, 36f);
        well.SetShadow(Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var viewport = new GameObject("Viewport");
        viewport.transform.SetParent(well.transform, false);
        RectTransform.Ensure(viewport).StretchFill(10f, 10f, 10f, 10f);
        viewport.AddComponent<RectMask2D>();
        // The viewport's own image is clear; it is there so a drag that starts between entries still scrolls.
        viewport.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);

        var list = new GameObject("Content");
        list.transform.SetParent(viewport.transform, false);
        var rect = RectTransform.Ensure(list);
        // Anchors and pivot sit on the top edge, so the content keeps its top in place and grows
        // downwards as rows are added; a width delta of 0 keeps it as wide as the viewport.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0f, ListHeight);
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.cellSize = VeskCardItemFace.Size;
        grid.spacing = new Vector2(ColumnGap, 26f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.padding = new RectOffset(24, 24, 24, 24);
        grid.childAlignment = TextAnchor.UpperCenter;
        // Replaces the starting height with that of the rows, which gives the scroll view its
        // range.
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var scroll = well.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = RectTransform.Ensure(viewport);
        scroll.content = rect;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Elastic;
        content = list.transform;
        return well.gameObject;
    }

    public override void Show()
    {
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        base.Show();
        Animator?.Play("Appear");
        // Must come before the refresh below, which on a first showing would otherwise find both
        // lists empty.
        SpawnItemCards();
        _dragLock.Hold(dragAndDrop, dropHeldCard: true);
        RefreshLocks(ArcheryItemList);
        RefreshLocks(WarriorItemList);
    }

    /// <summary>
    /// The handlers play the click sound themselves, and the inherited Bind would add it a second
    /// time. Each delegate is created once and reused at later showings.
    /// </summary>
    protected override void SetUpButtons()
    {
        VeskButtons.BindQuiet(BackButton, _back ??= Back);
        VeskButtons.BindQuiet(ArcheryButton, _archery ??= ActiveArcheryScrollView);
        VeskButtons.BindQuiet(WarriorButton, _warrior ??= ActiveWarriorScrollView);
    }

    /// <summary>
    /// Pairs with the hold taken in Show. The card viewer covers this screen by deactivating its
    /// object, without calling Hide, so the hold lasts while a card is being viewed.
    /// </summary>
    public override void Hide()
    {
        _dragLock.Release();
        base.Hide();
    }

    public void Back()
    {
        PlaySound("buttonSound");
        Animator?.Play("Disappear");
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == VeskPopupMotion.HideEvent) Hide();
    }

    public void SpawnItemCards()
    {
        if (!isSpawnItem) SpawnItem();
    }

    /// <summary>Creates one entry per catalogue row, once per scene.</summary>
    public virtual void SpawnItem()
    {
        // Set ahead of the checks, so a missing catalogue or template is reported once and not
        // tried again at each showing.
        isSpawnItem = true;
        VeskCardInfoSystem ??= Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        if (CardItem is null || VeskCardInfoSystem is null)
        {
            Log.Warning("card collection: no catalogue or entry template; the collection stays empty");
            return;
        }
        foreach (var info in VeskCardInfoSystem.CardInfos)
        {
            // The copy starts without a parent because its list is known only once SetNewCardBoard
            // has filled in IsWarrior.
            var copy = Instantiate(CardItem.gameObject, null);
            var item = copy.GetComponent<VeskCardItem>()!;
            item.CardCollectionScene = this;
            SetNewCardBoard(item, info.Name);
            (item.IsWarrior ? WarriorItemList : ArcheryItemList).Add(item);
            copy.transform.SetParent(item.IsWarrior ? WarriorContent : ArcheryContent, false);
            copy.transform.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// Takes the figures from the unit template and the nickname, icon and side from the catalogue
    /// row; if either is missing, the entry is left as it was.
    /// </summary>
    public void SetNewCardBoard(VeskCardItem cardItem, string CardName)
    {
        var unit = VeskCardStats.Template(VeskCardInfoSystem, CardName);
        var info = VeskCardInfoSystem?.GetCardInfo(CardName);
        if (unit is null || info is null) return;
        cardItem.CardName = CardName;
        cardItem.gameObject.name = "CardItem_" + CardName;
        if (cardItem.CardNameText is not null) cardItem.CardNameText.text = PyxLocalizationSystem.GetText(info.NickName);
        ShowPicture(cardItem, info.Icon);
        cardItem.IsWarrior = info.IsWarrior;
        if (cardItem.Health is not null) cardItem.Health.text = VeskCardStats.Figure(unit.MaxHealth);
        if (cardItem.Damage is not null) cardItem.Damage.text = VeskCardStats.Figure(unit.Damage);
    }

    public void ActiveWarriorScrollView()
    {
        PlaySound("buttonSound");
        ShowTab(warrior: true);
    }

    public void ActiveArcheryScrollView()
    {
        PlaySound("buttonSound");
        ShowTab(warrior: false);
    }

    /// <summary>
    /// Leaves this screen open under the viewer, which brings it back when it closes.
    /// </summary>
    public void ShowCard(string cardName)
    {
        PlaySound("buttonSound");
        var viewer = PyxViewManagement.GetView<VeskCardInfoScene>();
        if (viewer is null)
        {
            Log.Warning("card collection: there is no card viewer to open");
            return;
        }
        // Set before Show, which reads the name to choose the model it puts on the stage.
        viewer.CardName = cardName;
        viewer.Show();
    }

    /// <summary>
    /// Switches both markers and both lists together, so one side is active at a time; the inactive
    /// list keeps its entries.
    /// </summary>
    private void ShowTab(bool warrior)
    {
        WarriorOn?.SetActive(warrior);
        WarriorScrollView?.SetActive(warrior);
        ArcheryOn?.SetActive(!warrior);
        ArcheryScrollView?.SetActive(!warrior);
    }

    /// <summary>
    /// The plain circle marks an entry still without a picture; once another sprite is in place,
    /// later showings skip the fetch. Entries are only opened here, not locked again.
    /// </summary>
    private static void RefreshLocks(List<VeskCardItem> items)
    {
        foreach (var item in items)
        {
            // Pictures are taken when the collection is first looked at, not while the scene is still loading.
            if (item.CardImage?.sprite == BuiltinSprites.Circle) ShowPicture(item, VeskCardIcons.Get(item.CardName));
            if (VeskPrefKeys.CardUnlock(item.CardName).Get() == 1) item.Unlock();
        }
    }

    private static void ShowPicture(VeskCardItem item, Sprite? icon)
    {
        VeskCardStats.ShowIcon(item.CardImage, item.LevelText, item.CardName, icon);
        // A null icon becomes the circle here too, so the second image is not left without a
        // sprite.
        if (item.CardImage2 is not null) item.CardImage2.sprite = icon ?? BuiltinSprites.Circle;
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
