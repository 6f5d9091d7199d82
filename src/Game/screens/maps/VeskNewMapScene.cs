namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Presents a battlefield map the first time it is reached, and records it as seen ("Map" + id + "IsUnlock") as it
/// opens, so it is shown once per installation even if the game is closed before the player taps on.
/// </summary>
public class VeskNewMapScene : VeskBoardPopup
{
    public VeskMapInfoSystem? VeskMapInfoSystem;
    public Button? BackButton;
    public int MapId = -1;
    public Image? MapImage;
    private Action? _back;

    public override void BuildFace()
    {
        var panel = BuildPopup("NEW MAP!", "", "LET'S GO", VeskUI.BlueButton);
        var frame = VeskUI.Panel(panel, "Frame", new Vector2(616f, 356f), new Vector2(0f, 100f), Color.White, 28f);
        frame.raycastTarget = false;
        MapImage = VeskUI.Icon(frame.transform, "MapImage", BuiltinSprites.Circle, new Vector2(584f, 328f), Vector2.Zero);
        if (BodyText is not null) BodyText.rectTransform.SetCenteredBox(new Vector2(760f, 80f), new Vector2(0f, -128f));
        BackButton = CloseButton;
        AttachMotion(panel);
    }

    public override void Show()
    {
        FindBoard();
        VeskMapInfoSystem ??= VeskLoadMap.Instance?.MapInfoSystem;
        base.Show();
        animator?.Play("Show");
        HoldBoard(dropHeldCard: true);
        PyxSoundManagement.instance?.Play("newChar");
        if (MapId >= 0)
        {
            VeskPrefKeys.MapUnlock(MapId).Set(1);
            ShowMap();
        }
    }

    protected override void SetUpButtons() => VeskButtons.BindQuiet(BackButton, _back ??= Back);

    public void Back() => PlayHide();

    private void ShowMap()
    {
        if (VeskMapInfoSystem is null) return;
        VeskMapInfo info;
        try
        {
            info = VeskMapInfoSystem.GetMapInfo(MapId);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error($"the new-map notice cannot show map {MapId}: {e.Message}");
            return;
        }
        if (MapImage is not null && info.PopUpImage is not null) MapImage.sprite = info.PopUpImage;
        if (BodyText is not null) BodyText.text = PyxLocalizationSystem.GetText(info.Title);
    }
}
