namespace Vesk.Game.Economy.Result;

/// <summary>Puts the needle of a multiplier bar where the bar's animation says it stands.</summary>
public sealed class VeskCoinBarNeedle : Behaviour
{
    public VeskCoinBar? Bar;
    public RectTransform? Needle;
    public float TrackWidth = 800f;

    public override void LateUpdate()
    {
        if (Bar is null || Needle is null) return;
        var at = Needle.anchoredPosition;
        Needle.anchoredPosition = new Vector2((Bar.NeedlePosition - 0.5f) * TrackWidth, at.Y);
    }
}
