using System.Diagnostics;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Logs how long the program took from its start to the first frame shown and to the battlefield scene, once
/// each, so start-up speed can be read off any run's log.
/// </summary>
internal sealed class StartupClock
{
    private bool _firstFrameLogged;
    private bool _battlefieldLogged;

    public void FrameShown(EngineRuntime runtime)
    {
        if (_battlefieldLogged) return;
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            Log.Info($"first frame shown {SinceStart()} ms after start");
        }
        if (runtime.Scenes.Active.name != VeskGame.GamePlayScene) return;
        _battlefieldLogged = true;
        Log.Info($"battlefield shown {SinceStart()} ms after start");
    }

    private static long SinceStart()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return (long)(DateTime.UtcNow - started).TotalMilliseconds;
    }
}
