/*
 * Shows the daily reward cycle, pays the current slot and offers it a second time for an
 * advertisement. Show calls SetUp, which restores the progress from the stored preferences, then
 * rebuilds the tiles and the buttons. ClaimButtonOnclick pays through TakeReward, records the
 * claim both in the clock and in the preferences, and opens the success panel, whose second button
 * pays the same slot again. The current slot and the claimed flag live in the shared
 * VeskDailyRewardsTime clock, so most steps read them from there. Leaving destroys the tiles and
 * hides the screen after a short animation.
 */
using System.Globalization;

namespace Vesk.Game.Economy.Daily;

/// <summary>
/// The daily reward screen: one tile per slot of the current cycle, the claimed ones marked, a countdown on the next
/// one. A claim pays the current slot; the success panel then offers the same reward once more for an advertisement.
/// </summary>
public class DailyRewardScene : VeskScreen
{
    public const float HideSeconds = 0.45f;

    public ItemDailyRewardUI? itemDailyRewardUI;
    public List<ItemDailyRewardUI> listItemDailyRewardUI = new();
    public VeskDailyRewardsDatabase? dailyRewardsDatabase;
    public Sprite? coinSprite = BuiltinSprites.Coin;
    public Transform? container;
    public VeskBoard? UserBoard;
    public VeskDragAndDrop? dragAndDrop;
    public VeskCardInfoSystem? cardInfoSystem;
    public Sprite? cardSprite;
    public string cardNickName = "";
    /// <summary>
    /// Index of the last claimed tile, or -1 when none is claimed in this cycle. The tile after it
    /// is the one that carries the countdown.
    /// </summary>
    public int saveIndex = -1;
    public Button? backButton;
    public Button? claimButton;
    public DailyRewardButton? dailyRewardButton;
    public GameObject? successPanel;
    public Text? successAmountText;
    public Image? successImage;
    public Button? successCloseButton;
    public Button? successClampX2Button;
    public bool isTest;
    public Animator? animator;
    public Text? fullBoardText;
    public Text? successFullBoardText;

    private Action? _claim;
    private Action? _back;
    private Action? _focus;
    /// <summary>
    /// The hide still waiting for its animation, or null. Show needs it to cancel a hide that has
    /// not finished.
    /// </summary>
    private Coroutine? _hiding;

    public override void BuildFace() => VeskDailyRewardFace.Build(this);

    private static VeskDailyRewardsTime? Clock => VeskDailyRewardsTime.Instance;

    public override void Show()
    {
        UserBoard ??= Controller?.UserBoard;
        dragAndDrop = VeskDragLock.Find(dragAndDrop);
        // Reopening within HideSeconds of leaving would otherwise let the old routine close the
        // screen that was just opened.
        if (_hiding is not null)
        {
            StopCoroutine(_hiding);
            _hiding = null;
        }
        base.Show();
        animator?.Play("Show");
        successPanel?.SetActive(false);
        SetUp();
        // Whatever is being dragged is dropped before dragging is switched off, so no piece stays
        // in hand under the screen. BackButtonOnclick switches dragging on again.
        if (EngineObject.IsAlive(dragAndDrop))
        {
            dragAndDrop!.OnDrop();
            dragAndDrop.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Order matters: the stored index goes to the clock and saveIndex is settled first, because
    /// SetUpReward marks tiles from both and SetUpButton follows the clock's claimed flag.
    /// </summary>
    public void SetUp()
    {
        fullBoardText?.gameObject.SetActive(false);
        if (isTest) VeskPrefKeys.NextRewardIndex.Set(0);
        int stored = VeskPrefKeys.NextRewardIndex.Get();
        if (Clock is not null) Clock.next_reward_index = stored;
        if (stored != 0)
        {
            saveIndex = VeskPrefKeys.NextRewardIndexSave.Get();
        }
        else
        {
            // A stored index of 0 fits two cases: nothing claimed yet, or the first slot just
            // claimed. The stored claim flag tells them apart, giving 0 when it is 1 and -1
            // otherwise.
            saveIndex = VeskPrefKeys.IsDailyRewardedClamp.Get() != 1f ? -1 : 0;
            VeskPrefKeys.NextRewardIndexSave.Set(saveIndex);
        }
        // Gives the wait a starting time when no claim has been stored yet; a later visit leaves
        // the stored time alone.
        if (VeskPrefKeys.RewardClampDateTime.Text.Length == 0) VeskPrefKeys.RewardClampDateTime.Set(VeskClock.Now());
        SetUpReward();
        SetUpButton();
    }

    private void SetUpReward()
    {
        DestroyTiles();
        listItemDailyRewardUI = new List<ItemDailyRewardUI>();
        var clockTiles = new List<ItemDailyRewardUI>();
        // The clock gets its new list before the checks below, so an early return leaves it with
        // an empty list instead of the tiles just destroyed.
        if (Clock is not null) Clock.listItemDailyRewardUI = clockTiles;
        if (itemDailyRewardUI is null || container is null || dailyRewardsDatabase is null)
        {
            Log.Warning("the daily reward screen lacks its tile, container or slot list");
            return;
        }
        int count = dailyRewardsDatabase.DatasRewardCount;
        int next = Clock?.next_reward_index ?? 0;
        for (int i = 0; i < count; i++)
        {
            var copy = EngineObject.Instantiate(itemDailyRewardUI.gameObject, container);
            copy.SetActive(true);
            RectTransform.Ensure(copy).anchoredPosition = VeskDailyRewardFace.TilePosition(i, count);
            var tile = copy.GetComponent<ItemDailyRewardUI>()!;
            tile.OnTapped = _focus ??= FocusClaim;
            listItemDailyRewardUI.Add(tile);
            clockTiles.Add(tile);
            var reward = dailyRewardsDatabase.GetDailyRewardsData(i);
            if (reward.rewardType == RewardType.Card)
            {
                // LookUpCard answers through the cardNickName and cardSprite fields, so it has to
                // run before the next line reads them.
                LookUpCard(reward.rewardName);
                tile.SetUpReward(i, false, cardNickName, reward.Amount, cardSprite);
            }
            else
            {
                tile.SetUpReward(i, true, "Coin", reward.Amount, coinSprite);
            }
            tile.SetUpCountTime(false);
            tile.SetReward();
            // With saveIndex 2, tiles 0 to 2 are marked as claimed. With saveIndex -1 the clock's
            // index decides instead, and at index 0 no tile is marked.
            if ((saveIndex < 0 && i < next) || (saveIndex >= 0 && i <= saveIndex)) tile.SetNoReWard();
        }
        bool ready = Clock?.IsRewardedReady ?? false;
        // The countdown belongs on the tile after the last claimed one: saveIndex 2 puts it on
        // tile 3. After the last slot there is no such tile, and a reward that is already ready
        // needs no countdown.
        if (!ready && saveIndex >= 0 && saveIndex + 1 < listItemDailyRewardUI.Count)
        {
            listItemDailyRewardUI[saveIndex + 1].SetUpCountTime(true);
            // The clock computes the countdown only while the screen is open, so it would read 00:00:00 until its next pass.
            Clock?.CatchUpCountdown();
        }
    }

    /// <summary>The card's icon and nickname; an unknown name keeps the previous card's and is logged.</summary>
    private void LookUpCard(string cardName)
    {
        var info = cardInfoSystem?.GetCardInfo(cardName);
        if (info is null)
        {
            Log.Warning($"the daily reward names a card the catalogue does not know: {LogText.Escape(cardName)}");
            return;
        }
        // A catalogue entry without its own icon takes the one VeskCardIcons has under the card's
        // name.
        cardSprite = info.Icon ?? VeskCardIcons.Get(cardName);
        cardNickName = PyxLocalizationSystem.GetText(info.NickName);
    }

    private void SetUpButton()
    {
        VeskButtons.BindQuiet(backButton, _back ??= BackButtonOnclick);
        claimButton?.onClick.RemoveAllListeners();
        // A missing clock counts as not claimed, so the button shows; tapping it then only logs a
        // warning.
        if (Clock?.is_reward_claimed ?? false) claimButton?.gameObject.SetActive(false);
        else SetUpClampButton();
        VeskDailyRewardFace.PlaceButtons(this);
    }

    public void SetUpClampButton()
    {
        if (claimButton is null) return;
        claimButton.gameObject.SetActive(true);
        VeskButtons.BindQuiet(claimButton, _claim ??= ClaimButtonOnclick);
        VeskDailyRewardFace.PlaceButtons(this);
    }

    /// <summary>
    /// Checks first, then pays, then records. Nothing is stored until the claimed flag and the room
    /// check have passed, so a refused claim changes neither the progress nor the balance.
    /// </summary>
    public void ClaimButtonOnclick()
    {
        var clock = Clock;
        if (clock is null || dailyRewardsDatabase is null)
        {
            Log.Warning("no daily clock or slot list in the scene: nothing is claimed");
            return;
        }
        // The index is not moved on here. SuccessClampX2ButtonOnclick reads it again to find the
        // same reward for the second payment.
        int index = clock.next_reward_index;
        var reward = dailyRewardsDatabase.GetDailyRewardsData(index);
        if (clock.is_reward_claimed) return;
        // A card reward the board has no room for would be used up with no card arriving: it stays claimable.
        if (!HasRoomFor(reward, fullBoardText)) return;
        PlaySound(reward.rewardType == RewardType.Card ? "buttonSound" : "cashButtonSound");
        TakeReward(index, reward);
        // Clears every countdown and marks the tiles up to the claimed one, so saveIndex ends on
        // the claimed slot. Claiming index 2 of 7 marks tiles 0 to 2, stores 2, and the line after
        // the loop starts the countdown on tile 3.
        for (int a = 0; a < listItemDailyRewardUI.Count; a++)
        {
            listItemDailyRewardUI[a].SetUpCountTime(false);
            if (a > index) continue;
            listItemDailyRewardUI[a].SetNoReWard();
            saveIndex = a;
            VeskPrefKeys.NextRewardIndexSave.Set(a);
        }
        if (saveIndex >= 0 && saveIndex + 1 < listItemDailyRewardUI.Count) listItemDailyRewardUI[saveIndex + 1].SetUpCountTime(true);
        else if (saveIndex >= 0 && saveIndex < listItemDailyRewardUI.Count) listItemDailyRewardUI[saveIndex].SetUpCountTime(false);
        // Each clock flag is written together with its stored twin. The screen's next SetUp and
        // the daily button's dot read the stored ones, so changing only one of a pair would let
        // them disagree.
        clock.is_reward_claimed = true;
        VeskPrefKeys.IsDailyRewardedClamp.Set(1f);
        clock.IsRewardedReady = false;
        VeskPrefKeys.IsDailyRewardedReady.Set(0f);
        VeskPrefKeys.RewardClampDateTime.Set(VeskClock.Now());
        dailyRewardButton?.ShowNoti(false);
        claimButton?.gameObject.SetActive(false);
        VeskDailyRewardFace.PlaceButtons(this);
        SetUpSuccess();
        AndroidNotifications.Instance?.SendDailyRewardNotification();
        // The next tile's countdown shows the full wait at once, not zeros until the next check pass.
        clock.RestartCountdown();
    }

    /// <summary>
    /// Whether the board can take every card of <paramref name="reward"/> (coins always fit); when it cannot,
    /// <paramref name="hint"/> says why.
    /// </summary>
    private bool HasRoomFor(DailyRewards reward, Text? hint)
    {
        // Without a board there are 0 free slots, so a card reward waits while coins still pass.
        // With 2 free slots a reward of 2 cards fits and one of 3 is refused whole, never paid in
        // part.
        int free = UserBoard is null ? 0 : VeskUserBoard.CardLimit - UserBoard.CheckCartCount();
        bool fits = reward.rewardType != RewardType.Card || reward.Amount <= 0 || reward.Amount <= free;
        hint?.gameObject.SetActive(!fits);
        if (fits) return true;
        Log.Info($"the daily reward of {reward.Amount} x {reward.rewardName} waits: the board has {Math.Max(free, 0)} free slot(s)");
        return false;
    }

    /// <summary>
    /// Pays the reward and fills in the success panel's amount and picture. It serves both the
    /// claim and the advertisement's second payment, and checks neither room nor the claimed flag:
    /// callers must do that first.
    /// </summary>
    public void TakeReward(int rewardIndex, DailyRewards reward)
    {
        if (reward.rewardType == RewardType.Card)
        {
            for (long i = 0; i < reward.Amount; i++) UserBoard?.AddCard(reward.rewardName);
            // Sets cardSprite to this card's icon; the tiles built earlier may have left another
            // card's there.
            LookUpCard(reward.rewardName);
            if (successAmountText is not null) successAmountText.text = "X " + reward.Amount.ToString(CultureInfo.InvariantCulture);
            if (successImage is not null) successImage.sprite = cardSprite;
            Controller?.SaveDailyUserBoard();
            RefreshMenu();
            return;
        }
        // The sum stops at the 64-bit limit instead of wrapping, and is in place before the menu
        // is refreshed and the coins are saved.
        if (UserBoard is not null) UserBoard.Coin = VeskCoinMath.Add(UserBoard.Coin, reward.Amount);
        RefreshMenu();
        LevelManagement.Instance?.SaveUserCoin();
        if (successAmountText is not null) successAmountText.text = "+ " + PyxNumber.FomatCoin(reward.Amount);
        if (successImage is not null) successImage.sprite = coinSprite;
    }

    /// <summary>The menu under the screen shows the new balance, and its buy buttons the board as it now is.</summary>
    private static void RefreshMenu()
    {
        var offline = PyxViewManagement.GetView<VeskMenuOfflineScene>();
        var online = PyxViewManagement.GetView<VeskMenuOnlineScene>();
        // At most one menu is refreshed, and the offline one goes first when both are active.
        if (offline is not null && offline.isActiveAndEnabled) offline.UpdateCoinText();
        else if (online is not null && online.isActiveAndEnabled) online.UpdateCoinText();
    }

    private void SetUpSuccess()
    {
        successFullBoardText?.gameObject.SetActive(false);
        successPanel?.SetActive(true);
        // The merge chime in its major key: the registry keeps the merge sound as two variants only.
        PlaySound("mergeSound0");
        Bind(successCloseButton, CloseSuccess);
        VeskButtons.BindQuiet(successClampX2Button, SuccessClampX2ButtonOnclick);
    }

    private void CloseSuccess() => successPanel?.SetActive(false);

    public void SuccessClampX2ButtonOnclick()
    {
        var clock = Clock;
        if (clock is null || dailyRewardsDatabase is null) return;
        int index = clock.next_reward_index;
        var reward = dailyRewardsDatabase.GetDailyRewardsData(index);
        PlaySound(reward.rewardType == RewardType.Coin ? "cashButtonSound" : "buttonSound");
        // No advertisement for a second card the board could not take; the panel stays up and says why.
        if (!HasRoomFor(reward, successFullBoardText)) return;
        var ads = AdsManager.Instance;
        if (ads.IsRewardedAdReady() || ads.IsInterstitialAdReady())
        {
            // The callback keeps the index and reward read at the tap, so it pays that reward even
            // if the clock moves on while the advertisement plays.
            ads.ShowRewardedAd(() => TakeReward(index, reward), ShowNoAds, 0, LevelDifficulty.Normal, "");
        }
        else
        {
            ads.LoadRewardedVideo();
            ads.LoadInterstitial();
            ShowNoAds();
        }
        // Closes at once in both branches, without waiting for the advertisement's result, so the
        // offer cannot be tapped again meanwhile.
        successPanel?.SetActive(false);
    }

    private static void ShowNoAds() => PyxViewManagement.GetView<VeskNoAdsNotification>()?.Show();

    /// <summary>
    /// The tiles go at once while the panel is still animating out. Dragging comes back here,
    /// before the hide ends, and the routine is kept so that a quick Show can stop it.
    /// </summary>
    public void BackButtonOnclick()
    {
        PlaySound("buttonSound");
        DestroyTiles();
        if (EngineObject.IsAlive(dragAndDrop)) dragAndDrop!.gameObject.SetActive(true);
        AndroidNotifications.Instance?.SendDailyRewardNotification();
        _hiding = StartCoroutine(HideRoutine());
    }

    private IEnumerator<Wait> HideRoutine()
    {
        animator?.Play("Hide");
        yield return Wait.Seconds(HideSeconds);
        // Cleared before hiding, so the next Show does not try to stop a routine that has already
        // run out.
        _hiding = null;
        Hide();
    }

    /// <summary>Tapping a tile draws the eye to the claim button.</summary>
    private void FocusClaim()
    {
        if (claimButton is null || !claimButton.gameObject.activeInHierarchy) return;
        // The button jumps to 115% and eases back to full size over 0.3 seconds. Setting the scale
        // first makes each tap start the pulse from the same size.
        claimButton.transform.localScale = new Vector3(1.15f, 1.15f, 1f);
        claimButton.transform.TweenLocalScale(Vector3.One, 0.3f);
    }

    /// <summary>
    /// Tiles already destroyed elsewhere are skipped. Clearing the list makes a second call
    /// harmless, as when Show follows BackButtonOnclick.
    /// </summary>
    private void DestroyTiles()
    {
        foreach (var tile in listItemDailyRewardUI)
        {
            if (EngineObject.IsAlive(tile)) EngineObject.Destroy(tile.gameObject);
        }
        listItemDailyRewardUI.Clear();
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
