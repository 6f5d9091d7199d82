namespace Vesk.Game.Battle;

/// <summary>
/// Starts a battle and turns the two sides' finish signals into one result. A side finishes when all its units are
/// dead or when one of its units finds no enemy left; several signals can arrive in one frame, and only the first
/// decides. The game controller owns one, wires its result callbacks to the win and lose sequences, and clears it
/// at every level load.
/// </summary>
public sealed class VeskBattleReferee
{
    public VeskBoard? UserBoard;
    public VeskBoard? OpponentBoard;

    /// <summary>Raised once when the battle is won; starts the win sequence.</summary>
    public Action? OnWinLevel;

    /// <summary>Raised once when the battle is lost; starts the lose sequence.</summary>
    public Action? OnLoseLevel;

    private bool isEndOfLevel;

    /// <summary>True once a result has been taken; later signals change nothing.</summary>
    public bool IsEndOfLevel => isEndOfLevel;

    /// <summary>Wires both boards' finish callbacks to this referee.</summary>
    public void Setup(VeskBoard userBoard, VeskBoard opponentBoard)
    {
        UserBoard = userBoard;
        OpponentBoard = opponentBoard;
        userBoard.OnFinishAttack = UserFinished;
        opponentBoard.OnFinishAttack = OpponentFinished;
    }

    /// <summary>Both sides attack after the next fixed step, the player's first; the routines run on <paramref name="host"/>.</summary>
    public void StartFight(Behaviour host)
    {
        host.StartCoroutine(EnumAfterFixedStep(UserBoardAttack));
        host.StartCoroutine(EnumAfterFixedStep(OpponentBoardAttack));
    }

    public void UserBoardAttack()
    {
        if (UserBoard is not null && OpponentBoard is not null) UserBoard.Attack(OpponentBoard);
    }

    public void OpponentBoardAttack()
    {
        if (UserBoard is not null && OpponentBoard is not null) OpponentBoard.Attack(UserBoard);
    }

    /// <summary>The player's side has finished fighting.</summary>
    public void UserFinished()
    {
        if (Health(UserBoard) > 0f && Health(OpponentBoard) <= 0f) WinLevel();
        else LoseLevel();
    }

    /// <summary>The opponent's side has finished fighting.</summary>
    public void OpponentFinished()
    {
        if (Health(OpponentBoard) > 0f && Health(UserBoard) <= 0f) LoseLevel();
        else WinLevel();
    }

    public void OnFinishAttack(bool isWin)
    {
        if (isWin) WinLevel();
        else LoseLevel();
    }

    public void WinLevel()
    {
        if (!Decide()) return;
        OnWinLevel?.Invoke();
    }

    public void LoseLevel()
    {
        if (!Decide()) return;
        OnLoseLevel?.Invoke();
    }

    /// <summary>Forgets the last result, for the next battle.</summary>
    public void ResetValue() => isEndOfLevel = false;

    private bool Decide()
    {
        if (isEndOfLevel) return false;
        isEndOfLevel = true;
        // The result sequences run at normal speed whatever speed the battle ran at.
        Time.timeScale = 1f;
        return true;
    }

    private static float Health(VeskBoard? board) => board is null ? 0f : board.GetHealth();

    private static IEnumerator<Wait> EnumAfterFixedStep(Action action)
    {
        yield return Wait.FixedStep;
        action();
    }
}
