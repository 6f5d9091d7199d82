namespace Vesk.Autoplay;

/// <summary>
/// How a played game treats the rewarded advertisements on offer: the result screen's claim, the chest screen's extra
/// keys, the daily reward's double, two cards for an advertisement when coins are short, and the free-coin coin on the
/// battlefield. Interstitials come whatever the policy; every player closes them.
/// </summary>
internal sealed record Policy(string Name, bool WatchesAds)
{
    public static readonly Policy NoAds = new("no-ads", false);
    public static readonly Policy AllAds = new("all-ads", true);

    public static readonly IReadOnlyList<Policy> All = [NoAds, AllAds];

    public static Policy? Find(string name) => All.FirstOrDefault(p => p.Name == name);
}
