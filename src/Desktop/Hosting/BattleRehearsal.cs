namespace Vesk.Desktop.Hosting;

/// <summary>
/// Plays a few battles in a private headless game of its own, out of sight, while the real game loads. A battle's
/// code paths (targeting, bullets, pools, effects, result screens) then run for the first time here and not in the
/// player's first battle, and the runtime has compiled their hot methods in their final form by the time the player
/// fights. The rehearsal's game shares nothing with the player's: its own runtime, a throw-away data folder with its own
/// preference file (written as the player's is, so the saving code is warmed too) and a private log. If it fails, the
/// player's game is not affected; a warning says why.
/// </summary>
internal static class BattleRehearsal
{
    /// <summary>Levels whose boards hold every kind a battle meets: low warriors and archers, high ones, organ guns.</summary>
    public static readonly int[] Levels = [5, 45, 125, 25, 85];

    private const float Delta = 0.02f;
    private const int MaxBattleFrames = 50 * 120;
    private const int Seed = 7;

    /// <summary>The name of a rehearsal's data folder begins so, in the system's folder for temporary files.</summary>
    public const string FolderPrefix = "vesk-rehearsal-";

    /// <summary>Plays the rehearsal battles on the calling thread, until <paramref name="stop"/> is asked for; answers how many were decided.</summary>
    public static int Run(CancellationToken stop = default) => Run(ScratchFolder.Create(FolderPrefix), stop);

    /// <summary>As <see cref="Run(CancellationToken)"/>, with the game's data in <paramref name="folder"/>, which is removed afterwards.</summary>
    public static int Run(string folder, CancellationToken stop = default)
    {
        Exception? failure = null;
        int decided = 0;
        try
        {
            var options = GameSetup.Runtime(ScratchFolder.Options(new DesktopOptions(), folder, Seed), new LoggingPlatformServices(), privateLog: true);
            using var host = new HeadlessHost(options, Delta);
            decided = Play(host, stop);
        }
        catch (Exception e)
        {
            failure = e;
        }
        // From here on the lines are the process's again, not the rehearsal's private game's.
        EngineRuntime.ClearCurrent();
        if (failure is not null)
            Log.Warning($"the rehearsal battle at load stopped early; the first battle may start slower: {failure.GetType().Name}: {failure.Message}");
        ScratchFolder.Delete(folder);
        return decided;
    }

    private static int Play(HeadlessHost host, CancellationToken stop)
    {
        BattleStage.LoadBattlefield(host.Runtime);
        host.Step(2);
        var controller = VeskGameController.Instance ?? throw new InvalidOperationException("the battlefield has no game controller");
        controller.OfflineMode();
        int decided = 0;
        foreach (int level in Levels)
        {
            if (stop.IsCancellationRequested) break;
            BattleStage.SetUpBattle(controller, level);
            controller.StartGame();
            host.StepUntil(() => controller.IsEndOfLevel || stop.IsCancellationRequested, MaxBattleFrames);
            if (stop.IsCancellationRequested) break;
            if (controller.IsEndOfLevel) decided++;
            host.StepSeconds(9f);
            BattleStage.LeaveResults();
            host.StepSeconds(2f);
        }
        return decided;
    }
}
