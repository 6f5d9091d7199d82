using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>
/// The first cycle of daily rewards. Storing it writes every slot to the slot keys, where the daily clock reads the
/// current cycle from.
/// </summary>
public class VeskDailyRewardsDatabase : DataAsset
{
    public List<DailyRewards> DailyRewardsDatas = new();

    public int DatasRewardCount => DailyRewardsDatas.Count;

    public void SetFirstDailyRewardDatabase()
    {
        for (int i = 0; i < DailyRewardsDatas.Count; i++)
        {
            var slot = DailyRewardsDatas[i];
            SetDailyRewardsData(i, slot.rewardType, slot.rewardName, slot.Amount);
        }
        Prefs.SetInt("DailyRewardTypeBoss", 2);
    }

    private static void SetDailyRewardsData(int id, RewardType rewardType, string rewardName, long amount)
    {
        string index = id.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt("DailyRewardTypeId" + index, (int)rewardType);
        Prefs.SetString("DailyRewardNameId" + index, rewardName);
        Prefs.SetString("DailyRewardAmountId" + index, amount.ToString(CultureInfo.InvariantCulture));
    }
}
