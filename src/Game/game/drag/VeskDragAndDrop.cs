namespace Vesk.Game.Battle.Drag;

/// <summary>
/// Lets the player pick up one of the own cards, carry it over the board and let it go. It reads one pointer per
/// frame, keeps the world point under it, moves the held card and shows the markers; the player's board decides
/// what a drop means. Works only while its object is switched on.
/// </summary>
public sealed class VeskDragAndDrop : Behaviour
{
    public const float HeldHeight = 1.5f;
    public const float DeleteBelowZ = -15f;
    public const float DeleteAreaFromZ = -10f;
    private const float RayLength = 1000f;

    public VeskCard? Card;
    public VeskBoard? Board;
    public GameObject? RaySupport;
    private Vector3 worldPoint;
    public Camera? MyCamera;
    public GameObject? ChooseLine;
    public GameObject?[] SuggestLines = [];
    public GameObject? DeleteArea;
    public CanvasGroup? DeleteCanvasGroup;
    /// <summary>Marks the held card's own slot while a drop would send it back there.</summary>
    public GameObject? ReturnLine;

    public Vector3 WorldPoint => worldPoint;

    public override void Update()
    {
        if (Input.touchCount == 0 && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) return;
        var platform = Application.platform;
        PyxTouch touch = platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? new PyxInputTouch(0) : new PyxInputMouse(0);
        var camera = MyCamera ?? Camera.main;
        if (camera is null) return;
        _pointer = touch.position;
        var ray = camera.ScreenPointToRay(_pointer);
        bool hitSomething = Physics.Raycast(ray, out var hit, RayLength);
        if (hitSomething) worldPoint = hit.point;

        switch (touch.phase)
        {
            case PyxTouchPhase.Began:
                if (Card is not null) return;
                var picked = hitSomething ? hit.collider.GetComponentInParent<VeskCard>() : null;
                if (picked is null || picked.OnGetBoard?.Invoke() != Board) return;
                Card = picked;
                OnBeginDrag();
                break;
            case PyxTouchPhase.Moved:
                OnDrag();
                break;
            case PyxTouchPhase.Ended:
                OnDrop();
                break;
        }
    }

    // Where the pointer was this frame: after the camera has moved for the frame, the held card is hung under it again,
    // so it stays under the finger while the camera eases into or out of the drag view.
    private Vector2 _pointer;

    public override void LateUpdate()
    {
        if (Card is null || !Card.gameObject.activeInHierarchy || RaySupport is null || !RaySupport.activeSelf) return;
        var camera = MyCamera ?? Camera.main;
        if (camera is null || !Physics.Raycast(camera.ScreenPointToRay(_pointer), out var hit, RayLength)) return;
        worldPoint = hit.point;
        Card.transform.position = new Vector3(worldPoint.X, HeldHeight, worldPoint.Z);
    }

    public void OnBeginDrag()
    {
        if (Card is null || Board is null) return;
        PyxSoundManagement.instance?.Play("pickSound");
        VeskCameraControl.Instance?.CameraOnPickUp();
        // The held card must not catch the ray that finds the ground under the finger.
        SetCollider(Card, false);
        Card.transform.position = new Vector3(worldPoint.X, HeldHeight, worldPoint.Z);
        RaySupport?.SetActive(true);
        Board.BeginDrag(Card);
    }

    public void OnDrag()
    {
        if (Card is null || Board is null) return;
        Card.transform.position = new Vector3(worldPoint.X, HeldHeight, worldPoint.Z);
        Card.PlayState("Floating");
        Board.Drag(Card);
        if (DeleteArea is null) return;
        float z = worldPoint.Z;
        if (z < DeleteBelowZ)
        {
            DeleteArea.SetActive(true);
        }
        else if (z < DeleteAreaFromZ)
        {
            DeleteArea.SetActive(true);
            if (DeleteCanvasGroup is not null) DeleteCanvasGroup.alpha = Math.Clamp(z / -24f, 0f, 1f);
        }
        else
        {
            DeleteArea.SetActive(false);
        }
    }

    /// <summary>Lets go of the held card; over the delete area the player is asked first and the card stays held.</summary>
    public void OnDrop()
    {
        if (Card is null) return;
        if (worldPoint.Z < DeleteBelowZ) VeskBattleHooks.ShowDeleteCard?.Invoke();
        else DropCard();
        DeleteArea?.SetActive(false);
    }

    public void DropCard()
    {
        var card = Card;
        if (card is null || Board is null) return;
        TurnOffSuggestLine();
        SetCollider(card, true);
        card.PlayState("Jumping Down");
        PyxSoundManagement.instance?.Play("putSound");
        EndHold(Board, card);
    }

    /// <summary>The player confirmed: the held card is removed and nothing else on the board changes.</summary>
    public void DeleteCard()
    {
        if (Card is null || Board is null) return;
        TurnOffSuggestLine();
        SetChooseLine(false, 0, 0);
        SetReturnLine(false, 0, 0);
        Destroy(Card.gameObject);
        EndHold(Board, null);
    }

    /// <summary>
    /// How every hold ends: the board takes the card (nothing, for a deleted one), the pointer ray and the held card
    /// go, the camera settles and the board is saved.
    /// </summary>
    private void EndHold(VeskBoard board, VeskCard? dropped)
    {
        board.Drop(dropped);
        RaySupport?.SetActive(false);
        Card = null;
        VeskCameraControl.Instance?.CameraOnPutDown();
        SaveUserPos();
    }

    public void SaveUserPos()
    {
        if (Board is null) return;
        var cards = Board.GetUserSaveCardLevel();
        RecheckBuyButtons(PyxViewManagement.GetView<VeskMenuOnlineScene>());
        RecheckBuyButtons(PyxViewManagement.GetView<VeskMenuOfflineScene>());
        var save = SaveLoadUserBoard.Instance;
        if (save is null)
        {
            Log.Warning("no board save in the scene; the player's board is not saved");
            return;
        }
        save.CardsLevelPlayerData = cards;
        save.SaveFile();
    }

    private static void RecheckBuyButtons(VeskMenuScene? menu)
    {
        if (menu is null) return;
        menu.CheckBuyArcheryButton();
        menu.CheckBuyWarriorButton();
    }

    public void SetChooseLine(bool isActive, int x, int y)
    {
        if (ChooseLine is null) return;
        ChooseLine.SetActive(isActive);
        if (Board is not null) ChooseLine.transform.localPosition = Board.SlotPosition(x, y);
    }

    public void SetReturnLine(bool isActive, int x, int y)
    {
        if (ReturnLine is null) return;
        ReturnLine.SetActive(isActive);
        if (Board is not null) ReturnLine.transform.localPosition = Board.SlotPosition(x, y);
    }

    /// <summary>Marks the given cards, as many as there are markers.</summary>
    public void TurnOnSuggestLine(List<Transform> targetTrans)
    {
        int count = Math.Min(targetTrans.Count, SuggestLines.Length);
        for (int i = 0; i < count; i++)
        {
            var marker = SuggestLines[i];
            if (marker is null) continue;
            marker.SetActive(true);
            marker.transform.position = targetTrans[i].position;
        }
    }

    public void TurnOffSuggestLine()
    {
        for (int i = 0; i < SuggestLines.Length; i++) SuggestLines[i]?.SetActive(false);
    }

    private static void SetCollider(VeskCard card, bool on)
    {
        var collider = card.GetComponent<BoxCollider>();
        if (collider is not null) collider.enabled = on;
    }
}
