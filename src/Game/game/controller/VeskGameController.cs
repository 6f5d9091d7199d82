namespace Vesk.Game.Battle.Controller;

/// <summary>
/// The conductor of the game scene: picks the first screen, knows the mode, builds both board matrices of a level and
/// loads them, starts battles and turns their end into a result exactly once, advances the level and raises the
/// notices for new cards, new maps and the rating request.
/// </summary>
public partial class VeskGameController : PyxMono
{
    /// <summary>The text form of the shutdown stamp; the offline earnings read it back with the same form.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The game mode: it picks the menu, the level loader and the fight starter.</summary>
    public enum Type
    {
        Home = 0,
        Offline = 1,
        Online = 2,
        Tutorial = 3,
    }

    public static VeskGameController? Instance
    {
        get => PerRuntime<VeskGameController>.Value;
        set => PerRuntime<VeskGameController>.Value = value;
    }

    public VeskBoard UserBoard = null!;
    public VeskBoard OpponentBoard = null!;
    public VeskLevelManager LevelManager = null!;
    public VeskChest? Chest;
    public GameObject? RewardHG;
    public int currentLevel;
    public int m = 3;
    public int n = 5;
    public string?[,] matrixPlayer = new string?[3, 5];
    public string?[,] matrixCom = new string?[3, 5];
    public string?[,] matrixOpponent = new string?[3, 5];
    public ParticleSystem? Confetti;
    public Type ModeType = Type.Tutorial;
    public bool isVibrate;
    public float _timeScale = 1f;
    public Coroutine? CoroutinePost;
    private bool isEndOfLevel;
    private bool isLose;

    public bool IsEndOfLevel => isEndOfLevel;

    public bool IsLose => isLose;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        VeskPrefKeys.OfflineClampDateTime.Set(VeskClock.Now());
        if (Instance == this) Instance = null;
    }

    public override void Start() => StartUp();

    /// <summary>The start-up before the first frame: banner, then tutorial, home screen or offline play.</summary>
    protected virtual void StartUp()
    {
        Input.multiTouchEnabled = false;
        AdsManager.Instance.ShowBanner();
        if (VeskPrefKeys.FirstPlay.Get() != 0)
        {
            if (OptionsChooseGame.Instance.gameType == GameType.Normal) ShowView<VeskHomeScene>();
            else LoadOfflineGame();
        }
        else
        {
            ShowView<VeskTutorialScene>();
            LoadTutorialGame();
        }
        Setup();
    }

    public void Setup()
    {
        UserBoard.OnFinishAttack = OnUserBoardFinishAttack;
        OpponentBoard.OnFinishAttack = OnOpponentBoardFinishAttack;
        UserBoard.OnSetCoin = SetCoin;
        UserBoard.OnUnlockNewCard = OnUnlockNewCard;

        VeskVibration.Init();
        if (!VeskPrefKeys.Vibrate.Exists)
        {
            isVibrate = true;
            VeskPrefKeys.Vibrate.Set(1);
        }
        else
        {
            isVibrate = VeskPrefKeys.Vibrate.Get() == 1;
        }

        if (!VeskPrefKeys.SoundVolume.Exists) VeskPrefKeys.SoundVolume.Set(1f);
        PyxSoundManagement.instance?.SetVolume();

        var collection = PyxViewManagement.GetView<VeskCardCollectionScene>();
        if (collection is not null && !collection.isSpawnItem) collection.SpawnItem();
    }

    public void OfflineMode()
    {
        ModeType = Type.Offline;
        LoadGame();
    }

    public void OnlineMode()
    {
        ModeType = Type.Online;
        LoadGame();
    }

    public void LoadGame()
    {
        ResetValue();
        if (!IsFinishTutorial()) return;
        switch (ModeType)
        {
            case Type.Offline: LoadOfflineGame(); break;
            case Type.Online: LoadOnlineGame(); break;
            case Type.Tutorial: LoadTutorialGame(); break;
        }
    }

    public void ResetValue()
    {
        isEndOfLevel = false;
        RewardHG?.SetActive(isLose);
    }

    /// <summary>Leaves the tutorial when it has just been played through; answers whether the load may go on.</summary>
    public virtual bool IsFinishTutorial()
    {
        if (VeskPrefKeys.FirstPlay.Get() != 1) return true;
        VeskPrefKeys.FirstPlay.Set(2);
        PyxViewManagement.GetView<VeskTutorialScene>()?.Hide();
        if (OptionsChooseGame.Instance.gameType == GameType.Normal)
        {
            ModeType = Type.Home;
            // The home screen stands over a clear field, as it does at every start; the board is saved.
            BackToHome();
            ShowView<VeskHomeScene>();
        }
        else
        {
            ModeType = Type.Offline;
            LoadGame();
        }
        return false;
    }

    public void LoadTutorialGame()
    {
        ShowView<VeskTutorialScene>();
        LoadLevelBoards();
    }

    public void LoadOfflineGame()
    {
        ShowView<VeskMenuOfflineScene>();
        LoadLevelBoards();
        SaveUserBoard();
        var menu = PyxViewManagement.GetView<VeskMenuOfflineScene>();
        menu?.CheckBuyArcheryButton();
        menu?.CheckBuyWarriorButton();
    }

    /// <summary>The steps every level load shares: camera, map, both matrices, both boards.</summary>
    private void LoadLevelBoards()
    {
        VeskCameraControl.Instance?.CameraMoveToPosStart();
        VeskLoadMap.Instance?.LoadMap();
        LoadMatrixPlayer();
        LoadMatrixCom();
        UserBoard.LoadBoard(matrixPlayer, UserBoard);
        OpponentBoard.LoadBoard(matrixCom, OpponentBoard);
        UserBoard.OnBeginGame();
    }

    public void LoadMatrixPlayer()
    {
        matrixPlayer = new string?[m, n];
        var save = SaveLoadUserBoard.Instance;
        if (save is null) return;
        foreach (var entry in save.CardsLevelPlayerData)
        {
            if (!SetCell(matrixPlayer, entry.row, entry.column, entry.CardsName))
                Log.Warning($"saved card {LogText.Escape(entry.CardsName)} at ({entry.row}, {entry.column}) lies outside the board; skipped");
        }
    }

    /// <summary>
    /// Puts <paramref name="name"/> in cell (<paramref name="first"/>, <paramref name="second"/>) of an m × n matrix;
    /// answers false, changing nothing, when the cell lies outside the board. Every matrix source (the save, the
    /// level list, the matchmaking reply) may name such a cell.
    /// </summary>
    private bool SetCell(string?[,] matrix, int first, int second, string? name)
    {
        if (first < 0 || first >= m || second < 0 || second >= n) return false;
        matrix[first, second] = name;
        return true;
    }

    public void LoadMatrixCom()
    {
        matrixCom = new string?[m, n];
        var levels = LevelManager.LevelInfos;
        if (levels.Length == 0)
        {
            Log.Warning("the level list is empty: the opponent board stays empty");
            return;
        }
        if (currentLevel >= levels.Length) currentLevel = levels.Length - 1;
        if (currentLevel < 0) currentLevel = 0;
        foreach (var card in levels[currentLevel].CardsLevelCom)
        {
            if (!SetCell(matrixCom, card.column, card.row, card.Cards))
                Log.Warning($"level {currentLevel}: card {card.Cards} at ({card.column}, {card.row}) lies outside the board; skipped");
        }
    }

    public void StartGame()
    {
        Time.timeScale = _timeScale;
        SetStartGameType();
        RewardHG?.SetActive(false);
        switch (ModeType)
        {
            case Type.Online: StartOnlineGame(); break;
            case Type.Offline: StartFight(); break;
        }
    }

    public virtual void SetStartGameType()
    {
        if (OptionsChooseGame.Instance.gameType == GameType.Offline) ModeType = Type.Offline;
    }

    public void StartOfflineGame() => StartFight();

    public void NextLevel()
    {
        if (ModeType != Type.Online) LevelManagement.Instance?.PlusLevel();
    }

    public void ShowMenuUI()
    {
        switch (ModeType)
        {
            case Type.Home: ShowView<VeskHomeScene>(); break;
            case Type.Offline: ShowView<VeskMenuOfflineScene>(); break;
            case Type.Online: ShowView<VeskMenuOnlineScene>(); break;
            case Type.Tutorial: ShowView<VeskTutorialScene>(); break;
        }
    }

    public void BackToHome()
    {
        UserBoard.ResetBoard();
        OpponentBoard.ResetBoard();
    }

    public void SaveDailyUserBoard() => SaveUserBoard();

    protected void SaveUserBoard()
    {
        var save = SaveLoadUserBoard.Instance;
        if (save is null) return;
        save.CardsLevelPlayerData = UserBoard.GetUserSaveCardLevel();
        save.SaveFile();
    }

    public void OnUnlockNewCard(string name)
    {
        if (VeskPrefKeys.CardUnlock(name).Get() != 0) return;
        var view = PyxViewManagement.GetView<VeskNewCard>();
        if (view is null) return;
        view.CardName = name;
        view.Show();
    }

    public void OnUnlockNewMap(int Id)
    {
        if (VeskPrefKeys.MapUnlock(Id).Get() != 0) return;
        var view = PyxViewManagement.GetView<VeskNewMapScene>();
        if (view is null) return;
        view.MapId = Id;
        view.Show();
    }

    public void RateGameShow()
    {
        if (currentLevel > 4 && VeskPrefKeys.RateGame.Get() > 6) ShowView<VeskReviewScene>();
        int rate = VeskPrefKeys.RateGame.Get();
        if (rate != -1) VeskPrefKeys.RateGame.Set(rate + 1);
    }

    public void SetActiveHGReward(bool value) => RewardHG?.SetActive(value);

    public void Pause() => Time.timeScale = 0f;

    public void SetCoin(long value) => PyxViewManagement.GetView<VeskGamePlayScene>()?.SetUserCoin(value);

    protected static void ShowView<T>() where T : PyxView
    {
        var view = PyxViewManagement.GetView<T>();
        if (view is null) Log.Warning($"no {typeof(T).Name} screen in the scene");
        else view.Show();
    }
}
