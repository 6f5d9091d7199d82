namespace Vesk.Game.Battle.Controller;

/// <summary>
/// Builds the game scene: the battlefield with both boards facing each other across it, the camera rig and its
/// markers, the game's scene-wide objects, and the screens on the main canvas.
/// </summary>
internal static class BattlefieldScene
{
    /// <summary>Where the player's board stands: near the camera, facing the opponent across the field.</summary>
    public static readonly Vector3 UserBoardPosition = new(0f, 0f, -5.5f);

    public static readonly Vector3 OpponentBoardPosition = new(0f, 0f, 14.5f);

    public static readonly Color UserTile = Color.FromHex("#8FD3FF");
    public static readonly Color OpponentTile = Color.FromHex("#FF9E9E");

    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.52f, 0.56f, 0.66f);
        RenderSettings.sunColor = new Color(1f, 0.96f, 0.88f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

        var rig = BuildCamera();
        BuildGround();

        var catalogue = Resources.Load<VeskCardInfoSystem>(VeskCardContent.CatalogueResource);
        var merges = Resources.Load<VeskMergeSystem>(VeskCardContent.MergeResource);
        var levels = Resources.Load<VeskLevelManager>(VeskLevelManager.ResourcePath) ?? new VeskLevelManager();

        var spawner = new GameObject("CardSpawner").AddComponent<VeskCardSpawner>();
        spawner.VeskCardInfoSystem = catalogue;
        new GameObject("PoolManager").AddComponent<PyxPoolingGameManager>();
        new GameObject("HealthBarLayout").AddComponent<VeskHealthBarLayout>();
        PyxSoundBank.CreateRegistry();

        var userBoard = BuildBoard<VeskUserBoard>("UserBoard", "User", UserBoardPosition, 0f, UserTile, merges);
        var opponentBoard = BuildBoard<VeskOpponentBoard>("OpponentBoard", "Com", OpponentBoardPosition, 180f, OpponentTile, merges);
        userBoard.SmokeEffect = VeskEffectTemplates.Smoke();
        VeskDragAndDropBuilder.Build(userBoard, rig.GetComponent<Camera>()!);

        var confettiObject = EngineObject.Instantiate(VeskEffectTemplates.Confetti());
        confettiObject.name = "Confetti";
        confettiObject.transform.position = Vector3.Zero;
        // The controller switches this one object on and plays it; its emitters rain as soon as they are switched on.
        var confetti = confettiObject.AddComponent<ParticleSystem>();
        confetti.rateOverTime = 0f;
        confetti.playOnAwake = false;
        confettiObject.SetActive(false);
        // Added while the object is off, so the pops start when the controller switches the confetti on.
        var pops = confettiObject.AddComponent<ConfettiBlastRainbowSound>();
        pops.audioSource = confettiObject.AddComponent<AudioSource>();
        pops.audioSource.playOnAwake = false;
        pops.audioClip = PyxSoundBank.GetClip("confettiPop");

        var chest = VeskChestBuilder.Build(new Vector3(0f, 0f, 4.5f));

        var controllerObject = new GameObject("GameController");
        var controller = controllerObject.AddComponent<VeskGameController>();
        controller.UserBoard = userBoard;
        controller.OpponentBoard = opponentBoard;
        controller.LevelManager = levels;
        controller.Chest = chest;
        chest.GameController = controller;
        controller.Confetti = confetti;
        controller._timeScale = VeskBattleTimings.BattleSpeed;
        controller.RewardHG = VeskRewardCoinBuilder.Build(VeskRewardCoinBuilder.Position).gameObject;

        var levelManagement = new GameObject("LevelManagement").AddComponent<LevelManagement>();
        levelManagement.gameController = controller;
        levelManagement.userBoard = userBoard;
        levelManagement.DailyRewardsDatabase = VeskDailyRewardsBuilder.Database(catalogue);

        var save = new GameObject("SaveLoadUserBoard").AddComponent<SaveLoadUserBoard>();
        save.CardsLevelPlayerData = StartingBoard();
        save.VeskJson = new GameObject("VeskJson").AddComponent<VeskJson>();

        _ = rig;
        BuildScreens();
        VeskDailyRewardsBuilder.Build(levelManagement, userBoard, catalogue);
        BootProgressOverlay.Build();
    }

    /// <summary>
    /// The board a new player starts with: a ladder of one card of each of the first four levels of both kinds, so the
    /// tutorial's two guided buys leave a board that wins its second battle, and the first merges that follow climb the
    /// ladder and unlock each level on the way (the strongest unlocked level decides the chest and daily cards). A
    /// shorter ladder leaves a new player short of the levels after the tutorial, each of which adds ten cards.
    /// Warriors stand in front, archers behind them; the first two slots stay free for the first buys.
    /// </summary>
    public static List<CardLevelUser> StartingBoard() =>
    [
        new CardLevelUser { row = 1, column = 1, CardsName = "Warrior_1" },
        new CardLevelUser { row = 2, column = 1, CardsName = "Warrior_2" },
        new CardLevelUser { row = 2, column = 2, CardsName = "Warrior_3" },
        new CardLevelUser { row = 2, column = 3, CardsName = "Warrior_4" },
        new CardLevelUser { row = 0, column = 2, CardsName = "Archery_3" },
        new CardLevelUser { row = 0, column = 3, CardsName = "Archery_2" },
        new CardLevelUser { row = 0, column = 4, CardsName = "Archery_1" },
        new CardLevelUser { row = 1, column = 2, CardsName = "Archery_4" },
    ];

    private static VeskCameraControl BuildCamera()
    {
        // Each marker frames all fifteen of the player's slots between the menu's top bars, its side buttons and its
        // buy buttons in a 9:16 window (wider windows only add room at the sides): the default and fight views keep
        // the whole opponent board in sight below the top bars, the drag view comes closer to the player's board
        // and keeps the delete area above the buy buttons, and the third view looks across the field from the left.
        var posDefault = Marker("posDefault", new Vector3(0f, 42f, -38f), new Vector3(48f, 0f, 0f));
        var posPlay = Marker("posPlay", new Vector3(0f, 48f, -25f), new Vector3(62f, 0f, 0f));
        var posDrag = Marker("posDragAndDrop", new Vector3(0f, 38f, -42f), new Vector3(44f, 0f, 0f));
        var posView3 = Marker("posView3", new Vector3(-20f, 57f, -30f), new Vector3(62f, 41.25f, 0f));

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<VeskCameraFit>().PortraitFieldOfView = 40f;
        camera.skyTopColor = Color.FromHex("#4FA3F7");
        camera.skyHorizonColor = Color.FromHex("#D8F0FF");
        cameraObject.transform.position = posDefault.position;
        cameraObject.transform.eulerAngles = posDefault.eulerAngles;
        var rig = cameraObject.AddComponent<VeskCameraControl>();
        rig.posDefault = posDefault;
        rig.posPlay = posPlay;
        rig.posDragAndDrop = posDrag;
        rig.posView3 = posView3;
        return rig;
    }

    private static Transform Marker(string name, Vector3 position, Vector3 euler)
    {
        var marker = new GameObject(name).transform;
        marker.position = position;
        marker.eulerAngles = euler;
        return marker;
    }

    /// <summary>The ground, field and props are the map's: the loader stands here and puts the map of the level under itself.</summary>
    private static void BuildGround()
    {
        var loader = new GameObject("LoadMap").AddComponent<VeskLoadMap>();
        loader.MapInfoSystem = Resources.Load<VeskMapInfoSystem>(VeskMapInfoSystem.ResourcePath);
    }

    private static T BuildBoard<T>(string objectName, string sideName, Vector3 position, float yaw, Color tile, VeskMergeSystem? merges)
        where T : VeskBoard, new()
    {
        var boardObject = new GameObject(objectName);
        boardObject.transform.position = position;
        boardObject.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var board = boardObject.AddComponent<T>();
        board.Name = sideName;
        board.VeskMergeSystem = merges;

        var slots = new GameObject("Slots");
        slots.transform.SetParent(boardObject.transform, false);
        var tileMaterial = new Material("Slot") { color = tile };
        var rimMaterial = new Material("SlotRim") { color = VeskUI.Darker(tile, 0.7f) };
        for (int x = 0; x < board.m; x++)
        {
            for (int y = 0; y < board.n; y++)
            {
                SlotTile(board, slots.transform, $"SlotRim_{x}_{y}", x, y, lift: 0.02f, width: 3.7f, rimMaterial);
                SlotTile(board, slots.transform, $"Slot_{x}_{y}", x, y, lift: 0.06f, width: 3.3f, tileMaterial);
            }
        }
        return board;
    }

    /// <summary>A thin square tile on a board's slot (x, y), lifted a little over the ground.</summary>
    private static void SlotTile(VeskBoard board, Transform parent, string name, int x, int y, float lift, float width, Material material)
    {
        var tile = new GameObject(name);
        tile.transform.SetParent(parent, false);
        board.ApplyPosition(tile.transform, x, y);
        tile.transform.localPosition += new Vector3(0f, lift, 0f);
        tile.transform.localScale = new Vector3(width, 0.06f, width);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = material;
    }

    private static void BuildScreens()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.transform;
        canvasObject.AddComponent<VeskEscapeKey>().Canvas = canvas;

        var views = new List<PyxView?>
        {
            VeskScreenFactory.Create<VeskGamePlayScene>(canvas, "VeskGamePlayScene"),
            VeskScreenFactory.Create<VeskHomeScene>(canvas, "VeskHomeScene"),
            VeskScreenFactory.Create<VeskMenuOfflineScene>(canvas, "VeskMenuOfflineScene"),
            VeskScreenFactory.Create<VeskMenuOnlineScene>(canvas, "VeskMenuOnlineScene"),
            VeskScreenFactory.Create<VeskLevelState>(canvas, "VeskLevelState"),
            VeskScreenFactory.Create<VeskTutorialScene>(canvas, "VeskTutorialScene"),
            VeskScreenFactory.Create<VeskGameWinScene>(canvas, "VeskGameWinScene"),
            VeskScreenFactory.Create<VeskGameLoseScene>(canvas, "VeskGameLoseScene"),
            VeskScreenFactory.Create<VeskChestScene>(canvas, "VeskChestScene"),
            VeskScreenFactory.Create<VeskOpenChestScene>(canvas, "VeskOpenChestScene"),
            VeskScreenFactory.Create<VeskOfflineEarningScene>(canvas, "VeskOfflineEarningScene"),
            VeskScreenFactory.Create<VeskEarnCoinScene>(canvas, "VeskEarnCoinScene"),
            VeskScreenFactory.Create<VeskLuckyEarningScene>(canvas, "VeskLuckyEarningScene"),
            VeskScreenFactory.Create<VeskCardCollectionScene>(canvas, "VeskCardCollectionScene"),
            VeskScreenFactory.Create<VeskNewCard>(canvas, "VeskNewCard"),
            VeskScreenFactory.Create<VeskNewCharacterScene>(canvas, "VeskNewCharacterScene"),
            VeskScreenFactory.Create<VeskCardInfoScene>(canvas, "VeskCardInfoScene"),
            VeskScreenFactory.Create<VeskNewMapScene>(canvas, "VeskNewMapScene"),
            VeskScreenFactory.Create<VeskDeleteTutScene>(canvas, "VeskDeleteTutScene"),
            VeskScreenFactory.Create<VeskDeleteCardScene>(canvas, "VeskDeleteCardScene"),
            VeskScreenFactory.Create<VeskReviewScene>(canvas, "VeskReviewScene"),
            VeskScreenFactory.Create<VeskSettingScene>(canvas, "VeskSettingScene"),
            VeskScreenFactory.Create<VeskFindOppentScene>(canvas, "VeskFindOppentScene"),
            VeskScreenFactory.Create<VeskGetNameScene>(canvas, "VeskGetNameScene"),
            VeskScreenFactory.Create<VeskNoFriend>(canvas, "VeskNoFriend"),
            VeskScreenFactory.Create<DailyRewardScene>(canvas, "DailyRewardScene"),
            VeskScreenFactory.Create<VeskServiceNotice>(canvas, "VeskServiceNotice"),
            VeskNoAdsNotificationBuilder.Build(canvas),
        };
        var manager = new GameObject("ViewManagement").AddComponent<VeskViewManagement>();
        manager._views = views.ToArray();
        new GameObject("ScreenHooks").AddComponent<VeskScreenHooks>();
        new GameObject("OfflineRewardHook").AddComponent<VeskOfflineRewardHook>();
        VeskAdTestingPanel.Build(canvas);
    }
}
