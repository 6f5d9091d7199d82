/*
 * Starts the game on a headless host, then each frame advances the script, if there is one, before
 * stepping the game; a failed script returns 1, other endings 0.
 */
namespace Vesk.Desktop.Hosting;

/// <summary>The game without a window, stepped at a fixed delta: for scripts and quick checks from the command line.</summary>
internal static class HeadlessRunner
{
    public static int Run(DesktopOptions options, IReadOnlyList<ScriptAction>? script)
    {
        var platform = new LoggingPlatformServices();
        using var host = new HeadlessHost(GameSetup.Runtime(options, platform));
        GameSetup.StartGame(host.Runtime);
        var player = script is null ? null : new ScriptPlayer(script, host.Runtime, WidgetFinder.Centre);
        int frames = options.Frames ?? DesktopOptions.DefaultScreenshotFrames;
        // With a script the frame count is ignored, and the loop runs until the script stops or
        // the game quits; without one, 0 frames steps nothing.
        for (int frame = 0; player is not null || frame < frames; frame++)
        {
            if (player is not null)
            {
                var status = player.Advance(host.FrameDelta);
                if (status == ScriptStatus.Failed)
                {
                    Console.Error.WriteLine($"{options.ScriptPath}: {player.Failure}");
                    return 1;
                }
                if (status != ScriptStatus.Running) return 0;
            }
            host.Step();
            // A quit returns 0 even while the script is still running.
            if (platform.QuitRequested) return 0;
        }
        return 0;
    }
}
