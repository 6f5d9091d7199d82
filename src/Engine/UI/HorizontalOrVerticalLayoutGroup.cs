/*
 * Lays children out along one axis, with the subclass choosing row or column through IsVertical.
 * PreferredSize adds up what the children need and Arrange writes their positions and sizes. Both
 * measure through SizeOf and work in along/across terms, turning them back into x and y only at
 * the end, so one body serves both directions.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A row or a column of children with spacing between them. A controlled size is set by the group: along the row
/// the child's own size is kept unless it is a text (its preferred size); across it the child fills the group
/// when it is forced to expand.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    /// <summary>
    /// SizeOf reads this only for a column, where width is the across axis, and only together with
    /// childControlWidth.
    /// </summary>
    public bool childForceExpandWidth { get; set; }

    public bool childForceExpandHeight { get; set; }

    public bool reverseArrangement { get; set; }

    private protected abstract bool IsVertical { get; }

    internal override Vector2 PreferredSize(List<RectTransform> children, Vector2 box)
    {
        float along = 0f, across = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            // Passing 0 for the inner size turns forced expansion off, so the result reflects the
            // children's own extent and not the box they would be stretched to.
            var s = SizeOf(children[i], box, 0f);
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
        }
        // Spacing lies between neighbours only: three children 100 wide with spacing 10 need 300 +
        // 20 = 320, plus padding.
        if (children.Count > 1) along += spacing * (children.Count - 1);
        return IsVertical
            ? new Vector2(across + padding.horizontal, along + padding.vertical)
            : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    internal override void Arrange(List<RectTransform> children, Vector2 box)
    {
        var inner = new Vector2(box.X - padding.horizontal, box.Y - padding.vertical);
        float innerAlong = IsVertical ? inner.Y : inner.X, innerAcross = IsVertical ? inner.X : inner.Y;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i], box, innerAcross);
            total += IsVertical ? s.Y : s.X;
        }
        if (children.Count > 1) total += spacing * (children.Count - 1);
        float alongAlign = IsVertical ? AlignDown(childAlignment) : AlignX(childAlignment);
        float acrossAlign = IsVertical ? AlignX(childAlignment) : AlignDown(childAlignment);
        // Free space is floored at 0, so a row too long for the box starts at the padding edge and
        // runs over the far side, whatever the alignment.
        float cursor = MathF.Max(0f, innerAlong - total) * alongAlign;
        for (int n = 0; n < children.Count; n++)
        {
            // Reversing changes only the order of the children; the row still starts at the same
            // aligned edge.
            var child = children[reverseArrangement ? children.Count - 1 - n : n];
            // Must be measured before Place, which overwrites the anchors and size that this
            // reads.
            var s = SizeOf(child, box, innerAcross);
            float along = IsVertical ? s.Y : s.X, across = IsVertical ? s.X : s.Y;
            float acrossPos = (innerAcross - across) * acrossAlign;
            if (IsVertical) Place(child, padding.left + acrossPos, padding.top + cursor, across, along);
            else Place(child, padding.left + cursor, padding.top + acrossPos, along, across);
            cursor += along + spacing;
        }
    }

    /// <summary>The size a child takes in the group; <paramref name="innerAcross"/> 0 means "not known yet".</summary>
    private Vector2 SizeOf(RectTransform child, Vector2 box, float innerAcross)
    {
        var size = CurrentSize(child, box);
        bool controlAlong = IsVertical ? childControlHeight : childControlWidth;
        bool controlAcross = IsVertical ? childControlWidth : childControlHeight;
        bool expandAcross = IsVertical ? childForceExpandWidth : childForceExpandHeight;
        if (controlAcross && expandAcross && innerAcross > 0f)
        {
            if (IsVertical) size.X = innerAcross;
            else size.Y = innerAcross;
        }
        // A controlled child without a Text keeps its current size along the row.
        if (controlAlong && child.gameObject.GetComponent<Text>() is { } text)
        {
            if (IsVertical) size.Y = text.preferredHeight;
            else size.X = text.preferredWidth;
        }
        return size;
    }
}
