namespace Vesk.Game.Screens.Tutorial;

/// <summary>
/// The guided first play: fight once with the starting board, then buy a warrior, merge it, buy an archer, place it
/// and fight again. One control is shown at a time, with a hand pointing at it or showing the drag to make; the step
/// reached lives in <see cref="State"/>, and "FirstPlay" records for the controller that the second battle began.
/// </summary>
public class VeskTutorialScene : VeskScreen
{
    /// <summary>What each tutorial buy costs, and the price the shop starts from afterwards.</summary>
    public const long TutorialPrice = 5;

    public int State = 1;
    public Button? StartFightButton;
    public Button? ArcheryBuyButton;
    public Button? WarriorBuyButton;
    public GameObject? HandPoint;
    public GameObject? HandDragToMerge;
    public GameObject? HandDragDrop;
    public VeskUserBoard? UserBoard;
    public VeskDragAndDrop? veskDragAndDrop;
    public VeskGameController? GameController;

    public GameObject? HintPanel;
    public Text? HintText;
    public Text? CoinText;

    private VeskHandPointer? _tapHand;
    private VeskHandPointer? _mergeHand;
    private VeskHandPointer? _placeHand;
    private Action? _startBattle;
    private Action? _buyArchery;
    private Action? _buyWarrior;

    // Dragging stays off while the first fight and the first buy are on offer: a merge made before the warrior is
    // bought would leave the merge step without an equal pair.
    private Image? _spotlight;
    private VeskCutoutMaskUI? _cover;
    private bool _blockDrag;
    private bool _wasHolding;
    private int _cardsBeforeMerge;
    private bool _mergePairFound;
    private (int x, int y) _boughtWarriorSlot = (-1, -1);
    private (int x, int y) _boughtArcherSlot = (-1, -1);

    public override void BuildFace()
    {
        // A dark halo around the one control the step asks for, with a clear spotlight on the control itself; the field
        // stays bright for the player to read. Built first, so the hint, the buttons and the hands draw over it.
        _spotlight = VeskUI.Panel(transform, "Spotlight", new Vector2(100f, 100f), Vector2.Zero, Color.White, 60f);
        _cover = VeskCutoutMaskUI.Cover(transform, _spotlight, new Color(0.02f, 0.03f, 0.08f, 0.5f), 160f);
        Spotlight(null);

        // The hint sits at the top and the wallet just below its right end, both clear of the opponent's board.
        var hint = VeskUI.AnchoredPanel(transform, "HintPanel", new Vector2(0.5f, 1f), new Vector2(960f, 190f), new Vector2(0f, -40f), VeskUI.PanelColor).transform;
        hint.GetComponent<Image>()!.raycastTarget = false;
        HintPanel = hint.gameObject;
        HintText = VeskUI.Label(hint, "HintText", "", 54, new Vector2(900f, 170f), Vector2.Zero);

        var coins = VeskUI.AnchoredPanel(transform, "CoinBar", new Vector2(1f, 1f), new Vector2(260f, 84f), new Vector2(-60f, -248f), VeskUI.PanelRim, 42f).transform;
        coins.GetComponent<Image>()!.raycastTarget = false;
        VeskUI.Icon(coins, "CoinIcon", BuiltinSprites.Coin, new Vector2(64f, 64f), new Vector2(-82f, 0f));
        CoinText = VeskUI.Label(coins, "CoinText", "0", 52, new Vector2(170f, 80f), new Vector2(38f, 0f), TextAnchor.MiddleLeft, VeskUI.Gold);

        StartFightButton = VeskUI.Button(transform, "FightButton", "FIGHT!", new Vector2(360f, 250f), new Vector2(0f, -640f), VeskUI.GreenButton, 92);
        VeskMenuFace.Fit(VeskMenuFace.LabelOf(StartFightButton));
        WarriorBuyButton = BuyButton("BuyWarriorButton", "WARRIOR", new Vector2(-360f, -650f), VeskMenuFace.WarriorColor);
        ArcheryBuyButton = BuyButton("BuyArcheryButton", "ARCHER", new Vector2(360f, -650f), VeskMenuFace.ArcheryColor);

        _tapHand = VeskHandPointer.Build(transform, "HandPoint", pointsDown: true);
        _mergeHand = VeskHandPointer.Build(transform, "HandDragToMerge");
        _placeHand = VeskHandPointer.Build(transform, "HandDragDrop");
        HandPoint = _tapHand.gameObject;
        HandDragToMerge = _mergeHand.gameObject;
        HandDragDrop = _placeHand.gameObject;
    }

    public override void Show()
    {
        ResolveScene();
        base.Show();
        SetState();
    }

    /// <summary>The buttons play their own sounds (a click to fight, the till to buy), so they are bound without the usual click.</summary>
    protected override void SetUpButtons()
    {
        VeskButtons.BindQuiet(StartFightButton, _startBattle ??= StartBattle);
        VeskButtons.BindQuiet(ArcheryBuyButton, _buyArchery ??= BuyArcheryBtnOnclickCoin);
        VeskButtons.BindQuiet(WarriorBuyButton, _buyWarrior ??= BuyWarriorBtnOnclickCoin);
    }

    /// <summary>Applies the current step: which control is shown, whether cards may be dragged, which hand shows.</summary>
    public void SetState()
    {
        switch (State)
        {
            case 1:
                ShowButtons(fight: true, archery: false, warrior: false);
                AllowDrag(false);
                break;
            case 2:
                ShowButtons(fight: false, archery: false, warrior: true);
                AllowDrag(false);
                break;
            case 3:
                ShowButtons(fight: false, archery: false, warrior: false);
                AllowDrag(true);
                State = 4;
                SetState();
                return;
            case 4:
                HandPoint?.SetActive(false);
                AllowDrag(true);
                VeskCameraControl.Instance?.CameraOnBeginDrag();
                ShowButtons(fight: false, archery: false, warrior: false);
                HandDragToMerge?.SetActive(true);
                break;
            case 5:
                HandDragToMerge?.SetActive(false);
                VeskCameraControl.Instance?.CameraOnBeginDrag();
                AllowDrag(true);
                ShowButtons(fight: false, archery: true, warrior: false);
                break;
            case 6:
                HandDragDrop?.SetActive(true);
                VeskCameraControl.Instance?.CameraOnBeginDrag();
                AllowDrag(true);
                ShowButtons(fight: false, archery: false, warrior: false);
                break;
            case 7:
                HandDragDrop?.SetActive(false);
                ShowButtons(fight: true, archery: false, warrior: false);
                break;
            case 8:
                ShowButtons(fight: false, archery: false, warrior: false);
                break;
            default:
                return;
        }
        AimHands();
        ShowHint();
        ShowCoins();
    }

    public void StartBattle()
    {
        State++;
        if (State > 3) VeskPrefKeys.FirstPlay.Set(1);
        PyxSoundManagement.instance?.Play("buttonSound");
        GameController?.StartOfflineGame();
        // The battle shows the game-play screen itself; the tutorial steps aside until the result brings it back.
        Hide();
    }

    public void BuyWarriorBtnOnclickCoin() => BuyGuided(archery: false);

    public void BuyArcheryBtnOnclickCoin() => BuyGuided(archery: true);

    /// <summary>
    /// A guided buy: the next step is applied, the card is paid for and placed, its price is stored as the tutorial
    /// price and its button goes. The archer is saved with the board at once; the warrior is saved by the merge that
    /// follows, which the merge step notices by the card count it records here.
    /// </summary>
    private void BuyGuided(bool archery)
    {
        State++;
        SetState();
        PyxSoundManagement.instance?.Play("cashButtonSound");
        var slot = Buy(archery ? "Archery_1" : "Warrior_1");
        var levels = LevelManagement.Instance;
        if (archery)
        {
            _boughtArcherSlot = slot;
            levels?.SaveCoinOfBuyArchery(TutorialPrice);
            veskDragAndDrop?.SaveUserPos();
            ArcheryBuyButton?.gameObject.SetActive(false);
        }
        else
        {
            _boughtWarriorSlot = slot;
            levels?.SaveCoinOfBuyWarrior(TutorialPrice);
            WarriorBuyButton?.gameObject.SetActive(false);
            _cardsBeforeMerge = UserBoard?.CheckCartCount() ?? 0;
        }
        AimHands();
    }

    /// <summary>The player let go after the merge the hand showed.</summary>
    public void HandDragToMergeBtnOnPointUp()
    {
        State++;
        SetState();
    }

    /// <summary>The player took hold of a card while the placement hand showed.</summary>
    public void HandPointBtnOnPointDown()
    {
        State++;
        SetState();
    }

    public void AddCard(string cardName) => UserBoard?.AddCard(cardName);

    public override void Update()
    {
        var drag = veskDragAndDrop;
        if (drag is null) return;
        if (_blockDrag && drag.gameObject.activeSelf) drag.gameObject.SetActive(false);
        bool holding = drag.Card is not null;
        // The merge step ends with the release that merged; without an equal pair any release will do, so the
        // tutorial can never stick there.
        if (State == 4 && _wasHolding && !holding && (!_mergePairFound || (UserBoard?.CheckCartCount() ?? 0) < _cardsBeforeMerge))
            HandDragToMergeBtnOnPointUp();
        else if (State == 6 && !_wasHolding && holding)
            HandPointBtnOnPointDown();
        _wasHolding = holding;
    }

    /// <summary>Pays for a tutorial card, adds it and saves the wallet; answers the slot the card went to.</summary>
    private (int x, int y) Buy(string cardName)
    {
        var slot = FirstEmptySlot();
        if (UserBoard is not null)
        {
            UserBoard.Coin -= TutorialPrice;
            AddCard(cardName);
        }
        LevelManagement.Instance?.SaveUserCoin();
        ShowCoins();
        return slot;
    }

    private (int x, int y) FirstEmptySlot()
    {
        var board = UserBoard;
        if (board is null) return (-1, -1);
        for (int x = 0; x < board.Rows; x++)
        for (int y = 0; y < board.Columns; y++)
            if (board.Cards[x, y] is null) return (x, y);
        return (-1, -1);
    }

    private void ResolveScene()
    {
        GameController ??= VeskGameController.Instance;
        UserBoard ??= GameController?.UserBoard as VeskUserBoard;
        veskDragAndDrop ??= UserBoard?.DragAndDrop;
    }

    private void ShowButtons(bool fight, bool archery, bool warrior)
    {
        StartFightButton?.gameObject.SetActive(fight);
        ArcheryBuyButton?.gameObject.SetActive(archery);
        WarriorBuyButton?.gameObject.SetActive(warrior);
        Spotlight(fight ? StartFightButton : archery ? ArcheryBuyButton : warrior ? WarriorBuyButton : null);
    }

    /// <summary>Rings <paramref name="target"/> with the halo and its clear spotlight; no target, no halo.</summary>
    private void Spotlight(Button? target)
    {
        _cover?.gameObject.SetActive(target is not null);
        _spotlight?.gameObject.SetActive(target is not null);
        if (target is null || _spotlight is null || _cover?.image is null) return;
        var from = target.GetComponent<RectTransform>()!;
        Around(from, _spotlight.rectTransform, 56f);
        Around(from, _cover.image.rectTransform, 300f);
    }

    private static void Around(RectTransform target, RectTransform box, float margin)
    {
        box.anchorMin = target.anchorMin;
        box.anchorMax = target.anchorMax;
        box.pivot = target.pivot;
        box.anchoredPosition = target.anchoredPosition;
        box.sizeDelta = target.sizeDelta + new Vector2(margin, margin);
    }

    private void AllowDrag(bool allowed)
    {
        _blockDrag = !allowed;
        veskDragAndDrop?.gameObject.SetActive(allowed);
    }

    /// <summary>Points the tap hand at the one control shown, and the two drag hands at their cards.</summary>
    private void AimHands()
    {
        var shown = Shown(StartFightButton) ?? Shown(WarriorBuyButton) ?? Shown(ArcheryBuyButton);
        if (shown is not null && _tapHand is not null)
        {
            var rt = shown.GetComponent<RectTransform>()!;
            _tapHand.gameObject.SetActive(true);
            _tapHand.Tap(rt.anchoredPosition + new Vector2(rt.sizeDelta.X * 0.2f, rt.sizeDelta.Y * 0.15f));
        }
        else
        {
            HandPoint?.SetActive(false);
        }
        if (State == 4) AimMergeHand();
        if (State == 6) AimPlaceHand();
    }

    private void AimMergeHand()
    {
        _mergePairFound = FindMergePair(out var from, out var to);
        // Before the warrior is paid for there may be no pair yet; the hand comes on once there is one.
        HandDragToMerge?.SetActive(_mergePairFound);
        if (_mergePairFound) _mergeHand?.DragBetween(from.transform.position, to.transform.position);
    }

    private void AimPlaceHand()
    {
        var board = UserBoard;
        var archer = CardAt(_boughtArcherSlot);
        if (board is null || archer is null || !FreeSlotNear(board, archer, out var slot))
        {
            HandDragDrop?.SetActive(false);
            return;
        }
        HandDragDrop?.SetActive(true);
        _placeHand?.DragBetween(archer.transform.position, board.transform.TransformPoint(board.SlotPosition(slot.x, slot.y)));
    }

    /// <summary>The bought warrior and the nearest card it merges with; failing that, any pair that merges.</summary>
    private bool FindMergePair(out VeskCard from, out VeskCard to)
    {
        from = to = null!;
        var board = UserBoard;
        if (board is null) return false;
        var bought = CardAt(_boughtWarriorSlot);
        if (bought is not null && NearestPartner(board, bought, out to))
        {
            from = bought;
            return true;
        }
        foreach (var card in board.GetAllCards())
        {
            if (!NearestPartner(board, card, out to)) continue;
            from = card;
            return true;
        }
        return false;
    }

    private static bool NearestPartner(VeskBoard board, VeskCard card, out VeskCard partner)
    {
        partner = null!;
        float best = float.MaxValue;
        foreach (var other in board.GetAllCards())
        {
            if (other == card || !board.MergeCheck(card, other)) continue;
            float d = Vector3.DistanceSquared(other.transform.position, card.transform.position);
            if (d >= best) continue;
            best = d;
            partner = other;
        }
        return partner is not null;
    }

    /// <summary>A free slot for the new archer, in the row facing the opponent when there is one there.</summary>
    private static bool FreeSlotNear(VeskBoard board, VeskCard card, out (int x, int y) slot)
    {
        slot = (-1, -1);
        int best = int.MaxValue;
        for (int x = 0; x < board.Rows; x++)
        for (int y = 0; y < board.Columns; y++)
        {
            if (board.Cards[x, y] is not null) continue;
            int score = (board.Rows - 1 - x) * 100 + Math.Abs(y - card.y);
            if (score >= best) continue;
            best = score;
            slot = (x, y);
        }
        return best != int.MaxValue;
    }

    private VeskCard? CardAt((int x, int y) slot)
    {
        var board = UserBoard;
        if (board is null || slot.x < 0 || slot.x >= board.Rows || slot.y < 0 || slot.y >= board.Columns) return null;
        return board.Cards[slot.x, slot.y];
    }

    private void ShowHint()
    {
        string hint = State switch
        {
            1 => "Your army is ready.\nTap FIGHT to attack!",
            2 => "Time to grow your army!\nBuy a warrior.",
            4 => "Drag the new warrior onto\nan equal one to merge them!",
            5 => "Stronger together!\nNow buy an archer.",
            6 => "Drag the archer to\nany free slot you like.",
            7 => "Your army has grown.\nTap FIGHT!",
            _ => "",
        };
        HintPanel?.SetActive(hint.Length > 0);
        if (HintText is not null) HintText.text = hint.Length > 0 ? PyxLocalizationSystem.GetText(hint) : "";
    }

    private void ShowCoins()
    {
        if (CoinText is not null && UserBoard is not null) CoinText.text = PyxNumber.FomatCoin(UserBoard.Coin);
    }

    /// <summary>A buy button with the menu's face and place, so the tutorial teaches the buttons the player will use.</summary>
    private Button BuyButton(string name, string label, Vector2 position, Color color)
    {
        var button = VeskMenuFace.BuyButton(transform, name, label, position, color);
        button.GetComponent<VeskBuyButton>()?.DefaultUI(TutorialPrice);
        return button;
    }

    private static GameObject? Shown(Button? button) => button is not null && button.gameObject.activeSelf ? button.gameObject : null;
}
