namespace Vesk.Game.Battle.Controller;

/// <summary>
/// The controller of a test scene: offline from the start, no banner and no tutorial; both boards are filled from their
/// reward card lists, so a test battle is started with <see cref="VeskGameController.StartGame"/>.
/// </summary>
public class VeskTestMode : VeskGameController
{
    protected override void StartUp()
    {
        Input.multiTouchEnabled = false;
        ModeType = Type.Offline;
        Setup();
        LoadTestGame();
    }

    public void LoadTestGame()
    {
        VeskCameraControl.Instance?.CameraMoveToPosStart();
        VeskLoadMap.Instance?.LoadMap();
        UserBoard.LoadRewardCards();
        OpponentBoard.LoadRewardCards();
        SaveUserBoard();
    }

    public override void SetStartGameType() { }

    public override bool IsFinishTutorial() => true;
}
