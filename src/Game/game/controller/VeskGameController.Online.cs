using System.Globalization;

namespace Vesk.Game.Battle.Controller;

// Online play: the menu and the player's board are prepared here, the board goes to the matchmaking server, and the
// reply becomes the opponent board.
public partial class VeskGameController
{
    private VeskOnlineSettings? _onlineSettings;
    private VeskMatchRequest? _pendingRequest;
    private Action<long, string>? _onFindOpponentReply;

    /// <summary>The matchmaking setting; read from content on first use, replaceable by tests and tools.</summary>
    public VeskOnlineSettings OnlineSettings
    {
        get => _onlineSettings ??= VeskOnlineSettings.Load();
        set => _onlineSettings = value;
    }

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
        ShowView<VeskFindOppentScene>();
        TakeBoardAsItStands();
        var userName = VeskPlayerName.Clean(VeskPrefKeys.UserName.Get());
        var body = VeskJson.Instance?.CreateBoardJsonFromData(userName, matrixPlayer) ?? new VeskJson().CreateBoardJsonFromData(userName, matrixPlayer);
        if (CoroutinePost is not null) StopCoroutine(CoroutinePost);
        _pendingRequest?.Cancel();
        CoroutinePost = StartCoroutine(Post(OnlineSettings.FindOpponentUrl, body, _onFindOpponentReply ??= OnFindOpponentReply));
    }

    /// <summary>Sends the body and waits, without blocking the frame, until the reply or the failure is back.</summary>
    public IEnumerator<Wait> Post(string? url, string bodyJsonString, Action<long, string> finishedAction)
    {
        var request = VeskMatchRequest.Send(url, bodyJsonString, OnlineSettings.TimeoutSeconds);
        _pendingRequest = request;
        yield return Wait.Until(() => request.isDone);
        if (_pendingRequest == request) _pendingRequest = null;
        Log.Info("Status Code: " + request.StatusCode.ToString(CultureInfo.InvariantCulture));
        finishedAction(request.StatusCode, request.Text);
    }

    /// <summary>Takes the server's answer: a good one fills the opponent board and starts the count-down, anything else finds no one.</summary>
    public void OnFindOpponentReply(long statusCode, string text)
    {
        CoroutinePost = null;
        Log.Info(Printable(text));
        var find = PyxViewManagement.GetView<VeskFindOppentScene>();
        if (statusCode != 200)
        {
            find?.NotFoundOpponet();
            return;
        }
        if (!VeskMatchReply.TryParse(text, m, n, IsKnownCard, out var root, out var reason))
        {
            Log.Warning("the matchmaking reply was rejected: " + LogText.Escape(reason));
            find?.NotFoundOpponet();
            return;
        }
        // A reply that comes after the wait gave up (or the player went back) is dropped: the player is on the way
        // back to the menu by then, and a fight must not start behind it.
        if (find is null || !find.IsWaiting)
        {
            Log.Warning("a matchmaking reply came after the wait ended; dropped");
            return;
        }
        Log.Info(LogText.Escape(root.data.name));
        SetMatrixOpponent(root.data.Cards);
        OpponentBoard.LoadBoard(matrixOpponent, OpponentBoard);
        find.SetOpponentName(root.data.name);
        find.SetCountDownAndFight();
    }

    /// <summary>A fresh opponent matrix from the listed cards; cells outside the board are skipped, a later card wins its cell.</summary>
    public void SetMatrixOpponent(List<Card> cards)
    {
        matrixOpponent = new string?[m, n];
        foreach (var card in cards)
        {
            if (!SetCell(matrixOpponent, card.row, card.column, card.nameCard))
                Log.Warning($"opponent card {card.nameCard} at ({card.row}, {card.column}) lies outside the board; skipped");
        }
    }

    // The reply is outside input: it is logged on one line, escaped, and cut short.
    private static string Printable(string text)
    {
        const int MaxLogged = 512;
        return text.Length > MaxLogged ? LogText.Escape(text[..MaxLogged]) + "…" : LogText.Escape(text);
    }

    // The server is sent the board the player will fight with: the one loaded with the menu, with every purchase
    // and merge made in the menu since.
    private void TakeBoardAsItStands()
    {
        var matrix = new string?[m, n];
        foreach (var card in UserBoard.GetUserSaveCardLevel()) SetCell(matrix, card.row, card.column, card.CardsName);
        matrixPlayer = matrix;
    }

    /// <summary>Stops every routine the controller runs, a pending matchmaking request included.</summary>
    public void StopCoroutinePost()
    {
        StopAllCoroutines();
        CoroutinePost = null;
        _pendingRequest?.Cancel();
        _pendingRequest = null;
    }

    // Without the catalogue no name can be checked, so none is taken.
    private bool IsKnownCard(string name) =>
        (VeskCardSpawner.Instance?.VeskCardInfoSystem ?? LevelManager?.VeskCardInfoSystem)?.GetCardInfo(name) is not null;
}
