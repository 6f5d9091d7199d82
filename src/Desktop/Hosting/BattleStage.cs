namespace Vesk.Desktop.Hosting;

/// <summary>
/// Sets up battles out of the player's sight, for measuring and for the rehearsal at load: a battlefield past the
/// tutorial, both boards filled from the level list, the result screens left as a player leaves them.
/// </summary>
internal static class BattleStage
{
    /// <summary>Leaves the result screen that is up, won or lost, with its next button, as a player does.</summary>
    public static void LeaveResults()
    {
        LeaveResult(PyxViewManagement.GetView<VeskGameWinScene>());
        LeaveResult(PyxViewManagement.GetView<VeskGameLoseScene>());
    }

    private static void LeaveResult(VeskResultScreen? screen)
    {
        if (screen is not null && screen.gameObject.activeInHierarchy) screen.NextBtnOnclick();
    }

    /// <summary>Loads the battlefield of a player who is past the tutorial, with the boot sequence done.</summary>
    public static void LoadBattlefield(EngineRuntime runtime)
    {
        runtime.MakeCurrent();
        runtime.Prefs.SetInt(VeskPrefKeys.FirstPlay.Name, 2);
        runtime.Prefs.SetInt(VeskPrefKeys.BootCompleted.Name, 1);
        VeskGame.Install(runtime);
        runtime.Scenes.LoadNow(VeskGame.GamePlayScene);
    }

    /// <summary>Fills both boards for a battle of <paramref name="level"/>, ready for the battle to start.</summary>
    public static void SetUpBattle(VeskGameController controller, int level)
    {
        controller.LoadGame();
        controller.UserBoard.LoadBoard(FullBoard(controller.LevelManager, level), controller.UserBoard);
        controller.OpponentBoard.LoadBoard(FullBoard(controller.LevelManager, level + 1), controller.OpponentBoard);
    }

    /// <summary>A full board: the level's own cards, repeated in order until all fifteen slots hold one.</summary>
    private static string?[,] FullBoard(VeskLevelManager levels, int level)
    {
        var source = levels.GetOpponentMatrix(level);
        var names = new List<string>();
        foreach (var name in source)
            if (!string.IsNullOrEmpty(name)) names.Add(name);
        if (names.Count == 0) names.Add("Warrior_1");
        var board = new string?[3, 5];
        int i = 0;
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 5; y++)
            board[x, y] = names[i++ % names.Count];
        return board;
    }
}
