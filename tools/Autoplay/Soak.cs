using System.Globalization;

namespace Vesk.Autoplay;

/// <summary>The soak figures: battles, exceptions, error lines, and memory of each player after its first battles and at its end.</summary>
internal static class Soak
{
    public static void Print(List<Coordinator.Result> results, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var records = results.SelectMany(r => r.Records).ToList();
        int headless = results.Where(r => !r.Job.Window).Sum(r => r.Records.Count(x => x.Kind == "battle" && x.Tutorial != true));
        int window = results.Where(r => r.Job.Window).Sum(r => r.Records.Count(x => x.Kind == "battle" && x.Tutorial != true));
        int exceptions = records.Count(r => r.Kind == "failure" && r.Message?.Contains("exception", StringComparison.Ordinal) == true);
        int errors = records.Count(r => r.Kind == "failure" && r.Message?.Contains("error line", StringComparison.Ordinal) == true);
        output.WriteLine($"soak: {headless} battles headless, {window} in the window");
        output.WriteLine($"soak: exceptions {exceptions}, error lines {errors}, failed players {results.Count(r => r.Exit != 0)}");
        double worstManaged = double.NegativeInfinity, worstProcess = double.NegativeInfinity;
        foreach (var r in results)
        {
            var memory = r.Records.Where(x => x.Kind == "memory").ToList();
            if (memory.Count < 2) continue;
            // Growth counts from the measure after the first 50 battles where there is one, else from the first battle.
            var from = memory.FirstOrDefault(m => m.Battles == Player.MemoryEvery) ?? memory[0];
            var end = memory[^1];
            double managed = Growth(from.ManagedBytes, end.ManagedBytes), process = Growth(from.ProcessBytes, end.ProcessBytes);
            if (!r.Job.Window)
            {
                worstManaged = Math.Max(worstManaged, managed);
                worstProcess = Math.Max(worstProcess, process);
            }
            output.WriteLine(string.Format(c, "soak: {0} seed {1}{2}, after battles {3}: managed MB {4} ({5:+0.0;-0.0}% from battle {6}); process MB {7} ({8:+0.0;-0.0}%)",
                r.Job.Policy.Name, r.Job.Seed, r.Job.Window ? " (window)" : "", string.Join(" ", memory.Select(m => m.Battles)),
                string.Join(" ", memory.Select(m => Mb(m.ManagedBytes).ToString("0.0", c))), managed, from.Battles,
                string.Join(" ", memory.Select(m => Mb(m.ProcessBytes).ToString("0", c))), process));
        }
        output.WriteLine(string.Format(c, "soak: largest growth headless from battle {0} to the end: managed {1:+0.0;-0.0}%, process {2:+0.0;-0.0}%",
            Player.MemoryEvery, worstManaged, worstProcess));
        // A player still meeting card levels it has not seen yet loads them; from the second measure on that has settled.
        var later = results.Where(r => !r.Job.Window).Select(r => r.Records.Where(x => x.Kind == "memory").ToList())
            .Where(m => m.Count(x => x.Battles >= 2 * Player.MemoryEvery) >= 2)
            .Select(m => (from: m.First(x => x.Battles == 2 * Player.MemoryEvery), end: m[^1])).ToList();
        if (later.Count > 0)
            output.WriteLine(string.Format(c, "soak: largest growth headless from battle {0} to the end: managed {1:+0.0;-0.0}%, process {2:+0.0;-0.0}%",
                2 * Player.MemoryEvery, later.Max(p => Growth(p.from.ManagedBytes, p.end.ManagedBytes)), later.Max(p => Growth(p.from.ProcessBytes, p.end.ProcessBytes))));
    }

    private static double Mb(long? bytes) => (bytes ?? 0) / 1048576.0;

    /// <summary>Percent growth, rounded to a tenth so that a tiny fall does not print as minus zero.</summary>
    private static double Growth(long? from, long? to) =>
        from is > 0 && to is not null ? Math.Round(100.0 * (to.Value - from.Value) / from.Value, 1) + 0.0 : 0;
}
