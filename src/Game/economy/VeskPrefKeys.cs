using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>
/// Every key the game keeps in the preference store, with the kind of its value and the default an absent key reads
/// as. The names are the stored format: installations hold their values under them, so they never change. Keys made
/// at run time (per card, per map, per daily slot) are built by the functions at the end.
/// </summary>
public static class VeskPrefKeys
{
    /// <summary>Tutorial progress: 0 not begun, 1 its second battle began, 2 finished.</summary>
    public static readonly VeskIntPref FirstPlay = new("FirstPlay");

    /// <summary>Zero-based index of the current offline level.</summary>
    public static readonly VeskIntPref CurrentLevel = new("CurrentLevel");

    /// <summary>The player's coins.</summary>
    public static readonly VeskCoinPref UserCurrentCoin = new("UserCurrentCoin");

    /// <summary>Price of the next level-1 archer bought with coins.</summary>
    public static readonly VeskCoinPref CoinToBuyArchery = new("CoinToBuyArchery", VeskCoinFormula.StartPrice);

    /// <summary>Price of the next level-1 warrior bought with coins.</summary>
    public static readonly VeskCoinPref CoinToBuyWarrior = new("CoinToBuyWarrior", VeskCoinFormula.StartPrice);

    /// <summary>Written once by the coin-key migration: 1 when it converted the coin keys to text, 0 when it found one missing.</summary>
    public static readonly VeskFloatPref IsNewCoin = new("IsNewCoin");

    /// <summary>Archers bought with coins so far.</summary>
    public static readonly VeskIntPref BuyArcheryBtnCountClick = new("buyArcheryBtnCountClick");

    /// <summary>Warriors bought with coins so far.</summary>
    public static readonly VeskIntPref BuyWarriorBtnCountClick = new("buyWarriorBtnCountClick");

    /// <summary>Where the board save lives: "New" in <see cref="UserDataJson"/>, "Old" in the binary board file.</summary>
    public static readonly VeskTextPref DataSave = new("DataSave");

    /// <summary>The player's board as JSON.</summary>
    public static readonly VeskTextPref UserDataJson = new("UserDataJson");

    /// <summary>Sound on (1) or off (0); absent it reads as on, which the controller then writes.</summary>
    public static readonly VeskFloatPref SoundVolume = new("SoundVolume", 1f);

    /// <summary>Vibration on (1) or off (0); the controller writes 1 when it is absent.</summary>
    public static readonly VeskIntPref Vibrate = new("Vibrate");

    /// <summary>Rating counter; -1 once the player has rated well and is never asked again.</summary>
    public static readonly VeskIntPref RateGame = new("RateGame");

    /// <summary>How often the delete hint has been shown.</summary>
    public static readonly VeskIntPref DeleteTut = new("DeleteTut");

    /// <summary>The player's name for online play.</summary>
    public static readonly VeskTextPref UserName = new("UserName");

    /// <summary>1 once the online menu has been opened (the first opening asks for a name).</summary>
    public static readonly VeskIntPref FirstTimeOnline = new("FirstTimeOnline");

    /// <summary>1 once online play has been unlocked from the home screen.</summary>
    public static readonly VeskIntPref OnlineUnlocked = new("OnlineUnlocked");

    /// <summary>Remote switch: 1 = advertisements on.</summary>
    public static readonly VeskIntPref TurnOnAds = new("TurnOnAds");

    /// <summary>Remote game mode value.</summary>
    public static readonly VeskIntPref ModeGame = new("modegame");

    /// <summary>Remote advertisement percentage.</summary>
    public static readonly VeskIntPref PercentAds = new("percentAds", 30);

    /// <summary>1 once the remote configuration's loading bar has completed; later runs skip the in-game loading overlay.</summary>
    public static readonly VeskIntPref BootCompleted = new("cauhinhdata");

    /// <summary>Backing value of the daily rewards' coin figure; no game flow uses it.</summary>
    public static readonly VeskIntPref CoinDailyReward = new("CoinDailyReward");

    /// <summary>Boss level of the next regenerated boss reward.</summary>
    public static readonly VeskIntPref DailyRewardTypeBoss = new("DailyRewardTypeBoss");

    /// <summary>1 while a daily reward is ready to claim.</summary>
    public static readonly VeskFloatPref IsDailyRewardedReady = new("IsDailyRewardedReady");

    /// <summary>1 once the current daily reward has been claimed.</summary>
    public static readonly VeskFloatPref IsDailyRewardedClamp = new("IsDailyRewardedClamp");

    /// <summary>The daily slot that is, or will next become, claimable.</summary>
    public static readonly VeskIntPref NextRewardIndex = new("Next_Reward_Index");

    /// <summary>The last claimed slot of the current cycle; -1 = none.</summary>
    public static readonly VeskIntPref NextRewardIndexSave = new("Next_Reward_Index_Save", -1);

    /// <summary>The last daily claim, or the moment the last reward became ready.</summary>
    public static readonly VeskTimePref RewardClampDateTime = new("Reward_Clamp_DateTime");

    /// <summary>The last offline-earnings payout, or the last shutdown of the game controller.</summary>
    public static readonly VeskTimePref OfflineClampDateTime = new("Offline_Clamp_DateTime");

    /// <summary>Fire time of the last scheduled daily-reward notification.</summary>
    public static readonly VeskTimePref DayTimeDailyRewardsSent = new("DayTimeDailyRewardsSent");

    /// <summary>Fire time of the last scheduled come-back reminder.</summary>
    public static readonly VeskTimePref DayTimeReminderSent = new("DayTimeReminderSent");

    /// <summary>Offline earnings on offer and not yet collected, so that a game ended on their screen offers them again.</summary>
    public static readonly VeskCoinPref OfflinePendingCoin = new("Offline_Pending_Coin");

    /// <summary>Reward cards won and not yet on the board, comma-separated, so that ending the game loses none.</summary>
    public static readonly VeskTextPref PendingRewardCards = new("PendingRewardCards");

    /// <summary>The language the player chose; empty follows the device.</summary>
    public static readonly VeskTextPref Language = new("Language");

    /// <summary>The keys of fixed name, in the order above.</summary>
    public static IReadOnlyList<VeskPrefKey> Fixed { get; } =
    [
        FirstPlay, CurrentLevel, UserCurrentCoin, CoinToBuyArchery, CoinToBuyWarrior, IsNewCoin,
        BuyArcheryBtnCountClick, BuyWarriorBtnCountClick, DataSave, UserDataJson, SoundVolume, Vibrate, RateGame,
        DeleteTut, UserName, FirstTimeOnline, OnlineUnlocked, TurnOnAds, ModeGame, PercentAds, BootCompleted,
        CoinDailyReward, DailyRewardTypeBoss, IsDailyRewardedReady, IsDailyRewardedClamp, NextRewardIndex,
        NextRewardIndexSave, RewardClampDateTime, OfflineClampDateTime, DayTimeDailyRewardsSent, DayTimeReminderSent,
        OfflinePendingCoin, PendingRewardCards, Language,
    ];

    /// <summary>1 once the card of that name is unlocked: the card name followed by "IsUnlock".</summary>
    public static VeskIntPref CardUnlock(string cardName) => new(cardName + "IsUnlock");

    /// <summary>1 once the map of that index is unlocked: "Map", the index, "IsUnlock".</summary>
    public static VeskIntPref MapUnlock(int index) => new("Map" + Digits(index) + "IsUnlock");

    /// <summary>Reward kind of a daily slot (0 coin, 1 card).</summary>
    public static VeskIntPref DailyRewardTypeId(int slot) => new("DailyRewardTypeId" + Digits(slot));

    /// <summary>"Coin" or the card name of a daily slot.</summary>
    public static VeskTextPref DailyRewardNameId(int slot) => new("DailyRewardNameId" + Digits(slot), "Coin");

    /// <summary>Amount of a daily slot: coins, or a number of cards.</summary>
    public static VeskCoinPref DailyRewardAmountId(int slot) => new("DailyRewardAmountId" + Digits(slot), 1);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
