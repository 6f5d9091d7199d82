namespace ZSDK;

/// <summary>What the local ad network shows: the full-screen house ad and the banner strip.</summary>
internal sealed class LocalAdPresenter
{
    private readonly Transform _root;
    private readonly LocalAdNetworkHost _network;

    public LocalAdPresenter(Transform root, LocalAdNetworkHost network)
    {
        _root = root;
        _network = network;
    }

    public void Open(bool rewarded, float seconds)
    {
    }

    public void Countdown(float remaining, bool rewardGranted)
    {
    }

    public void Close()
    {
    }

    public void RefreshBanner(List<LocalAdSlot> slots)
    {
    }
}
