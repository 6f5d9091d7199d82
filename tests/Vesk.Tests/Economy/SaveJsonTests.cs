/*
 * Checks the exact text VeskJson writes for the daily reward list and the matchmaking body,
 * comparing whole strings so that property order, spacing and number format are fixed too. The
 * reward list is also read back, and text that cannot be read must give an empty list and a log
 * line in place of an exception.
 */
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The compact JSON texts besides the board: the daily reward list and the matchmaking request body.</summary>
public sealed class SaveJsonTests
{
    private readonly VeskJson _json = new();

    [Fact]
    public void A_daily_reward_list_is_written_compactly_in_record_order_and_read_back()
    {
        // 5,000,000,000 does not fit in 32 bits, so the amount has to stay a 64-bit number both
        // when written and when read.
        var rewards = new List<DailyRewards>
        {
            new() { rewardType = RewardType.Coin, rewardName = "Coin", Amount = 5_000_000_000 },
            new() { rewardType = RewardType.Card, rewardName = "Boss_2", Amount = 1 },
        };
        var text = _json.CreateDailyDataJson(rewards);
        Assert.Equal(
            "{\"DailyRewardsDatas\":[{\"rewardType\":0,\"rewardName\":\"Coin\",\"Amount\":5000000000},{\"rewardType\":1,\"rewardName\":\"Boss_2\",\"Amount\":1}]}",
            text);
        var back = _json.DailyRewardsFromJsonFile(text);
        Assert.Equal(rewards.Select(r => (r.rewardType, r.rewardName, r.Amount)), back.Select(r => (r.rewardType, r.rewardName, r.Amount)));
        Assert.Equal("{\"DailyRewardsDatas\":[]}", _json.CreateDailyDataJson([]));
    }

    /// <summary>
    /// The texts fail at different depths: no JSON at all, an object where the array belongs, a
    /// reward type of 7, and a fraction as the amount.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"DailyRewardsDatas\":{}}")]
    [InlineData("{\"DailyRewardsDatas\":[{\"rewardType\":7,\"rewardName\":\"Coin\",\"Amount\":1}]}")]
    [InlineData("{\"DailyRewardsDatas\":[{\"rewardType\":0,\"rewardName\":\"Coin\",\"Amount\":1.5}]}")]
    public void An_unreadable_daily_reward_list_is_logged_and_gives_no_slots(string text)
    {
        using var host = new HeadlessHost();
        Assert.Empty(_json.DailyRewardsFromJsonFile(text));
        Assert.True(host.HasLogged("the daily reward list could not be read"));
    }

    [Fact]
    public void The_matchmaking_body_names_the_player_and_lists_the_occupied_cells_row_by_row()
    {
        var matrix = new string?[3, 5];
        Assert.Equal("{\"data\":{\"name\":\"Ann\",\"Cards\":[]}}", _json.CreateBoardJsonFromData("Ann", matrix));
        matrix[0, 2] = "Warrior_1";
        Assert.Equal("{\"data\":{\"name\":\"Ann\",\"Cards\":[{\"nameCard\":\"Warrior_1\",\"row\":0,\"column\":2}]}}", _json.CreateBoardJsonFromData("Ann", matrix));
        // The matrix is scanned row first, so the card at (1, 4) is listed before the one at (2,
        // 0) although its column is higher.
        matrix[2, 0] = "Boss_1";
        matrix[1, 4] = "Archery_3";
        Assert.Equal(
            "{\"data\":{\"name\":\"Ann\",\"Cards\":[{\"nameCard\":\"Warrior_1\",\"row\":0,\"column\":2},{\"nameCard\":\"Archery_3\",\"row\":1,\"column\":4},{\"nameCard\":\"Boss_1\",\"row\":2,\"column\":0}]}}",
            _json.CreateBoardJsonFromData("Ann", matrix));
    }
}
