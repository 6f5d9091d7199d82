namespace Vesk.Game.Economy.Shop;

/// <summary>
/// The faces of a unit buy button: the price with a coin, the advertisement badge when coins are short, or the
/// full-board notice (still naming the price) when no slot is free.
/// </summary>
public sealed class VeskBuyButton : Behaviour
{
    public GameObject? FullCardUIObj;
    public GameObject? AdsUIObj;
    public GameObject? CoinText;

    /// <summary>The button's face, greyed while the board is full; its own colour otherwise.</summary>
    public Image? Face;
    public Color FaceColor = Color.White;
    public Color FullFaceColor = Color.FromHex("#8A93A6");

    public void DefaultUI(long price)
    {
        SetText(CoinText, price);
        SetFace(price: true, ads: false, full: false);
    }

    public void AdsUI() => SetFace(price: false, ads: true, full: false);

    public void FullCard(long price)
    {
        SetText(FullCardUIObj, price);
        SetFace(price: false, ads: false, full: true);
    }

    /// <summary>Which face shows now: "price", "ads" or "full" (for scripts and tests).</summary>
    public string CurrentFace =>
        FullCardUIObj is { activeSelf: true } ? "full" : AdsUIObj is { activeSelf: true } ? "ads" : "price";

    private void SetFace(bool price, bool ads, bool full)
    {
        CoinText?.SetActive(price);
        AdsUIObj?.SetActive(ads);
        FullCardUIObj?.SetActive(full);
        if (Face is null) return;
        // The chunky rim follows the face, as the button was built.
        var color = full ? FullFaceColor : FaceColor;
        Face.color = color;
        Face.shadowColor = VeskUI.Darker(color, 0.55f);
        Face.outlineColor = VeskUI.Darker(color, 0.7f);
    }

    private static void SetText(GameObject? holder, long price)
    {
        if (holder is null) return;
        var text = holder.GetComponentInChildren<Text>(true);
        if (text is null)
        {
            Log.Warning($"buy button face '{holder.name}' has no text for the price");
            return;
        }
        text.text = PyxNumber.FomatCoin(price);
    }
}
