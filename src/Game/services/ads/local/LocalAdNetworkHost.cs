/*
 * Runs simulated ads as a small state machine per ad unit: Load takes a slot from Idle to Loading,
 * and CompleteLoads later makes it Ready or returns it to Idle. Show spends a Ready slot and makes
 * it the one ad on show, which AdvanceShowing carries through display, countdown and reward until
 * Close. Update drives these steps, and LocalAdPresenter draws the result. Only Close raises its
 * event within the call itself, so handlers may run inside whatever code called it.
 */
using System.Text.Json;

namespace ZSDK.Ads.Local;

/// <summary>
/// The running local ad network: its ad units, their loads, the full-screen ad on show and the banner. It lives on a
/// scene object kept across scene loads and does all its work in its frame update, so every callback is raised on the
/// main thread and none during the call that caused it. It counts real time, so ads run while the game is paused.
/// </summary>
internal sealed class LocalAdNetworkHost : Behaviour
{
    private readonly List<LocalAdSlot> _slots = new(4);
    /// <summary>
    /// Failed shows wait here until the next RaiseDisplayFailures, so Show never calls back into
    /// its caller.
    /// </summary>
    private readonly List<(LocalAdKind kind, string unit, LocalAdError error, LocalAdInfo info)> _displayFailures = new(2);
    private Random _random = new(0);
    private LocalAdPresenter? _presenter;

    /// <summary>
    /// Set together with _showingInfo by Show and cleared together by Close; a null here means that
    /// no full-screen ad is up.
    /// </summary>
    private LocalAdSlot? _showing;
    private LocalAdInfo? _showingInfo;
    private float _remaining;
    /// <summary>
    /// True from Show until the next AdvanceShowing, which raises the displayed event.
    /// </summary>
    private bool _displayPending;
    private bool _rewardGranted;

    public LocalAdNetworkSettings Settings { get; set; } = new();

    internal LocalAdPresenter? Presenter => _presenter;

    public LocalAdEvents BannerEvents { get; } = new();
    public LocalAdEvents InterstitialEvents { get; } = new();
    public LocalAdEvents RewardedEvents { get; } = new();

    public bool IsShowingAd => _showing is not null;

    /// <summary>
    /// Replaces the Settings and the random source made by the field initialisers, so settings
    /// assigned before this runs are lost.
    /// </summary>
    public override void Awake()
    {
        Settings = LoadSettings();
        _random = new Random(GameRandom.Seed);
        _presenter = new LocalAdPresenter(transform, this);
    }

    /// <summary>
    /// Defaults apply when the resource is missing, holds a JSON null or fails to parse. Only the
    /// parse failure is logged.
    /// </summary>
    private static LocalAdNetworkSettings LoadSettings()
    {
        var asset = Resources.Load<TextAsset>(LocalAdNetworkSettings.ResourcePath);
        if (asset is null) return new LocalAdNetworkSettings();
        try
        {
            return JsonSerializer.Deserialize(asset.text, VeskJsonContext.Default.LocalAdNetworkSettings) ?? new LocalAdNetworkSettings();
        }
        catch (JsonException e)
        {
            Log.Warning($"ad network settings are not valid ({LogText.Escape(e.Message)}); the defaults stay");
            return new LocalAdNetworkSettings();
        }
    }

    /// <summary>
    /// Finds the slot or adds it, while Find only looks. Slots are never removed, so indexes stay
    /// valid while callbacks add new ones.
    /// </summary>
    private LocalAdSlot Slot(LocalAdKind kind, string unit)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Kind == kind && _slots[i].Unit == unit) return _slots[i];
        var slot = new LocalAdSlot(kind, unit);
        _slots.Add(slot);
        return slot;
    }

    private LocalAdSlot? Find(LocalAdKind kind, string unit)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Kind == kind && _slots[i].Unit == unit) return _slots[i];
        return null;
    }

    public void Load(LocalAdKind kind, string unit)
    {
        var slot = Slot(kind, unit);
        // A repeated request does not restart the delay or discard an ad that is already loaded.
        if (slot.State != LocalAdSlotState.Idle) return;
        slot.State = LocalAdSlotState.Loading;
        // At time 10 with a delay of 1.5 the load is due at 11.5. A negative delay counts as zero.
        slot.ReadyAt = Time.unscaledTime + Math.Max(0f, Settings.LoadDelay);
        // CompleteLoads skips slots requested in the current frame, so even a zero delay completes
        // in a later frame.
        slot.RequestFrame = Time.frameCount;
    }

    public bool IsReady(LocalAdKind kind, string unit) => Find(kind, unit)?.State == LocalAdSlotState.Ready;

    internal bool IsLoading(LocalAdKind kind, string unit) => Find(kind, unit)?.State == LocalAdSlotState.Loading;

    public void CreateBanner(string unit, LocalBannerPosition position)
    {
        var slot = Slot(LocalAdKind.Banner, unit);
        slot.Position = position;
        // Load accepts only Idle slots, so a banner created again must be reset first. Clearing
        // ImpressionPaid lets it earn once more, while its width, colour and visibility are kept.
        slot.State = LocalAdSlotState.Idle;
        slot.ImpressionPaid = false;
        Load(LocalAdKind.Banner, unit);
        _presenter?.RefreshBanner(_slots);
    }

    public void SetBannerWidth(string unit, float width)
    {
        // The slot is made if needed, so width, colour and visibility may be set before
        // CreateBanner.
        Slot(LocalAdKind.Banner, unit).Width = width;
        _presenter?.RefreshBanner(_slots);
    }

    public void SetBannerBackground(string unit, Color color)
    {
        Slot(LocalAdKind.Banner, unit).Background = color;
        _presenter?.RefreshBanner(_slots);
    }

    public void SetBannerVisible(string unit, bool visible)
    {
        Slot(LocalAdKind.Banner, unit).Visible = visible;
        _presenter?.RefreshBanner(_slots);
    }

    public void Show(LocalAdKind kind, string unit)
    {
        var slot = Find(kind, unit);
        // A failure event needs an info even if the unit was never loaded. The temporary slot
        // serves only to give the format name and is not added to the list.
        var info = slot?.Info ?? new LocalAdInfo(unit, new LocalAdSlot(kind, unit).Format, Settings.NetworkName, 0);
        // Tested before the slot is touched, so an ad refused because another is on show stays
        // Ready for later.
        if (_showing is not null)
        {
            _displayFailures.Add((kind, unit, new LocalAdError(LocalAdError.AlreadyShowing, "another ad is on show"), info));
            return;
        }
        if (slot is null || slot.State != LocalAdSlotState.Ready)
        {
            _displayFailures.Add((kind, unit, new LocalAdError(LocalAdError.NotReady, "no ad is loaded"), info));
            return;
        }
        // The loaded ad is used up even if the display then fails by script, so the unit needs a
        // new Load either way.
        slot.State = LocalAdSlotState.Idle;
        if (SpendDisplayFailure(kind))
        {
            _displayFailures.Add((kind, unit, new LocalAdError(LocalAdError.ScriptedFailure, "the ad failed to show"), info));
            return;
        }
        _showing = slot;
        _showingInfo = info;
        _remaining = Math.Max(0f, Settings.AdLength);
        _displayPending = true;
        _rewardGranted = false;
        _presenter?.Open(kind == LocalAdKind.Rewarded, _remaining);
    }

    /// <summary>Closes the full-screen ad on show, as its close button does; answers whether one was on show.</summary>
    public bool Close()
    {
        var slot = _showing;
        var info = _showingInfo;
        if (slot is null || info is null) return false;
        // State is cleared before the hidden event so that its handler can show the next ad at
        // once. Closing a rewarded ad before its countdown ends gives no reward.
        _showing = null;
        _showingInfo = null;
        _presenter?.Close();
        Events(slot.Kind).RaiseHidden(slot.Unit, info);
        return true;
    }

    /// <summary>
    /// The order decides timing: an ad shown from a display failure handler is displayed in this
    /// same frame, one shown from a loaded handler in the next.
    /// </summary>
    public override void Update()
    {
        RaiseDisplayFailures();
        AdvanceShowing();
        CompleteLoads();
    }

    public override void OnDestroy()
    {
        // Later calls reach the presenter through null checks and so skip drawing.
        _presenter = null;
    }

    private void RaiseDisplayFailures()
    {
        // Handlers may call Show again and add entries. Those lie past this count, survive the
        // RemoveRange below and are raised next frame.
        int count = _displayFailures.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var (kind, unit, error, info) = _displayFailures[i];
            Events(kind).RaiseDisplayFailed(unit, error, info);
        }
        _displayFailures.RemoveRange(0, count);
    }

    private void AdvanceShowing()
    {
        var slot = _showing;
        var info = _showingInfo;
        if (slot is null || info is null) return;
        var events = Events(slot.Kind);
        if (_displayPending)
        {
            _displayPending = false;
            events.RaiseDisplayed(slot.Unit, info);
            // The displayed handler may have closed the ad, and then no revenue is reported.
            if (_showing == slot) events.RaiseRevenuePaid(slot.Unit, info);
            // The countdown starts a frame later, so the time of the frame that displayed the ad
            // is not subtracted.
            return;
        }
        _remaining -= Time.unscaledDeltaTime;
        // The flag keeps the reward to one per showing. With an AdLength of 0 it is granted one
        // frame after the displayed event.
        if (slot.Kind == LocalAdKind.Rewarded && !_rewardGranted && _remaining <= 0f)
        {
            _rewardGranted = true;
            events.RaiseReward(slot.Unit, new LocalAdReward(Settings.RewardLabel, Settings.RewardAmount), info);
        }
        // The reward handler may have closed this ad or opened another, whose countdown must not
        // be overwritten.
        if (_showing != slot) return;
        _presenter?.Countdown(_remaining, _rewardGranted);
        if (Settings.AutoClose && _remaining <= 0f) Close();
    }

    private void CompleteLoads()
    {
        float now = Time.unscaledTime;
        int frame = Time.frameCount;
        // A handler that requests a new unit appends a slot, which waits for the next frame.
        int count = _slots.Count;
        for (int i = 0; i < count; i++)
        {
            var slot = _slots[i];
            // Catches banners that were loaded while hidden and have been made visible since.
            if (slot.State == LocalAdSlotState.Ready && slot.Kind == LocalAdKind.Banner) PayBannerImpression(slot);
            if (slot.State != LocalAdSlotState.Loading || slot.ReadyAt > now || slot.RequestFrame >= frame) continue;
            var events = Events(slot.Kind);
            // Scripted failures come before the fill draw, so they use up no random number.
            if (SpendLoadFailure(slot.Kind))
            {
                slot.State = LocalAdSlotState.Idle;
                events.RaiseLoadFailed(slot.Unit, new LocalAdError(LocalAdError.ScriptedFailure, "the load failed"));
                continue;
            }
            // With a FillRate of 0.25 a draw of 0.24 loads and 0.25 does not. A rate of 1 draws
            // nothing, and a rate of 0 fails every time.
            if (Settings.FillRate < 1f && _random.NextDouble() >= Settings.FillRate)
            {
                // Back to Idle before the event, so that the handler can ask for another load
                // straight away.
                slot.State = LocalAdSlotState.Idle;
                events.RaiseLoadFailed(slot.Unit, new LocalAdError(LocalAdError.NoFill, "no ad to show"));
                continue;
            }
            // State and Info are set before the event because its handler may call Show, which
            // needs both.
            slot.State = LocalAdSlotState.Ready;
            slot.Info = new LocalAdInfo(slot.Unit, slot.Format, Settings.NetworkName, Revenue(slot.Kind));
            events.RaiseLoaded(slot.Unit, slot.Info);
            if (slot.Kind == LocalAdKind.Banner)
            {
                _presenter?.RefreshBanner(_slots);
                PayBannerImpression(slot);
            }
        }
    }

    /// <summary>
    /// Pays once per CreateBanner, on the first frame the banner is both loaded and visible. The
    /// flag is set before the event, so a handler cannot cause a second payment.
    /// </summary>
    private void PayBannerImpression(LocalAdSlot slot)
    {
        if (slot.ImpressionPaid || !slot.Visible || slot.Info is null) return;
        slot.ImpressionPaid = true;
        BannerEvents.RaiseRevenuePaid(slot.Unit, slot.Info);
    }

    private double Revenue(LocalAdKind kind) => kind switch
    {
        LocalAdKind.Banner => Settings.BannerRevenue,
        LocalAdKind.Interstitial => Settings.InterstitialRevenue,
        _ => Settings.RewardedRevenue,
    };

    /// <summary>
    /// Lowers the counts on the Settings object itself, so assigning new Settings also brings new
    /// counts.
    /// </summary>
    private bool SpendLoadFailure(LocalAdKind kind)
    {
        var s = Settings;
        switch (kind)
        {
            case LocalAdKind.Banner when s.BannerLoadFailures > 0: s.BannerLoadFailures--; return true;
            case LocalAdKind.Interstitial when s.InterstitialLoadFailures > 0: s.InterstitialLoadFailures--; return true;
            case LocalAdKind.Rewarded when s.RewardedLoadFailures > 0: s.RewardedLoadFailures--; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Banners have no display failures and fall to the default.
    /// </summary>
    private bool SpendDisplayFailure(LocalAdKind kind)
    {
        var s = Settings;
        switch (kind)
        {
            case LocalAdKind.Interstitial when s.InterstitialDisplayFailures > 0: s.InterstitialDisplayFailures--; return true;
            case LocalAdKind.Rewarded when s.RewardedDisplayFailures > 0: s.RewardedDisplayFailures--; return true;
            default: return false;
        }
    }

    private LocalAdEvents Events(LocalAdKind kind) => kind switch
    {
        LocalAdKind.Banner => BannerEvents,
        LocalAdKind.Interstitial => InterstitialEvents,
        _ => RewardedEvents,
    };
}
