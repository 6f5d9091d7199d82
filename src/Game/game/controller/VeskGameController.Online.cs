using Vesk.Game.Screens;

namespace Vesk.Game.Battle;

// Online play: the menu and the player's board are prepared here; the request to the matchmaking server arrives with
// online play itself.
public partial class VeskGameController
{
    public void LoadOnlineGame()
    {
        ShowView<VeskMenuOnlineScene>();
        VeskCameraControl.Instance?.CameraMoveToPosStart();
        VeskLoadMap.Instance?.LoadRandomMap();
        LoadMatrixPlayer();
        OpponentBoard.ResetBoard();
        UserBoard.LoadBoard(matrixPlayer, UserBoard);
        UserBoard.OnBeginGame();
        SaveUserBoard();
        var menu = PyxViewManagement.GetView<VeskMenuOnlineScene>();
        menu?.CheckBuyArcheryButton();
        menu?.CheckBuyWarriorButton();
    }

    public virtual void StartOnlineGame()
    {
        Log.Warning("online play is not available in this build: no matchmaking server is configured");
        ModeType = Type.Offline;
        ShowMenuUI();
        LoadGame();
    }

    /// <summary>Stops every routine the controller runs, a pending matchmaking request included.</summary>
    public void StopCoroutinePost()
    {
        StopAllCoroutines();
        CoroutinePost = null;
    }
}
