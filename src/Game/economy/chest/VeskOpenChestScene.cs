/*
 * Runs one visit to the chest screen, from dealing the rewards to leaving for the win screen. Show
 * deals a card or coins to each chest and resets the keys; an opened chest then reports through
 * AddCard or AddCoin, which pay the board and end in AfterOpening. When ChestOpeningCount reaches
 * zero, the claim button can refill it through an advertisement, or the skip button ends the
 * visit. BuildFace has to fill the public fields before Show uses them.
 */
namespace Vesk.Game.Economy.Chest;

/// <summary>
/// The chest screen after a tapped battlefield chest: nine closed chests, three keys to open them, three more keys
/// for a rewarded advertisement, and a skip that reveals the rest unpaid and goes on to the win screen.
/// </summary>
public class VeskOpenChestScene : VeskScreen
{
    public const int StartKeys = 3;
    public const float NoAdsSeconds = 1.5f;
    public const string HideState = "Hide";

    public VeskChestItem[] ChestItems = [];
    public VeskBoard? Board;
    public VeskCardInfoSystem? CardInfoSystem;
    public VeskKeyControll? KeyControl;
    /// <summary>
    /// Keys left: set to StartKeys by Show and by a rewarded advertisement, lowered by one for each
    /// paid chest.
    /// </summary>
    public int ChestOpeningCount;
    public GameObject? BottomButton;
    private int strongestArchery;
    private int strongestWarrior;
    /// <summary>
    /// Indices of chests that have no reward yet. It is only filled while Show deals, and is empty
    /// again afterwards.
    /// </summary>
    private readonly List<int> items = new();
    public Button? clampBtn;
    public Button? skipBtn;
    public Animator? m_animator;
    /// <summary>
    /// Reset by Show and read by HideAfterSkip to choose its wait; this class does not raise it.
    /// </summary>
    public int numberOfOpenedChest;

    private Action? _onClaimRewarded;
    private Action? _onClaimFailed;

    public override void BuildFace() => VeskOpenChestFace.Build(this);

    public override void Show()
    {
        numberOfOpenedChest = 0;
        BottomButton?.SetActive(false);
        Board ??= VeskGameController.Instance?.UserBoard;
        strongestArchery = CardInfoSystem?.GetStrongestArchery() ?? 1;
        strongestWarrior = CardInfoSystem?.GetStrongestWarrior() ?? 1;
        int cards = Board?.CheckCartCount() ?? 0;
        ChestOpeningCount = StartKeys;
        items.Clear();
        for (int i = 0; i < ChestItems.Length; i++) items.Add(i);
        // Up to 12 cards on the board gives 3 card chests, 13 gives 2, 14 gives 1, and 15 or more
        // gives none. A missing board counts as 0 cards.
        int cardChests = CardChestCount(cards);
        for (int i = 0; i < cardChests && items.Count > 0; i++) SetCardChest(items.Count >= 2 ? GameRandom.Range(0, items.Count - 1) : 0);
        KeyControl?.SetKeys(StartKeys);
        VeskButtons.BindQuiet(clampBtn, ClampBtnOnclick);
        VeskButtons.BindQuiet(skipBtn, SkipBtnOnclick);
        clampBtn?.gameObject.SetActive(true);
        // SetCardChest has removed its picks from the list, so what remains are the coin chests:
        // six of nine when three hold cards. Each one rolls its own amount.
        foreach (int index in items) ChestItems[index].RenewChest(CoinChestAmount());
        items.Clear();
        m_animator?.Play("Show");
        base.Show();
    }

    /// <summary>Card chests for a board holding <paramref name="cards"/> cards, so the queued cards still find free slots.</summary>
    public static int CardChestCount(int cards) => cards <= 12 ? 3 : Math.Max(0, 15 - cards);

    /// <summary>A coin chest: about a third of a chest bonus, never less than four coins.</summary>
    public static long CoinChestAmount()
    {
        // The roll scales the bonus from a third up to about four thirds. With a bonus of 300, a
        // roll of 75 gives 150, and the fixed 4 makes it 154.
        float share = GameRandom.Range(50, 200) / 150.0f * VeskCoinFormula.BonusCoinChess();
        return (long)share + 4;
    }

    /// <summary>
    /// The id is a position in the items list, not a chest index. Removing it after use keeps a
    /// chest from being dealt twice.
    /// </summary>
    private void SetCardChest(int id)
    {
        bool warrior = GameRandom.Range(0, 10) >= 6;
        int bound = warrior ? strongestWarrior : strongestArchery;
        int level = bound <= 1 ? 1 : GameRandom.Range(1, bound);
        ChestItems[items[id]].RenewChest((warrior ? "Warrior_" : "Archery_") + level);
        items.RemoveAt(id);
    }

    public void AddCard(string cardName)
    {
        ChestOpeningCount--;
        if (Board is null) Log.Warning($"the chest screen has no board: the card {cardName} is lost");
        else Board.AddRewardCard(cardName);
        AfterOpening();
    }

    public void AddCoin(long coin)
    {
        ChestOpeningCount--;
        if (Board is null)
        {
            Log.Warning($"the chest screen has no board: {coin} coins are not paid");
        }
        else
        {
            Board.Coin = VeskCoinMath.Add(Board.Coin, coin);
            // The balance is set on the board before it is saved. Without a LevelManagement
            // instance the stored wallet is written directly, so the payment still persists.
            LevelManagement.Instance?.SaveUserCoin();
            if (LevelManagement.Instance is null) VeskPrefKeys.UserCurrentCoin.Set(Board.Coin);
            // The battle's wallet stays on screen behind the chests; it shows what was just paid.
            var play = PyxViewManagement.GetView<VeskGamePlayScene>();
            if (play is not null && play.gameObject.activeInHierarchy) play.SetUserCoin(Board.Coin);
        }
        AfterOpening();
    }

    /// <summary>
    /// The callers lower the count first, so the third opening arrives here with 0: SetKeys then
    /// hides the key row and the buttons take its place.
    /// </summary>
    private void AfterOpening()
    {
        PlaySound("ChestOpen");
        KeyControl?.SetKeys(ChestOpeningCount);
        if (ChestOpeningCount <= 0) BottomButton?.SetActive(true);
    }

    /// <summary>Three more keys for a rewarded advertisement.</summary>
    public void ClampBtnOnclick()
    {
        PlaySound("buttonSound");
        var ads = AdsManager.Instance;
        if (ads.IsRewardedAdReady() || ads.IsInterstitialAdReady())
        {
            // Either kind of advertisement being ready is enough to try. The callbacks are kept in
            // fields, so repeated taps reuse the same two delegates.
            ads.ShowRewardedAd(_onClaimRewarded ??= OnClaimRewarded, _onClaimFailed ??= OnClaimFailed, 0, LevelDifficulty.Normal, "");
            return;
        }
        ads.LoadRewardedVideo();
        ads.LoadInterstitial();
        // With nothing ready, both kinds are asked to load for a later tap, and this one is
        // answered like a failed advertisement.
        OnClaimFailed();
    }

    /// <summary>
    /// The button that leads here shows only at zero keys, so setting the count to StartKeys
    /// amounts to adding three. The chests are not dealt again; play goes on with the same rewards.
    /// </summary>
    private void OnClaimRewarded()
    {
        BottomButton?.SetActive(false);
        ChestOpeningCount = StartKeys;
        KeyControl?.SetKeys(StartKeys);
    }

    private void OnClaimFailed()
    {
        // The failure can come back after the screen has closed; the notice is then left out.
        if (gameObject.activeInHierarchy) StartCoroutine(NoAds());
    }

    private static IEnumerator<Wait> NoAds()
    {
        var notice = PyxViewManagement.GetView<VeskNoAdsNotification>();
        notice?.Show();
        yield return Wait.Seconds(NoAdsSeconds);
        notice?.Hide();
    }

    /// <summary>Reveals the rest unpaid, opens the battlefield chest and leaves for the win screen.</summary>
    public void SkipBtnOnclick()
    {
        PlaySound("buttonSound");
        foreach (var item in ChestItems) item.OpenChest();
        BottomButton?.SetActive(false);
        // Game time returns to normal speed before the battlefield chest and the timed hiding
        // below start.
        Time.timeScale = 1f;
        var chest = VeskGameController.Instance?.Chest;
        if (chest is null) Log.Warning("no battlefield chest: the win screen is not started from the chest screen");
        else chest.OpenChest();
        StartCoroutine(HideAfterSkip());
    }

    private IEnumerator<Wait> HideAfterSkip()
    {
        // A count of 8 or less leaves two seconds to look at the revealed chests; at 9 the hide
        // animation starts at once. It gets half a second before the screen is switched off.
        if (numberOfOpenedChest <= 8) yield return Wait.Seconds(2f);
        m_animator?.Play(HideState);
        yield return Wait.Seconds(0.5f);
        Hide();
    }

    private static void PlaySound(string name) => PyxSoundManagement.instance?.Play(name);
}
