/*
 * Turns battle records into figures per level. Of groups the battles by level, then by seed to
 * tell players apart, so a caller passes one policy at a time: the same seed under two policies
 * would merge into one player. The lists keep raw values, which Median condenses.
 */
namespace Vesk.Autoplay;

/// <summary>The figures of one level for one policy, from the battle records of all its players.</summary>
internal sealed class LevelStats
{
    public int Level { get; init; }
    public int Players { get; init; }
    /// <summary>Tries each player who won the level needed for its first win.</summary>
    public List<double> TriesToWin { get; } = [];
    public int Unfinished { get; set; }
    public int FirstTries { get; set; }
    public int FirstTriesWon { get; set; }
    public List<double> BattleSeconds { get; } = [];
    public List<double> CoinsBefore { get; } = [];
    public List<double> CoinsAfter { get; } = [];
    public List<double> UnitPrices { get; } = [];
    public List<double> SpentPerTry { get; } = [];
    public int Losses { get; set; }

    /// <summary>
    /// NaN rather than 0 when no first try was recorded, so missing data does not look like a lost
    /// level.
    /// </summary>
    public double FirstTryWinRate => FirstTries == 0 ? double.NaN : (double)FirstTriesWon / FirstTries;

    /// <summary>The policy's battles, level by level, in level order.</summary>
    public static List<LevelStats> Of(IEnumerable<PlayRecord> battles)
    {
        var result = new List<LevelStats>();
        foreach (var level in battles.GroupBy(b => b.Level ?? 0).OrderBy(g => g.Key))
        {
            var players = level.GroupBy(b => b.Seed).ToList();
            var s = new LevelStats { Level = level.Key, Players = players.Count };
            foreach (var player in players)
            {
                // The lowest winning try, or 0 without a win: wins on tries 3 and 5 give 3. Tries
                // must count from 1, since 0 lands in Unfinished.
                var firstWin = player.Where(b => b.Won == true).Select(b => b.Try ?? 0).DefaultIfEmpty(0).Min();
                if (firstWin > 0) s.TriesToWin.Add(firstWin);
                else s.Unfinished++;
            }
            foreach (var b in level)
            {
                if (b.Try == 1)
                {
                    s.FirstTries++;
                    if (b.Won == true) s.FirstTriesWon++;
                }
                // A battle whose Won is null counts as neither win nor loss.
                if (b.Won == false) s.Losses++;
                if (b.BattleSeconds is { } sec) s.BattleSeconds.Add(sec);
                if (b.CoinsBefore is { } before) s.CoinsBefore.Add(before);
                if (b.CoinsAfter is { } after) s.CoinsAfter.Add(after);
                var prices = b.Prices ?? [];
                s.UnitPrices.AddRange(prices.Select(p => (double)p));
                // A battle without purchases still adds a 0 here, though it adds nothing to
                // UnitPrices.
                s.SpentPerTry.Add(prices.Sum());
            }
            result.Add(s);
        }
        return result;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list as it was. For 9, 1, 4, 2 the middle pair is 2 and
    /// 4, giving 3; an empty list gives NaN.
    /// </summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
