/*
 * Lets the adapter signal ad events without knowing the facade that handles them. Reads and writes
 * go to a Slots object tied to the current engine runtime, so two games in one process do not
 * overwrite each other's handlers. With no current runtime, a read should be expected to give null
 * and an assignment is dropped silently. Code inside ZSDK.Ads that says AdsServices gets this
 * class and not the one of the same name in ZSDK.
 */
namespace ZSDK.Ads;

/// <summary>
/// The callback hub between the network adapters and the ads facade: adapters raise a slot only when it is set,
/// and the facade fills the slots once it has started. Each running game has its own slots.
/// </summary>
public static class AdsServices
{
    /// <summary>
    /// These texts are passed as the "where" of a show and end up in the analytics calls, so
    /// changing one changes what is reported.
    /// </summary>
    public const string AdWhereHome = "home";
    public const string AdWhereMenu = "menu";
    public const string AdWhereShop = "shop";
    public const string AdWhereGacha = "gacha";
    public const string AdWhereGift = "gift";
    public const string AdWhereDailyReward = "daily_reward";
    public const string AdWhereLuckyWheel = "lucky_wheel";
    public const string AdWhereInGame = "in_game";
    public const string AdWhereEndGame = "end_game";
    public const string AdWhereRevive = "revive";

    /// <summary>
    /// A plain slot and not an event: assigning replaces the previous handler, and assigning null
    /// empties it.
    /// </summary>
    public static Action? OnInterstitialAdOpenEvent
    {
        get => PerRuntime<Slots>.Value?.OnInterstitialAdOpenEvent;
        // When Of returns null the assignment is skipped without an exception, so handlers must be
        // set while a runtime is current.
        set => Slots.Of()?.OnInterstitialAdOpenEvent = value;
    }

    public static Action? OnInterstitialAdCloseEvent
    {
        get => PerRuntime<Slots>.Value?.OnInterstitialAdCloseEvent;
        set => Slots.Of()?.OnInterstitialAdCloseEvent = value;
    }

    public static Action? OnInterstitialAdReadyEvent
    {
        get => PerRuntime<Slots>.Value?.OnInterstitialAdReadyEvent;
        set => Slots.Of()?.OnInterstitialAdReadyEvent = value;
    }

    public static Action? OnRewardedAdOpenEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdOpenEvent;
        set => Slots.Of()?.OnRewardedAdOpenEvent = value;
    }

    public static Action? OnRewardedAdCloseEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdCloseEvent;
        set => Slots.Of()?.OnRewardedAdCloseEvent = value;
    }

    public static Action? OnRewardedAdReadyEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdReadyEvent;
        set => Slots.Of()?.OnRewardedAdReadyEvent = value;
    }

    public static Action? OnRewardedAdLoadFailedEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdLoadFailedEvent;
        set => Slots.Of()?.OnRewardedAdLoadFailedEvent = value;
    }

    public static Action? OnRewardedAdRewardedEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdRewardedEvent;
        set => Slots.Of()?.OnRewardedAdRewardedEvent = value;
    }

    public static Action<bool>? OnRewardedAdAvailabilityChangedEvent
    {
        get => PerRuntime<Slots>.Value?.OnRewardedAdAvailabilityChangedEvent;
        set => Slots.Of()?.OnRewardedAdAvailabilityChangedEvent = value;
    }

    /// <summary>
    /// Holds one runtime's handlers; they start as null, which is why the adapter raises them with
    /// a null check.
    /// </summary>
    private sealed class Slots
    {
        public Action? OnInterstitialAdOpenEvent;
        public Action? OnInterstitialAdCloseEvent;
        public Action? OnInterstitialAdReadyEvent;
        public Action? OnRewardedAdOpenEvent;
        public Action? OnRewardedAdCloseEvent;
        public Action? OnRewardedAdReadyEvent;
        public Action? OnRewardedAdLoadFailedEvent;
        public Action? OnRewardedAdRewardedEvent;
        public Action<bool>? OnRewardedAdAvailabilityChangedEvent;

        /// <summary>
        /// Looks the object up in the current runtime's registry, and gives null when there is no
        /// current runtime.
        /// </summary>
        public static Slots? Of() => EngineRuntime.Current?.Registry.Get<Slots>();
    }
}
