using System.Globalization;

namespace Vesk.Game.Economy.Shop;

/// <summary>
/// The menu between battles and its unit shop: level-1 warriors and archers for coins at a price that rises with
/// every coin purchase, or two of them for a rewarded advertisement when coins are short. It also starts the battle
/// and leads to the settings, the collection, the daily reward, sharing and the home screen.
/// </summary>
public class VeskMenuScene : VeskScreen
{
    public const string AppearState = "MenuSceneAppear";
    public const string DisappearState = "MenuSceneDisappear";

    public Animator? Animator;
    public VeskGameController? GameController;
    public VeskUserBoard? UserBoard;
    public VeskDragAndDrop? veskDragAndDrop;
    public Text? LevelText;
    public Text? CoinText;
    public Button? startBtn;
    public Button? homeBtn;
    public Button? buyWarriorBtn;
    public long coinToBuyWarrior = VeskCoinFormula.StartPrice;
    public int buyWarriorBtnCountClick;
    public Button? buyArcheryBtn;
    public long coinToBuyArchery = VeskCoinFormula.StartPrice;
    public int buyArcheryBtnCountClick;
    public Button? SettingButton;
    public Button? CardCollectionButton;
    public Button? DailyRewardButton;
    public Button? ShareButton;
    public Button? CameraButton;

    /// <summary>Asks the daily clock for the offline earnings on every showing; called only when set.</summary>
    public Action? OnOfflineReward;

    /// <summary>Hands the screen to the share service; called only when set.</summary>
    public Action? OnShare;

    public static long UpgradeCoin(long coin, int x) => VeskCoinFormula.UpgradeCoin(coin, x);

    public static long MustEarnCoin(int step) => VeskCoinFormula.MustEarnCoin(step);

    public override void BuildFace() => VeskMenuFace.Build(this);

    public override void Show()
    {
        Wire();
        base.Show();
        Animator?.Play(AppearState);
        if (LevelText is not null) UpdateLevelText();
        SetUpBuyCoin();
        CheckBuyArcheryButton();
        CheckBuyWarriorButton();
        UpdateCoinText();
        ShowLevelState();
        // The board is freed before the offline earnings are asked for: their screen holds it again while it is up.
        veskDragAndDrop?.gameObject.SetActive(true);
        OnOfflineReward?.Invoke();
    }

    /// <summary>Finds the scene's controller, the player's board and its drag handler where the scene left them unset.</summary>
    private void Wire()
    {
        GameController ??= VeskGameController.Instance;
        UserBoard ??= GameController?.UserBoard as VeskUserBoard;
        veskDragAndDrop ??= UserBoard?.DragAndDrop;
    }

    protected override void SetUpButtons()
    {
        buyArcheryBtnCountClick = VeskCoinFormula.PurchaseCount(VeskPrefKeys.BuyArcheryBtnCountClick);
        buyWarriorBtnCountClick = VeskCoinFormula.PurchaseCount(VeskPrefKeys.BuyWarriorBtnCountClick);
        VeskButtons.BindQuiet(startBtn, StartBattle);
        VeskButtons.BindQuiet(SettingButton, OnSettingScene);
        VeskButtons.BindQuiet(CardCollectionButton, OnCardCollectionScene);
        VeskButtons.BindQuiet(buyArcheryBtn, BuyArcheryBtnOnclick);
        VeskButtons.BindQuiet(buyWarriorBtn, BuyWarriorBtnOnclick);
        VeskButtons.BindQuiet(CameraButton, SwitchCameraView);

        bool offline = OptionsChooseGame.Instance.gameType == GameType.Offline;
        if (offline && homeBtn is not null && DailyRewardButton is not null)
        {
            var home = RectTransform.Ensure(homeBtn.gameObject);
            var daily = RectTransform.Ensure(DailyRewardButton.gameObject);
            daily.anchorMin = home.anchorMin;
            daily.anchorMax = home.anchorMax;
            daily.anchoredPosition = home.anchoredPosition;
        }
        if (homeBtn is not null)
        {
            homeBtn.gameObject.SetActive(!offline);
            if (!offline) VeskButtons.BindQuiet(homeBtn, ShowHome);
        }
        VeskButtons.BindQuiet(ShareButton, ShareButtonOnClick);
    }

    public void SetUpBuyCoin()
    {
        var levels = LevelManagement.Instance;
        if (levels is null)
        {
            Log.Warning("no level bookkeeping in the scene: the unit prices stay as they are");
            return;
        }
        coinToBuyArchery = levels.LoadCoinOfBuyArchery(coinToBuyArchery);
        coinToBuyWarrior = levels.LoadCoinOfBuyWarrior(coinToBuyWarrior);
    }

    public void SetUpBuyButton()
    {
        CheckBuyArcheryButton();
        CheckBuyWarriorButton();
    }

    public virtual void CheckBuyArcheryButton() => CheckBuyButton(buyArcheryBtn, coinToBuyArchery);

    public virtual void CheckBuyWarriorButton() => CheckBuyButton(buyWarriorBtn, coinToBuyWarrior);

    private void CheckBuyButton(Button? button, long price)
    {
        var face = button?.GetComponent<VeskBuyButton>();
        if (face is null || UserBoard is null) return;
        if (CheckCardCount() < VeskUserBoard.CardLimit)
        {
            if (UserBoard.Coin < price) face.AdsUI();
            else face.DefaultUI(price);
        }
        else
        {
            face.FullCard(price);
        }
    }

    /// <summary>
    /// Shows the balance. Every screen that pays into the wallet while the menu is up calls this, and the buy faces
    /// depend on the balance too, so they follow it: a face never offers an advertisement that a tap would not show.
    /// </summary>
    public virtual void UpdateCoinText()
    {
        if (UserBoard is null) return;
        if (CoinText is not null) CoinText.text = PyxNumber.FomatCoin(UserBoard.Coin);
        SetUpBuyButton();
    }

    public virtual void UpdateLevelText()
    {
        if (LevelText is null) return;
        int level = (GameController?.currentLevel ?? 0) + 1;
        LevelText.text = PyxLocalizationSystem.GetText("LEVEL ") + level.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void ShowLevelState() => PyxViewManagement.Show<VeskLevelState>(false);

    public void StartBattle()
    {
        PyxSoundManagement.instance?.ChangeSoundBackground(2);
        veskDragAndDrop?.gameObject.SetActive(false);
        GameController?.StartGame();
        homeBtn?.gameObject.SetActive(false);
        Animator?.Play(DisappearState);
    }

    public void StartBtnOnclick()
    {
        PlaySound("buttonSound");
        StartBattle();
    }

    public void BuyArcheryBtnOnclick()
    {
        if (TryBuy(coinToBuyArchery, BuyArcheryBtnOnclickCoin, BuyArcheryBtnOnclickAds)) Log.Info("Archery");
    }

    public void BuyWarriorBtnOnclick() => TryBuy(coinToBuyWarrior, BuyWarriorBtnOnclickCoin, BuyWarriorBtnOnclickAds);

    /// <summary>A purchase attempt; false when the board was full and only the faces were refreshed.</summary>
    private bool TryBuy(long price, Action withCoins, Action withAds)
    {
        if (UserBoard is null)
        {
            Log.Warning("the menu has no player board: nothing is bought");
            return false;
        }
        if (CheckCardCount() > VeskUserBoard.CardLimit - 1)
        {
            SetUpBuyButton();
            return false;
        }
        if (UserBoard.Coin < price) withAds();
        else withCoins();
        return true;
    }

    public void BuyArcheryBtnOnclickCoin() => BuyWithCoins(archery: true);

    public void BuyWarriorBtnOnclickCoin() => BuyWithCoins(archery: false);

    /// <summary>
    /// One level-1 unit for its price: the coins go, the kind's purchase count and price rise and are stored, and the
    /// card is placed and the board saved. Both kinds keep their own price and count.
    /// </summary>
    private void BuyWithCoins(bool archery)
    {
        if (UserBoard is null) return;
        PlaySound("cashButtonSound");
        ref long price = ref archery ? ref coinToBuyArchery : ref coinToBuyWarrior;
        ref int bought = ref archery ? ref buyArcheryBtnCountClick : ref buyWarriorBtnCountClick;
        UserBoard.Coin -= price;
        bought++;
        (archery ? VeskPrefKeys.BuyArcheryBtnCountClick : VeskPrefKeys.BuyWarriorBtnCountClick).Set(bought);
        AddCard(archery ? "Archery_1" : "Warrior_1");
        var levels = LevelManagement.Instance;
        levels?.SaveUserCoin();
        UpdateCoinText();
        price = UpgradeCoin(price, bought);
        if (archery) levels?.SaveCoinOfBuyArchery(price);
        else levels?.SaveCoinOfBuyWarrior(price);
        SaveBoard();
        SetUpBuyButton();
    }

    public void BuyArcheryBtnOnclickAds() => BuyWithAd("Archery_1");

    public void BuyWarriorBtnOnclickAds() => BuyWithAd("Warrior_1");

    /// <summary>Two cards for a rewarded advertisement; no coins are spent and the price and counter stay.</summary>
    private void BuyWithAd(string cardName)
    {
        PlaySound("buttonSound");
        var ads = AdsManager.Instance;
        if (!VeskNoAdsNotification.AdReadyOrNotice(ads)) return;
        ads.ShowRewardedAd(() =>
        {
            PlaySound("buttonSound");
            AddCard(cardName);
            AddCard(cardName);
            SaveBoard();
            SetUpBuyButton();
        }, null, 0, LevelDifficulty.Normal, "");
    }

    public void AddCard(string cardName) => UserBoard?.AddCard(cardName);

    public int CheckCardCount() => UserBoard?.CheckCartCount() ?? 0;

    private void SaveBoard()
    {
        if (veskDragAndDrop is null) Log.Warning("no drag handler in the scene: the board is not saved");
        else veskDragAndDrop.SaveUserPos();
    }

    public void ShareButtonOnClick()
    {
        PlaySound("buttonSound");
        if (OnShare is null) Log.Info("sharing is not available here");
        else OnShare();
    }

    public void OnSettingScene()
    {
        PlaySound("buttonSound");
        ShowView<VeskSettingScene>();
    }

    public void OnCardCollectionScene()
    {
        PlaySound("buttonSound");
        ShowView<VeskCardCollectionScene>();
    }

    public void SetAudio() => AudioListener.volume = AudioListener.volume > 0f ? 0f : 1f;

    public void ShowHome()
    {
        ShowView<VeskHomeScene>();
        GameController?.BackToHome();
        Animator?.Play(DisappearState);
    }

    public void HomeBtnOnclick() => ShowHome();

    public void SwitchCameraView() => VeskCameraControl.Instance?.SwithcView();

    private static void ShowView<T>() where T : PyxView
    {
        var view = PyxViewManagement.GetView<T>();
        if (view is null) Log.Warning($"no {typeof(T).Name} screen in the scene");
        else view.Show();
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
