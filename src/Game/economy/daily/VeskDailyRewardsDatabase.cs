using System.Globalization;

namespace Vesk.Game.Economy.Daily;

/// <summary>
/// The daily reward slots. The asset holds only the first cycle and the number of slots; the current cycle lives in
/// the slot keys, so that every later cycle can be regenerated to fit the player's progress.
/// </summary>
public class VeskDailyRewardsDatabase : DataAsset
{
    /// <summary>The asset as a resource; its first cycle is authored in the text at <see cref="FirstCyclePath"/>.</summary>
    public const string ResourcePath = "DailyRewardsDatabase";

    public const string FirstCyclePath = "daily/FirstCycle";

    public List<DailyRewards> DailyRewardsDatas = new();
    public VeskCardInfoSystem? CardInfoSystem;

    public int DatasRewardCount => DailyRewardsDatas.Count;

    /// <summary>The authored first cycle; an unreadable file gives an empty cycle and a log line.</summary>
    public static VeskDailyRewardsDatabase? LoadFromContent()
    {
        var text = Resources.Load<TextAsset>(FirstCyclePath);
        if (text is null) return null;
        var database = new VeskDailyRewardsDatabase
        {
            name = "VeskDailyRewardsDatabase",
            DailyRewardsDatas = new VeskJson().DailyRewardsFromJsonFile(text.text),
        };
        return database;
    }

    public DailyRewards GetDailyRewardsData(int index)
    {
        string id = index.ToString(CultureInfo.InvariantCulture);
        int kind = VeskPrefKeys.DailyRewardTypeId(index).Get();
        string name = VeskPrefKeys.DailyRewardNameId(index).Get();
        string amountText = VeskPrefKeys.DailyRewardAmountId(index).Text;
        if (!long.TryParse(amountText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long amount))
        {
            Log.Warning($"the daily slot {id} holds no whole amount (\"{LogText.Escape(amountText)}\"); it pays nothing");
            amount = 0;
        }
        if (!Enum.IsDefined((RewardType)kind))
        {
            Log.Warning($"the daily slot {id} holds an unknown kind {kind}; read as coins");
            kind = 0;
        }
        return new DailyRewards { rewardType = (RewardType)kind, rewardName = name, Amount = amount };
    }

    public void SetFirstDailyRewardDatabase()
    {
        for (int i = 0; i < DailyRewardsDatas.Count; i++)
        {
            var slot = DailyRewardsDatas[i];
            SetDailyRewardsData(i, slot.rewardType, slot.rewardName, slot.Amount);
        }
        VeskPrefKeys.DailyRewardTypeBoss.Set(2);
    }

    /// <summary>
    /// A new cycle after the last one was completed: cards just above the strongest unlocked units, coins at the
    /// prices of this moment.
    /// </summary>
    public void ChangeDatabase()
    {
        int archery = CardInfoSystem?.GetStrongestArchery() ?? 1;
        int warrior = CardInfoSystem?.GetStrongestWarrior() ?? 1;
        for (int i = 0; i < DatasRewardCount; i++)
        {
            switch (i)
            {
                case 0: SetDailyRewardsData(i, RewardType.Coin, "Coin", VeskCoinFormula.MustEarnCoin(10)); break;
                case 1: SetDailyRewardsData(i, RewardType.Card, Card("Archery_", archery + 2, 11), 1); break;
                case 2: SetDailyRewardsData(i, RewardType.Coin, "Coin", VeskCoinMath.Times(3, VeskCoinFormula.MustEarnCoin(10))); break;
                case 3: SetDailyRewardsData(i, RewardType.Card, Card("Warrior_", warrior + 2, 13), 1); break;
                case 4: SetDailyRewardsData(i, RewardType.Card, Card("Archery_", archery + 3, 11), 1); break;
                case 5: SetDailyRewardsData(i, RewardType.Card, Card("Warrior_", warrior + 3, 13), 1); break;
                case 6:
                    int boss = VeskPrefKeys.DailyRewardTypeBoss.Get() + 1;
                    VeskPrefKeys.DailyRewardTypeBoss.Set(boss);
                    SetDailyRewardsData(i, RewardType.Card, Card("Boss_", boss, 5), 1);
                    break;
            }
        }
        if (DatasRewardCount > 2)
        {
            var second = GetDailyRewardsData(2);
            VeskPrefKeys.DailyRewardAmountId(2).Set(VeskCoinMath.Times(second.Amount, 4));
        }
        Log.Info("ChangeDataBase");
    }

    private static string Card(string prefix, int level, int highest) =>
        prefix + Math.Clamp(level, 1, highest).ToString(CultureInfo.InvariantCulture);

    private static void SetDailyRewardsData(int id, RewardType rewardType, string rewardName, long amount)
    {
        VeskPrefKeys.DailyRewardTypeId(id).Set((int)rewardType);
        VeskPrefKeys.DailyRewardNameId(id).Set(rewardName);
        VeskPrefKeys.DailyRewardAmountId(id).Set(amount);
    }
}
