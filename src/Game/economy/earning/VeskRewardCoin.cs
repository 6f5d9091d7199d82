namespace Vesk.Game.Economy.Earning;

/// <summary>
/// The free-coin coin standing on the battlefield. A tap on it opens the earn-coin screen, takes the coin off the
/// field and plays an interstitial; the scene decides when the coin stands there again.
/// </summary>
public class VeskRewardCoin : PyxSingletonMB<VeskRewardCoin>
{
    private bool isTouch;

    public override void OnEnable() => isTouch = false;

    public override void OnDisable() => isTouch = false;

    public override void Update()
    {
        if (PyxWorldTap.PressedOn(transform)) OnTap();
    }

    /// <summary>The tap: once per standing of the coin.</summary>
    public void OnTap()
    {
        if (isTouch) return;
        isTouch = true;
        var screen = PyxViewManagement.GetView<VeskEarnCoinScene>();
        if (screen is null) Log.Warning("no earn-coin screen in the scene: the reward coin offers nothing");
        else screen.Show();
        gameObject.SetActive(false);
        AdsManager.Instance.ShowInterstitialAd(null, null, 0, LevelDifficulty.Normal, "");
    }
}
