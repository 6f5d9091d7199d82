using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>
/// The soak figures: battles, exceptions, error lines; what each player's game allocated; and the memory of the
/// process, measured when the players of a wave all reached the same battle (after their first, every 50 and at
/// their end), as a whole and per game.
/// </summary>
internal static class Soak
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Print(List<Coordinator.Result> results, TextWriter output)
    {
        var records = results.SelectMany(r => r.Records).ToList();
        int headless = results.Where(r => !r.Job.Window).Sum(r => r.Records.Count(x => x.Kind == "battle" && x.Tutorial != true));
        int window = results.Where(r => r.Job.Window).Sum(r => r.Records.Count(x => x.Kind == "battle" && x.Tutorial != true));
        int exceptions = records.Count(r => r.Kind == "failure" && r.Message?.Contains("exception", StringComparison.Ordinal) == true);
        int errors = records.Count(r => r.Kind == "failure" && r.Message?.Contains("error line", StringComparison.Ordinal) == true);
        output.WriteLine($"soak: {headless} battles headless, {window} in the window");
        output.WriteLine($"soak: exceptions {exceptions}, error lines {errors}, failed players {results.Count(r => r.Exit != 0)}");
        foreach (var r in results)
        {
            var memory = r.Records.Where(x => x.Kind == "memory" && x.AllocatedBytes is not null).ToList();
            if (memory.Count == 0) continue;
            output.WriteLine(string.Format(C, "soak: {0} seed {1}{2}, allocated by its game after battles {3}: MB {4}{5}",
                r.Job.Policy.Name, r.Job.Seed, r.Job.Window ? " (window)" : "", string.Join(" ", memory.Select(m => m.Battles)),
                string.Join(" ", memory.Select(m => Mb(m.AllocatedBytes).ToString("0", C))), PerBattle(memory)));
        }
        var growth = new List<Growths>();
        var later = new List<Growths>();
        foreach (var wave in results.GroupBy(r => r.Job.Wave))
        {
            // Every player of a wave met at the same measures and carries the same figures of the process.
            var measures = wave.SelectMany(r => r.Records).Where(x => x.Kind == "memory" && x.Games is not null).GroupBy(x => x.Battles).OrderBy(b => b.Key).ToList();
            var memory = measures.Select(b => b.First()).ToList();
            if (memory.Count < 2) continue;
            var players = wave.Select(r => $"{r.Job.Policy.Name} {r.Job.Seed}").ToList();
            var from = memory.FirstOrDefault(m => m.Battles == Player.MemoryEvery) ?? memory[0];
            // Growth compares measures of as many games: a player that ended early took its game out of the later ones.
            var end = memory.Last(m => m.Games == from.Games);
            bool isWindow = wave.Any(r => r.Job.Window);
            if (!isWindow && from.Battles == Player.MemoryEvery && end.Battles > from.Battles)
            {
                growth.Add(Growths.Between(from, end));
                if (memory.FirstOrDefault(m => m.Battles == 2 * Player.MemoryEvery && m.Games == from.Games) is { } second && end.Battles > second.Battles)
                    later.Add(Growths.Between(second, end));
            }
            var g = Growths.Between(from, end);
            output.WriteLine(string.Format(C, "soak: {0} ({1}), after battles {2} (games {3}), growth from battle {4} to {5}:",
                isWindow ? "the window player, a process of its own" : $"wave {wave.Key + 1} in one process", string.Join(", ", players),
                string.Join(" ", memory.Select(m => m.Battles)), string.Join(" ", memory.Select(m => m.Games)), from.Battles, end.Battles));
            output.WriteLine(string.Format(C, "soak:   managed (live objects) MB {0}, a game {1} ({2:+0.0;-0.0}%)",
                Figures(memory, m => m.ManagedBytes, false, "0.0"), Figures(memory, m => m.ManagedBytes, true, "0.0"), g.Managed));
            output.WriteLine(string.Format(C, "soak:   process (the collector's reserve given back) MB {0}, a game {1} ({2:+0.0;-0.0}%)",
                Figures(memory, m => m.ProcessBytes, false, "0"), Figures(memory, m => m.ProcessBytes, true, "0"), g.Process));
            output.WriteLine(string.Format(C, "soak:   process as it ran MB {0} ({1:+0.0;-0.0}%); compiled methods {2} ({3:+0.0;-0.0}%)",
                Figures(memory, m => m.RunningBytes, false, "0"), g.Running, string.Join(" ", memory.Select(m => m.CompiledMethods)), g.Methods));
            // The boards fill up as players progress, up to their slots; their cards are most of what a game holds.
            output.WriteLine($"soak:   cards on the games' boards {string.Join(" ", measures.Select(b => b.Sum(x => x.Cards ?? 0)))}");
        }
        Largest(growth, Player.MemoryEvery, output);
        // At battle 50 the boards are still filling and the first wave's code still compiling; by the second measure that has settled.
        Largest(later, 2 * Player.MemoryEvery, output);
    }

    private static void Largest(List<Growths> growth, int from, TextWriter output)
    {
        if (growth.Count == 0) return;
        output.WriteLine(string.Format(C,
            "soak: largest growth headless from battle {0} to the end: managed {1:+0.0;-0.0}%, process {2:+0.0;-0.0}% (as it ran {3:+0.0;-0.0}%), compiled methods {4:+0.0;-0.0}%",
            from, growth.Max(g => g.Managed), growth.Max(g => g.Process), growth.Max(g => g.Running), growth.Max(g => g.Methods)));
    }

    /// <summary>Percent growth of each figure between two measures.</summary>
    private readonly record struct Growths(double Managed, double Process, double Running, double Methods)
    {
        public static Growths Between(PlayRecord a, PlayRecord b) => new(Growth(a.ManagedBytes, b.ManagedBytes), Growth(a.ProcessBytes, b.ProcessBytes),
            Growth(a.RunningBytes, b.RunningBytes), Growth(a.CompiledMethods, b.CompiledMethods));
    }

    /// <summary>The process's figures at each measure, whole or shared out over the games measured.</summary>
    private static string Figures(List<PlayRecord> memory, Func<PlayRecord, long?> bytes, bool perGame, string format) =>
        string.Join(" ", memory.Select(m => (Mb(bytes(m)) / (perGame ? Math.Max(1, m.Games ?? 1) : 1)).ToString(format, C)));

    /// <summary>What a battle allocates from battle 50 on, where a player got that far.</summary>
    private static string PerBattle(List<PlayRecord> memory)
    {
        var from = memory.FirstOrDefault(m => m.Battles == Player.MemoryEvery);
        var end = memory[^1];
        if (from is null || end.Battles <= from.Battles) return "";
        return string.Format(C, " ({0:0.0} MB a battle from battle {1})", Mb(end.AllocatedBytes - from.AllocatedBytes) / (end.Battles!.Value - from.Battles!.Value), from.Battles);
    }

    private static double Mb(long? bytes) => (bytes ?? 0) / 1048576.0;

    /// <summary>Percent growth, rounded to a tenth so that a tiny fall does not print as minus zero.</summary>
    private static double Growth(long? from, long? to) =>
        from is > 0 && to is not null ? Math.Round(100.0 * (to.Value - from.Value) / from.Value, 1) + 0.0 : 0;
}
