namespace Vesk.Game.Screens.Settings;

/// <summary>The notice shown when a rewarded advertisement is wanted but none is ready, or it failed.</summary>
public sealed class VeskNoAdsNotification : PyxView
{
    public const string MessageKey = "Ads are not ready.\nPlease wait a moment!";

    public Button? CloseButton;
    public Text? text;

    private Action? _hide;

    /// <summary>
    /// True when a rewarded or an interstitial advertisement can be shown now. Otherwise both are asked for again and
    /// the notice says to wait, and the caller offers nothing this time.
    /// </summary>
    public static bool AdReadyOrNotice(AdsManager ads)
    {
        if (ads.IsRewardedAdReady() || ads.IsInterstitialAdReady()) return true;
        ads.LoadRewardedVideo();
        ads.LoadInterstitial();
        PyxViewManagement.GetView<VeskNoAdsNotification>()?.Show();
        return false;
    }

    public override void InitView()
    {
    }

    public override void Show()
    {
        base.Show();
        if (IsAlive(text)) text!.text = PyxLocalizationSystem.GetText(MessageKey);
        if (IsAlive(CloseButton))
        {
            CloseButton!.onClick.RemoveAllListeners();
            CloseButton.onClick.AddListener(_hide ??= Hide);
        }
    }
}
