namespace Vesk.Engine.UI;

/// <summary>Clips everything below it to its box, for drawing and for the pointer alike (the viewport of a scroll view).</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public override void Awake() => RectTransform.Ensure(gameObject);
}
