namespace ZSDK.Ads.Local;

/// <summary>
/// The callbacks of one ad format of the local ad network. They are raised on the main thread, from the network's
/// frame update; a handler that throws is logged and does not stop the others.
/// </summary>
public sealed class LocalAdEvents
{
    public event Action<string, LocalAdInfo>? OnAdLoadedEvent;
    public event Action<string, LocalAdError>? OnAdLoadFailedEvent;
    public event Action<string, LocalAdInfo>? OnAdDisplayedEvent;
    public event Action<string, LocalAdError, LocalAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, LocalAdInfo>? OnAdHiddenEvent;
    public event Action<string, LocalAdReward, LocalAdInfo>? OnAdReceivedRewardEvent;
    public event Action<string, LocalAdInfo>? OnAdRevenuePaidEvent;

    internal void RaiseLoaded(string unit, LocalAdInfo info) => Guard(() => OnAdLoadedEvent?.Invoke(unit, info));
    internal void RaiseLoadFailed(string unit, LocalAdError error) => Guard(() => OnAdLoadFailedEvent?.Invoke(unit, error));
    internal void RaiseDisplayed(string unit, LocalAdInfo info) => Guard(() => OnAdDisplayedEvent?.Invoke(unit, info));
    internal void RaiseDisplayFailed(string unit, LocalAdError error, LocalAdInfo info) => Guard(() => OnAdDisplayFailedEvent?.Invoke(unit, error, info));
    internal void RaiseHidden(string unit, LocalAdInfo info) => Guard(() => OnAdHiddenEvent?.Invoke(unit, info));
    internal void RaiseReward(string unit, LocalAdReward reward, LocalAdInfo info) => Guard(() => OnAdReceivedRewardEvent?.Invoke(unit, reward, info));
    internal void RaiseRevenuePaid(string unit, LocalAdInfo info) => Guard(() => OnAdRevenuePaidEvent?.Invoke(unit, info));

    private static void Guard(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Error($"an ad callback failed: {e}");
        }
    }
}
