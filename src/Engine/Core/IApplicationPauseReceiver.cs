namespace Vesk.Engine.Core;

/// <summary>A behaviour that wants to hear when the application is sent to the background and when it comes back.</summary>
public interface IApplicationPauseReceiver
{
    void OnApplicationPause(bool paused);
}
