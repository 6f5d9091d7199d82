namespace ZSDK.Ads.Local;

/// <summary>The reward a rewarded ad grants when it has been watched to its end.</summary>
public sealed class LocalAdReward
{
    public LocalAdReward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }
    public int Amount { get; }
}
