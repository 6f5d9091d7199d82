namespace Vesk.Game.Economy.Daily;

/// <summary>The root record of a daily reward list's JSON form.</summary>
public sealed class DailyRewardData
{
    public List<DailyRewards> DailyRewardsDatas;

    public DailyRewardData(List<DailyRewards> dailyRewardsDatas) => DailyRewardsDatas = dailyRewardsDatas;
}
