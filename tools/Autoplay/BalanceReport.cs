/*
 * Builds the balance report from the play records and writes it with its plots into one folder.
 * Write groups the records by policy into level statistics and map times, then appends the
 * sections in a fixed order: tutorial, targets, a level table per policy, map times and plots.
 * Summary condenses one policy into a single line, and the small formatters at the end turn
 * figures that do not exist into a dash. The plots are saved while the Markdown is being put
 * together, from the same grouped data as the tables.
 */
using System.Globalization;
using System.Text;

namespace Vesk.Autoplay;

/// <summary>
/// The balance report of a run: a Markdown file of tables (balance.md) and PNG plots beside it. It is made from the
/// records alone, in a fixed order and without the date or machine figures, so the same seeds write the same report
/// for whatever content the game carries.
/// </summary>
internal static class BalanceReport
{
    public const string FileName = "balance.md";
    /// <summary>The levels the summary checks: the first-try rate over the first ones, tries and battle length over more.</summary>
    private const int EarlyLevels = 30, CheckedLevels = 60;

    /// <summary>
    /// The number formatters and the level rows use this culture, so decimal points and thousands
    /// commas do not change with the machine's language.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string Write(List<PlayRecord> records, AutoplayOptions o, string folder)
    {
        // Must come first, because the plots and the Markdown file are saved into this folder. An
        // existing folder is left as it is.
        Directory.CreateDirectory(folder);
        var policies = o.Policies.Select(p => p.Name).ToList();
        // Tutorial battles are kept out, since they would mix guided fights into the level
        // figures. A policy without records still gets an entry, so the lookups by name below
        // cannot fail.
        var levels = policies.ToDictionary(p => p, p => LevelStats.Of(records.Where(r => r.Policy == p && r.Kind == "battle" && r.Tutorial is null)));
        var maps = policies.ToDictionary(p => p, p => MapTimes(records.Where(r => r.Policy == p)));
        var md = new StringBuilder();
        md.AppendLine("# Balance report").AppendLine();
        // The last seed is inclusive: 4 players from seed 1 have seeds 1 to 4.
        md.AppendLine($"Made by the autoplay player: {o.Players} players per policy (seeds {o.Seed} to {o.Seed + o.Players - 1}), each playing until it has " +
            $"won level {o.Levels} or played {o.Battles} battles. Reproduce it with").AppendLine();
        md.AppendLine($"    dotnet run -c Release --project tools/Autoplay -- --policy {string.Join(',', policies)} --players {o.Players} --seed {o.Seed} --levels {o.Levels} --battles {o.Battles} --out {o.Out}").AppendLine();
        md.AppendLine("Levels are the game's level indexes (the tutorial's second battle is level 1's board; the levels after the tutorial start at 1). " +
            "Medians are over players (tries) or over tries (seconds, coins). Coins before are counted as the fight starts, after the buys; " +
            "coins after as the player is back at the menu, rewards taken.").AppendLine();

        md.AppendLine("## Tutorial").AppendLine();
        md.AppendLine("| Policy | Second guided battle won |").AppendLine("|---|---|");
        foreach (var p in policies)
        {
            var tutorial = records.Where(r => r.Policy == p && r.Kind == "tutorial").ToList();
            // Won is nullable, and the comparison with true counts an unknown result as not won,
            // though it stays in the total.
            md.AppendLine($"| {p} | {tutorial.Count(t => t.Won == true)} of {tutorial.Count} |");
        }
        md.AppendLine();

        md.AppendLine("## Against the targets").AppendLine();
        foreach (var p in policies) Summary(md, p, levels[p]);
        md.AppendLine();

        foreach (var p in policies)
        {
            md.AppendLine($"## Levels, {p}").AppendLine();
            md.AppendLine("| Level | Players | Tries to first win: median (min–max) | Not won | First tries won | Battle s (median) | Coins before (median) | Coins after (median) | Unit price paid (median) | Coins spent per try (median) |");
            md.AppendLine("|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var s in levels[p])
            {
                // A level that nobody won has no tries to take a minimum of, and Min would throw
                // on the empty list. It shows a dash, and the "Not won" column tells the rest.
                string tries = s.TriesToWin.Count == 0 ? "–" : $"{F(LevelStats.Median(s.TriesToWin))} ({s.TriesToWin.Min():0}–{s.TriesToWin.Max():0})";
                md.AppendLine(string.Format(C, "| {0} | {1} | {2} | {3} | {4} | {5} | {6} | {7} | {8} | {9} |", s.Level, s.Players, tries, s.Unfinished,
                    $"{s.FirstTriesWon} of {s.FirstTries}", F(LevelStats.Median(s.BattleSeconds)), N(LevelStats.Median(s.CoinsBefore)),
                    N(LevelStats.Median(s.CoinsAfter)), N(LevelStats.Median(s.UnitPrices)), N(LevelStats.Median(s.SpentPerTry))));
            }
            md.AppendLine();
        }

        md.AppendLine("## Game time played to reach each map").AppendLine();
        md.AppendLine("Minutes of game time (the tutorial and menus included, time away not) at the first battle on the map; median (min–max) over players.").AppendLine();
        md.AppendLine("| Map | " + string.Join(" | ", policies) + " |").AppendLine("|---:|" + string.Concat(policies.Select(_ => "---|")));
        // With no battles at all this is -1, so the loop below writes no rows and Max does not
        // throw on an empty sequence.
        int lastMap = maps.Values.SelectMany(m => m.Keys).DefaultIfEmpty(-1).Max();
        for (int map = 0; map <= lastMap; map++)
        {
            // The loop runs over all map numbers from 0, so a map that a policy never reached, or
            // one that was skipped, still has its row with a dash.
            var cells = policies.Select(p => maps[p].TryGetValue(map, out var t) && t.Count > 0
                ? $"{F(LevelStats.Median(t) / 60)} ({F(t.Min() / 60)}–{F(t.Max() / 60)}), {t.Count} players" : "–");
            md.AppendLine($"| {map} | {string.Join(" | ", cells)} |");
        }
        md.AppendLine();

        md.AppendLine("## Plots").AppendLine();
        // This call also saves the PNG files; the loop then only adds their links.
        foreach (var (file, title) in BalancePlots.Write(folder, levels, maps))
            md.AppendLine($"![{title}]({file})").AppendLine();

        string path = Path.Combine(folder, FileName);
        File.WriteAllText(path, md.ToString());
        return path;
    }

    private static void Summary(StringBuilder md, string policy, List<LevelStats> levels)
    {
        var early = levels.Where(s => s.Level >= 1 && s.Level <= EarlyLevels).ToList();
        var checkedLevels = levels.Where(s => s.Level >= 1 && s.Level <= CheckedLevels).ToList();
        // The tries are summed over the levels before dividing, so a level with more players
        // weighs more: 3 of 4 and 1 of 2 make 4 of 6, or 67%.
        int firstTries = early.Sum(s => s.FirstTries), won = early.Sum(s => s.FirstTriesWon);
        // A level never won has no tries to take a median of, so it needs the second test to be
        // listed. A median of exactly 4 is not listed.
        var hard = checkedLevels.Where(s => LevelStats.Median(s.TriesToWin) > 4 || (s.TriesToWin.Count == 0 && s.Unfinished > 0)).Select(s => s.Level).ToList();
        // Levels without a usable battle length are left out, so the shortest and longest are
        // taken from real figures.
        var lengths = checkedLevels.Select(s => LevelStats.Median(s.BattleSeconds)).Where(double.IsFinite).ToList();
        int reached = checkedLevels.Count == 0 ? 0 : checkedLevels.Max(s => s.Level);
        md.AppendLine($"- **{policy}**: first tries won on levels 1–{EarlyLevels}: {won} of {firstTries} ({Pct(won, firstTries)}); " +
            $"levels 1–{CheckedLevels} with a median of more than 4 tries (or never won): {(hard.Count == 0 ? "none" : string.Join(", ", hard))}; " +
            $"median battle length on levels 1–{CheckedLevels}: {(lengths.Count == 0 ? "–" : $"{F(lengths.Min())} to {F(lengths.Max())} s")}; " +
            $"losses on levels 1–{CheckedLevels}: {checkedLevels.Sum(s => s.Losses)}; highest level played: {reached}.");
    }

    /// <summary>For each map, the game seconds each player had played at its first battle there.</summary>
    public static Dictionary<int, List<double>> MapTimes(IEnumerable<PlayRecord> records)
    {
        var times = new Dictionary<int, List<double>>();
        // Players are told apart by seed alone. Policies share the same seeds, so the caller must
        // pass the records of one policy, or two players would be counted as one.
        foreach (var player in records.Where(r => r.Kind == "battle" && r.Tutorial is null).GroupBy(r => r.Seed))
        foreach (var first in player.GroupBy(r => r.Map ?? 0))
        {
            if (!times.TryGetValue(first.Key, out var list)) times[first.Key] = list = [];
            // Takes the smallest played time on the map, so the records need no particular order.
            // A player who comes back to a map still counts once. A missing time counts as 0, as a
            // missing map does above.
            list.Add(first.Min(r => r.PlayedSeconds ?? 0));
        }
        return times;
    }

    /// <summary>
    /// Multiplying by 100.0 first keeps the division out of whole numbers: 7 of 12 gives 58%, not
    /// 0. Nothing out of nothing is a dash.
    /// </summary>
    private static string Pct(int part, int whole) => whole == 0 ? "–" : (100.0 * part / whole).ToString("0", C) + "%";

    /// <summary>
    /// One decimal at most, and none when it is zero: 2.5 stays "2.5" and 3.0 becomes "3".
    /// </summary>
    private static string F(double v) => double.IsFinite(v) ? v.ToString("0.#", C) : "–";

    /// <summary>
    /// For coin amounts: whole numbers in groups of three, as in 1,234,567.
    /// </summary>
    private static string N(double v) => double.IsFinite(v) ? v.ToString("#,0", C) : "–";
}
