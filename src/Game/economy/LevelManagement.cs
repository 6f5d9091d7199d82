using System.Globalization;
using Vesk.Game.Battle;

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
        Prefs.SetInt("CurrentLevel", currentLevel);
        if (gameController is not null) gameController.currentLevel = currentLevel;
        currentLevelPlayerPref = currentLevel;
    }

    public void LoadUserCoin()
    {
        if (!Prefs.HasKey("UserCurrentCoin")) Prefs.SetString("UserCurrentCoin", "0");
        long coins = ReadCoins("UserCurrentCoin", 0);
        if (userBoard is not null) userBoard.Coin = coins;
        currentCoinPlayerPref = coins;
    }

    public void SaveUserCoin()
    {
        long coins = userBoard?.Coin ?? currentCoinPlayerPref;
        Prefs.SetString("UserCurrentCoin", Text(coins));
        currentCoinPlayerPref = ReadCoins("UserCurrentCoin", coins);
    }

    public long LoadCoinOfBuyArchery(long coinOnScene) => coinToBuyArchery = LoadPrice("CoinToBuyArchery", coinOnScene);

    public void SaveCoinOfBuyArchery(long coinOnScene) => coinToBuyArchery = SavePrice("CoinToBuyArchery", coinOnScene);

    public long LoadCoinOfBuyWarrior(long coinOnScene) => coinToBuyWarrior = LoadPrice("CoinToBuyWarrior", coinOnScene);

    public void SaveCoinOfBuyWarrior(long coinOnScene) => coinToBuyWarrior = SavePrice("CoinToBuyWarrior", coinOnScene);

    /// <summary>
    /// The stored price under <paramref name="key"/>; the caller's price is stored first when there is none. Prices only
    /// ever rise from the start price, so a stored price below one coin is damage: were it used, a purchase would pay
    /// the player instead of costing. It is reported and the caller's price is used; the next purchase stores a sound one.
    /// </summary>
    private static long LoadPrice(string key, long coinOnScene)
    {
        long fallback = coinOnScene >= 1 ? coinOnScene : VeskCoinFormula.StartPrice;
        if (!Prefs.HasKey(key)) Prefs.SetString(key, Text(fallback));
        long price = ReadCoins(key, fallback);
        if (price >= 1) return price;
        Log.Warning($"the stored price under {key} is {Text(price)}, below one coin; using {Text(fallback)}");
        return fallback;
    }

    /// <summary>Stores a price and answers it as read back from the store.</summary>
    private static long SavePrice(string key, long coinOnScene)
    {
        Prefs.SetString(key, Text(coinOnScene));
        return ReadCoins(key, coinOnScene);
    }

    public void ResetPlayerPref() => Prefs.DeleteAll();

    public void SaveLevelPlayerPref()
    {
        Prefs.SetInt("CurrentLevel", currentLevelPlayerPref);
        if (gameController is not null) gameController.currentLevel = currentLevelPlayerPref;
        if (currentLevelPlayerPref > 2) Prefs.SetInt("FirstPlay", 2);
        Prefs.SetString("CoinToBuyWarrior", Text(coinToBuyWarrior));
        Prefs.SetString("CoinToBuyArchery", Text(coinToBuyArchery));
        Prefs.SetString("UserCurrentCoin", Text(currentCoinPlayerPref));
    }

    public void SetPlayerPrefLevel(int level) => Prefs.SetInt("CurrentLevel", level);

    private void FirstPlay()
    {
        if (Prefs.GetInt("FirstPlay", 0) != 0) return;
        Prefs.SetInt("Map0IsUnlock", 1);
        Prefs.SetInt("Warrior_1IsUnlock", 1);
        Prefs.SetInt("Archery_1IsUnlock", 1);
        Prefs.SetString("UserCurrentCoin", "0");
        // Without a daily reward list (the scene may give none) the daily slots keep their defaults.
        DailyRewardsDatabase?.SetFirstDailyRewardDatabase();
    }

    private void LoadLevel()
    {
        int stored = Prefs.GetInt("CurrentLevel", 0);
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
            Prefs.SetInt("CurrentLevel", 0);
        }
        if (gameController is not null) gameController.currentLevel = currentLevel;
        currentLevelPlayerPref = currentLevel;
    }

    private static void ChangeCoinFromIntToStringPref()
    {
        if (Prefs.HasKey("IsNewCoin")) return;
        Prefs.SetFloat("IsNewCoin", 0f);
        if (!Prefs.HasKey("UserCurrentCoin") || !Prefs.HasKey("CoinToBuyWarrior") || !Prefs.HasKey("CoinToBuyArchery")) return;
        Prefs.SetFloat("IsNewCoin", 1f);
        foreach (var key in (ReadOnlySpan<string>)["UserCurrentCoin", "CoinToBuyWarrior", "CoinToBuyArchery"])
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
