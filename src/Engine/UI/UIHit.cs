namespace Vesk.Engine.UI;

/// <summary>A graphic the pointer can hit, as it was drawn: its screen box and the clip it was drawn under.</summary>
internal readonly record struct UIHit(Graphic graphic, Rect rect, bool clipped, Rect clip, bool world)
{
    public bool Contains(System.Numerics.Vector2 p) => rect.Contains(p) && (!clipped || clip.Contains(p));
}
