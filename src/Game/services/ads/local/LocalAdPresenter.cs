/*
 * Builds two canvases once, in the constructor, and afterwards only switches them on and off and
 * changes their contents. Open and Close frame a full-screen ad, with Countdown called between
 * them each frame by LocalAdNetworkHost. RefreshBanner works the strip out afresh from the slot
 * list, so the network calls it after a change to a banner. No ad state is decided here: a press
 * on the close button goes to the network, which then calls back to hide the ad.
 */
namespace ZSDK.Ads.Local;

/// <summary>
/// What the local ad network puts on screen: the full-screen house ad (above every other canvas, taking every press,
/// with its countdown and close button) and the banner strip, which never takes the pointer.
/// </summary>
internal sealed class LocalAdPresenter
{
    public const string CloseButtonName = "HouseAdClose";
    public const int SortingOrder = 30000;

    private static readonly Color s_backdrop = new(0.05f, 0.07f, 0.12f, 0.96f);
    private static readonly Color s_card = new(0.98f, 0.77f, 0.18f, 1f);
    private static readonly Color s_ink = new(0.13f, 0.1f, 0.2f, 1f);
    private static readonly Color s_bannerFace = new(0.2f, 0.45f, 0.95f, 1f);

    private readonly GameObject _houseAd;
    private readonly Text _heading;
    private readonly Text _countdown;
    private readonly GameObject _banner;
    private readonly Image _bannerStrip;
    private readonly RectTransform _bannerRect;

    private bool _rewarded;
    /// <summary>
    /// Countdown never yields -1, so this value forces the next call to write its text.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownGranted;

    public LocalAdPresenter(Transform root, LocalAdNetworkHost network)
    {
        var houseCanvas = NewObject("HouseAdCanvas", root).AddComponent<Canvas>();
        houseCanvas.sortingOrder = SortingOrder;
        houseCanvas.gameObject.AddComponent<VeskCanvasFit>();
        _houseAd = NewObject("HouseAd", houseCanvas.transform);
        Rect(_houseAd).StretchFill();
        _houseAd.AddComponent<Image>().color = s_backdrop;

        var card = NewObject("Card", _houseAd.transform);
        Rect(card).SetCenteredBox(new Vector2(880f, 1180f));
        var cardImage = card.AddComponent<Image>();
        cardImage.color = s_card;
        cardImage.cornerRadius = 48f;
        cardImage.SetShadow(new Vector2(0f, -16f), new Color(0f, 0f, 0f, 0.4f));

        Label(card.transform, "Title", "VESK", 150, new Vector2(0f, 330f), new Vector2(800f, 200f));
        Label(card.transform, "Tagline", "Merge. Battle. Win.", 64, new Vector2(0f, 170f), new Vector2(800f, 100f));
        _heading = Label(card.transform, "Kind", "", 52, new Vector2(0f, -120f), new Vector2(800f, 90f));
        _countdown = Label(card.transform, "Countdown", "", 84, new Vector2(0f, -260f), new Vector2(800f, 130f));

        var close = NewObject(CloseButtonName, _houseAd.transform);
        var closeRect = Rect(close);
        // Anchored to the top right corner; the negative offsets move the button left and down,
        // into the window.
        closeRect.SetAnchoredBox(new Vector2(1f, 1f), new Vector2(140f, 140f), new Vector2(-40f, -60f));
        var closeImage = close.AddComponent<Image>();
        closeImage.color = Color.White;
        // Half the side of 140, which rounds the square into a circle.
        closeImage.cornerRadius = 70f;
        // Goes through the network so that it clears its state and raises the hidden event. Hiding
        // the object alone would leave the network refusing further ads as already showing.
        close.AddComponent<Button>().onClick.AddListener(() => network.Close());
        Label(close.transform, "Label", "X", 72, Vector2.Zero, new Vector2(140f, 140f));
        _houseAd.SetActive(false);

        // Banner units are phone points: 320 of them nearly fill a portrait window, 728 a tablet's.
        var bannerCanvas = NewObject("BannerCanvas", root).AddComponent<Canvas>();
        // One below the house ad, which therefore covers the banner.
        bannerCanvas.sortingOrder = SortingOrder - 1;
        bannerCanvas.referenceResolution = new Vector2(360f, 640f);
        bannerCanvas.gameObject.AddComponent<VeskCanvasFit>();
        _banner = NewObject("Banner", bannerCanvas.transform);
        _bannerRect = Rect(_banner);
        _bannerStrip = _banner.AddComponent<Image>();
        // Pointer hits are turned off on the strip, its face and its text alike, so presses pass
        // to the game beneath.
        _bannerStrip.raycastTarget = false;
        var face = NewObject("Face", _banner.transform);
        // The inset of 4 on each side leaves a rim where the strip's own background colour shows.
        Rect(face).StretchFill(4f, 4f, 4f, 4f);
        var faceImage = face.AddComponent<Image>();
        faceImage.color = s_bannerFace;
        faceImage.cornerRadius = 8f;
        faceImage.raycastTarget = false;
        var bannerText = Label(face.transform, "Text", "VESK - Merge and battle!", 16, Vector2.Zero, new Vector2(300f, 40f));
        // Label gives its text the dark ink colour, so the banner sets its own afterwards.
        bannerText.color = Color.White;
        bannerText.raycastTarget = false;
        _banner.SetActive(false);
    }

    public void Open(bool rewarded, float seconds)
    {
        _rewarded = rewarded;
        _heading.text = rewarded ? "Rewarded video" : "Advertisement";
        // Without this reset an ad opening on the same second as the last one ended would keep the
        // old text. An interstitial that ended at 0 followed by a rewarded ad of length 0 is such
        // a case.
        _shownSeconds = -1;
        _shownGranted = false;
        // The text is written before the ad is switched on, so it never appears with the previous
        // ad's words.
        Countdown(seconds, false);
        _houseAd.SetActive(true);
    }

    public void Countdown(float remaining, bool rewardGranted)
    {
        // Rounds up, so 4.2 shows as 5 and 0.1 as 1; 0 appears only once the time is spent.
        // Overrun such as -0.3 also gives 0.
        int seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        // Called every frame, but the text changes only when the whole second or the reward state
        // does.
        if (seconds == _shownSeconds && rewardGranted == _shownGranted) return;
        _shownSeconds = seconds;
        _shownGranted = rewardGranted;
        // A rewarded ad turns on the grant and not on the number, so it can read "Reward in 0"
        // until the network reports the reward.
        if (_rewarded) _countdown.text = rewardGranted ? "Reward granted!" : "Reward in " + seconds;
        else _countdown.text = seconds > 0 ? "Ends in " + seconds : "Close the ad to continue";
    }

    public void Close() => _houseAd.SetActive(false);

    public void RefreshBanner(List<LocalAdSlot> slots)
    {
        LocalAdSlot? shown = null;
        // There is one strip, so if several banners are loaded and visible the last in the list
        // wins.
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Kind == LocalAdKind.Banner && slots[i].State == LocalAdSlotState.Ready && slots[i].Visible) shown = slots[i];
        if (shown is null)
        {
            _banner.SetActive(false);
            return;
        }
        // Any position other than TopCenter puts the strip at the bottom. The width comes from the
        // slot, while the height is fixed at 50.
        var anchor = shown.Position == LocalBannerPosition.TopCenter ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        _bannerRect.SetAnchoredBox(anchor, new Vector2(shown.Width, 50f));
        _bannerStrip.color = shown.Background;
        _banner.SetActive(true);
    }

    /// <summary>Whether the banner strip is on screen, and its size in banner units.</summary>
    public bool BannerVisible => _banner.activeSelf;

    public Vector2 BannerSize => _bannerRect.sizeDelta;

    /// <summary>
    /// Read back from the anchor that RefreshBanner set: 1 at the top, 0 at the bottom. It keeps
    /// its last answer while the banner is hidden.
    /// </summary>
    public bool BannerAtTop => _bannerRect.anchorMin.Y > 0.5f;

    private static GameObject NewObject(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static RectTransform Rect(GameObject go) => RectTransform.Ensure(go);

    private static Text Label(Transform parent, string name, string value, int size, Vector2 position, Vector2 box)
    {
        var go = NewObject(name, parent);
        Rect(go).SetCenteredBox(box, position);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.bold = true;
        text.color = s_ink;
        text.alignment = TextAnchor.MiddleCenter;
        // Labels do not take presses, so one on the "X" reaches the button behind it.
        text.raycastTarget = false;
        return text;
    }
}
