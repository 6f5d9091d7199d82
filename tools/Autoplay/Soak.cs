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
            var (start, from, end) = (memory[0], memory.Count > 2 ? memory[1] : memory[0], memory[^1]);
            double managed = Growth(from.ManagedBytes, end.ManagedBytes), process = Growth(from.ProcessBytes, end.ProcessBytes);
            if (!r.Job.Window)
            {
                worstManaged = Math.Max(worstManaged, managed);
                worstProcess = Math.Max(worstProcess, process);
            }
            output.WriteLine(string.Format(c,
                "soak: {0} seed {1}{2}: managed MB {3:0.0} / {4:0.0} / {5:0.0} after {6} / {7} / {8} battles ({9:+0.0;-0.0}% from battle {7}); process MB {10:0.0} / {11:0.0} / {12:0.0} ({13:+0.0;-0.0}%)",
                r.Job.Policy.Name, r.Job.Seed, r.Job.Window ? " (window)" : "", Mb(start.ManagedBytes), Mb(from.ManagedBytes), Mb(end.ManagedBytes),
                start.Battles, from.Battles, end.Battles, managed, Mb(start.ProcessBytes), Mb(from.ProcessBytes), Mb(end.ProcessBytes), process));
        }
        output.WriteLine(string.Format(c, "soak: largest growth headless from battle 50 to the end: managed {0:+0.0;-0.0}%, process {1:+0.0;-0.0}%", worstManaged, worstProcess));
    }

    private static double Mb(long? bytes) => (bytes ?? 0) / 1048576.0;

    private static double Growth(long? from, long? to) => from is > 0 && to is not null ? 100.0 * (to.Value - from.Value) / from.Value : 0;
}
