namespace Vesk.Autoplay;

/// <summary>The autoplay command: plays many players side by side and reports; a worker process plays the window player.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AutoplayOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Vesk.Autoplay: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AutoplayOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AutoplayOptions.Usage);
            return 0;
        }
        if (options.Worker) return RunWorker(options);
        return Coordinator.Run(options, Console.Out);
    }

    /// <summary>One player, its records on standard output, one JSON object a line; soaking, it measures memory alone.</summary>
    private static int RunWorker(AutoplayOptions o)
    {
        Directory.CreateDirectory(o.DataDir!);
        var output = Console.Out;
        using var memory = o.Soak ? new MemoryMeeting(1) : null;
        var player = new Player(o.Policies[0], o.Seed, o.DataDir!, o.Battles, r =>
        {
            output.WriteLine(r.ToJson());
            output.Flush();
        }, o.Window, levels: o.Levels, oneSession: o.Soak, memory: memory);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            output.WriteLine(new PlayRecord { Kind = "failure", Policy = o.Policies[0].Name, Seed = o.Seed, Message = $"unhandled exception: {e.ExceptionObject}" }.ToJson());
        return player.Run();
    }
}
