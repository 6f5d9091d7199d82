using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>
/// The level and coin bookkeeping of the game scene. When created it converts the coin keys of older installations
/// to text, runs the first-run setup, and loads the level index and the wallet; during play it saves the wallet, the two
/// unit prices and the level.
/// </summary>
public class LevelManagement : Behaviour
{
    public static LevelManagement? Instance
    {
        get => PerRuntime<LevelManagement>.Value;
        set => PerRuntime<LevelManagement>.Value = value;
    }

    public VeskGameController? gameController;
    public VeskBoard? userBoard;
    public int currentLevelPlayerPref;
    public long currentCoinPlayerPref;
    public long coinToBuyArchery;
    public long coinToBuyWarrior;
    private int currentLevel;
    public VeskDailyRewardsDatabase? DailyRewardsDatabase;

    public override void Awake()
    {
        Instance = this;
        ChangeCoinFromIntToStringPref();
        FirstPlay();
        LoadLevel();
        LoadUserCoin();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlusLevel()
    {
        currentLevel++;
        VeskPrefKeys.CurrentLevel.Set(currentLevel);
        if (gameController is not null) gameController.currentLevel = currentLevel;
        currentLevelPlayerPref = currentLevel;
    }

    public void LoadUserCoin()
    {
        if (!VeskPrefKeys.UserCurrentCoin.Exists) VeskPrefKeys.UserCurrentCoin.Set(0);
        long coins = VeskPrefKeys.UserCurrentCoin.Get();
        if (userBoard is not null) userBoard.Coin = coins;
        currentCoinPlayerPref = coins;
    }

    public void SaveUserCoin()
    {
        long coins = userBoard?.Coin ?? currentCoinPlayerPref;
        VeskPrefKeys.UserCurrentCoin.Set(coins);
        currentCoinPlayerPref = VeskPrefKeys.UserCurrentCoin.Get(coins);
    }

    public long LoadCoinOfBuyArchery(long coinOnScene) => coinToBuyArchery = LoadPrice(VeskPrefKeys.CoinToBuyArchery, coinOnScene);

    public void SaveCoinOfBuyArchery(long coinOnScene) => coinToBuyArchery = SavePrice(VeskPrefKeys.CoinToBuyArchery, coinOnScene);

    public long LoadCoinOfBuyWarrior(long coinOnScene) => coinToBuyWarrior = LoadPrice(VeskPrefKeys.CoinToBuyWarrior, coinOnScene);

    public void SaveCoinOfBuyWarrior(long coinOnScene) => coinToBuyWarrior = SavePrice(VeskPrefKeys.CoinToBuyWarrior, coinOnScene);

    /// <summary>
    /// The stored price under <paramref name="key"/>; the caller's price is stored first when there is none. Prices only
    /// ever rise from the start price, so a stored price below one coin is damage: were it used, a purchase would pay
    /// the player instead of costing. It is reported and the caller's price is used; the next purchase stores a sound one.
    /// </summary>
    private static long LoadPrice(VeskCoinPref key, long coinOnScene)
    {
        long fallback = coinOnScene >= 1 ? coinOnScene : VeskCoinFormula.StartPrice;
        if (!key.Exists) key.Set(fallback);
        long price = key.Get(fallback);
        if (price >= 1) return price;
        Log.Warning($"the stored price under {key} is {Text(price)}, below one coin; using {Text(fallback)}");
        return fallback;
    }

    /// <summary>Stores a price and answers it as read back from the store.</summary>
    private static long SavePrice(VeskCoinPref key, long coinOnScene)
    {
        key.Set(coinOnScene);
        return key.Get(coinOnScene);
    }

    public void ResetPlayerPref() => Prefs.DeleteAll();

    public void SaveLevelPlayerPref()
    {
        VeskPrefKeys.CurrentLevel.Set(currentLevelPlayerPref);
        if (gameController is not null) gameController.currentLevel = currentLevelPlayerPref;
        if (currentLevelPlayerPref > 2) VeskPrefKeys.FirstPlay.Set(2);
        VeskPrefKeys.CoinToBuyWarrior.Set(coinToBuyWarrior);
        VeskPrefKeys.CoinToBuyArchery.Set(coinToBuyArchery);
        VeskPrefKeys.UserCurrentCoin.Set(currentCoinPlayerPref);
    }

    public void SetPlayerPrefLevel(int level) => VeskPrefKeys.CurrentLevel.Set(level);

    private void FirstPlay()
    {
        if (VeskPrefKeys.FirstPlay.Get() != 0) return;
        VeskPrefKeys.MapUnlock(0).Set(1);
        VeskPrefKeys.CardUnlock("Warrior_1").Set(1);
        VeskPrefKeys.CardUnlock("Archery_1").Set(1);
        VeskPrefKeys.UserCurrentCoin.Set(0);
        // Without a daily reward list (the scene may give none) the daily slots keep their defaults.
        DailyRewardsDatabase?.SetFirstDailyRewardDatabase();
    }

    private void LoadLevel()
    {
        int stored = VeskPrefKeys.CurrentLevel.Get();
        if (stored < 0)
        {
            // The level only grows from 0; a level below it has no level list entry and no map.
            Log.Warning($"the stored level {stored} is below 0; level 1 is played");
            stored = 0;
        }
        if (stored != 0)
        {
            currentLevel = stored;
        }
        else
        {
            VeskPrefKeys.CurrentLevel.Set(0);
        }
        if (gameController is not null) gameController.currentLevel = currentLevel;
        currentLevelPlayerPref = currentLevel;
    }

    private static void ChangeCoinFromIntToStringPref()
    {
        if (VeskPrefKeys.IsNewCoin.Exists) return;
        VeskPrefKeys.IsNewCoin.Set(0f);
        if (!VeskPrefKeys.UserCurrentCoin.Exists || !VeskPrefKeys.CoinToBuyWarrior.Exists || !VeskPrefKeys.CoinToBuyArchery.Exists) return;
        VeskPrefKeys.IsNewCoin.Set(1f);
        foreach (var key in (ReadOnlySpan<string>)[VeskPrefKeys.UserCurrentCoin.Name, VeskPrefKeys.CoinToBuyWarrior.Name, VeskPrefKeys.CoinToBuyArchery.Name])
        {
            if (!Prefs.HasKey(key)) continue;
            // An integer key reads as its digits; a key that already holds text keeps it. A value of neither kind is
            // left as it stands rather than replaced by a zero.
            string digits = Prefs.GetString(key, "");
            if (long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) Prefs.SetString(key, digits);
            else Log.Warning($"the coin key {key} holds no whole number; left unconverted");
        }
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Parses a stored amount; a text that is not a whole number keeps the fallback and says so, once the file as
    /// loaded is copied aside, since the next save replaces the text.
    /// </summary>
    internal static long ReadCoins(string key, long fallback)
    {
        string text = Prefs.GetString(key, "");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        var aside = Prefs.KeepAside($"the amount under {key} is not a whole number");
        Log.Warning($"the stored amount under {key} is not a whole number (\"{LogText.Escape(Shorten(text))}\"); using {fallback}{(aside is null ? "" : $"; the file as loaded is kept as {aside}")}");
        return fallback;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
