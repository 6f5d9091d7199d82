/*
 * Draws the report's PNG plots and returns their file names and titles, in the order the report
 * shows them. PerLevel draws one figure of the level statistics against the level, with a line per
 * policy, and the time-to-map plot is built from the map times in Write itself. Both end in Save,
 * which labels the plot and writes the file. The folder must exist before Write is called.
 */
using ScottPlot;

namespace Vesk.Autoplay;

/// <summary>The report's plots, one PNG file each, with a line per policy.</summary>
internal static class BalancePlots
{
    private const int Width = 1000, Height = 520;

    public static List<(string file, string title)> Write(string folder, Dictionary<string, List<LevelStats>> levels, Dictionary<string, Dictionary<int, List<double>>> maps)
    {
        var written = new List<(string, string)>
        {
            PerLevel(folder, "tries-to-first-win.png", "Tries until the first win (median)", "tries", levels, s => LevelStats.Median(s.TriesToWin)),
            PerLevel(folder, "first-try-win-rate.png", "First tries won", "share of first tries won", levels, s => s.FirstTryWinRate),
            PerLevel(folder, "battle-seconds.png", "Battle length (median)", "game seconds", levels, s => LevelStats.Median(s.BattleSeconds)),
            PerLevel(folder, "coins-before.png", "Coins before the fight (median, log10)", "log10 coins", levels, s => Log10(LevelStats.Median(s.CoinsBefore))),
            PerLevel(folder, "coins-after.png", "Coins after the battle and its rewards (median, log10)", "log10 coins", levels, s => Log10(LevelStats.Median(s.CoinsAfter))),
            PerLevel(folder, "unit-price.png", "Unit price paid (median, log10)", "log10 coins", levels, s => Log10(LevelStats.Median(s.UnitPrices))),
        };
        var plot = new Plot();
        foreach (var (policy, times) in maps)
        {
            // The scatter joins its points in the order given, so the maps are sorted first. The
            // times are in seconds, and the division by 60 gives the minutes named on the axis.
            var keys = times.Keys.Order().ToArray();
            var line = plot.Add.Scatter(keys.Select(k => (double)k).ToArray(), keys.Select(k => LevelStats.Median(times[k]) / 60).ToArray());
            line.LegendText = policy;
        }
        written.Add(Save(plot, folder, "time-to-map.png", "Game time played to reach each map (median)", "map", "minutes"));
        return written;
    }

    /// <summary>
    /// Zero coins have no logarithm. NaN marks such a level for PerLevel to leave out.
    /// </summary>
    private static double Log10(double v) => v > 0 ? Math.Log10(v) : double.NaN;

    private static (string, string) PerLevel(string folder, string file, string title, string unit, Dictionary<string, List<LevelStats>> levels, Func<LevelStats, double> value)
    {
        var plot = new Plot();
        foreach (var (policy, stats) in levels)
        {
            // Level 0 and figures that are not finite are dropped. The line then runs straight
            // from the last point before a gap to the first one after it.
            var shown = stats.Where(s => s.Level >= 1 && double.IsFinite(value(s))).ToList();
            var line = plot.Add.Scatter(shown.Select(s => (double)s.Level).ToArray(), shown.Select(value).ToArray());
            line.LegendText = policy;
            line.MarkerSize = 4;
        }
        return Save(plot, folder, file, title, "level", unit);
    }

    private static (string, string) Save(Plot plot, string folder, string file, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend();
        plot.SavePng(Path.Combine(folder, file), Width, Height);
        // Returns the bare file name without the folder, so the report's image links work relative
        // to the Markdown file beside it.
        return (file, title);
    }
}
