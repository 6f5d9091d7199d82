namespace ZSDK.Ads;

/// <summary>A test panel for the ads facade: four operations meant for buttons and a text that tells what happened.</summary>
public sealed class AdTesting : Behaviour
{
    public Text? text;

    public void ShowBanner()
    {
        Write("Show Banner");
        AdsManager.Instance.ShowBanner();
    }

    public void HideBanner()
    {
        Write("Hide Banner");
        AdsManager.Instance.HideBanner();
    }

    public void ShowInter()
    {
        Write("Begin Inter");
        AdsManager.Instance.ShowInterstitialAd(() => Write("Success Inter"), () => Write("Failed Inter"), 1, LevelDifficulty.Normal, AdsServices.AdWhereHome);
    }

    public void ShowReward()
    {
        Write("Begin Reward");
        AdsManager.Instance.ShowRewardedAd(() => Write("Success Reward"), () => Write("Failed Reward"), 10, LevelDifficulty.Hard, AdsServices.AdWhereHome);
    }

    private void Write(string line)
    {
        if (IsAlive(text)) text!.text = line;
    }
}
