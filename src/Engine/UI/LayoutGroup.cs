using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Places the active children of its object inside its box, minus the padding. Children are anchored to the
/// top-left corner and given their positions (and, where the group controls it, their sizes) once per frame,
/// before drawing.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [NonSerialized] private readonly List<RectTransform> _children = new(8);

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    public override void Awake() => RectTransform.Ensure(gameObject);

    [NonSerialized] private SizerCount _sizer;

    // The layout pass runs only while some sizer is switched on anywhere.
    public override void OnEnable() => _sizer.Enter();

    public override void OnDisable() => _sizer.Leave();

    /// <summary>The size the children need, padding included.</summary>
    internal abstract Vector2 PreferredSize(List<RectTransform> children, Vector2 box);

    internal abstract void Arrange(List<RectTransform> children, Vector2 box);

    internal Vector2 PreferredSize(Vector2 box) => PreferredSize(CollectChildren(), box);

    internal void Arrange(Vector2 box) => Arrange(CollectChildren(), box);

    private List<RectTransform> CollectChildren()
    {
        _children.Clear();
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) _children.Add(rt);
        }
        return _children;
    }

    /// <summary>The child's size as it stands (its anchors are about to be pinned to one corner).</summary>
    internal static Vector2 CurrentSize(RectTransform child, Vector2 box) => UILayout.LocalRect(child, box).size;

    /// <summary>0, ½ or 1 along x for the alignment.</summary>
    internal static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0, ½ or 1 down from the top for the alignment.</summary>
    internal static float AlignDown(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>Puts a child at a box given from the parent's top-left corner, x right and y down.</summary>
    internal static void Place(RectTransform child, float x, float yDown, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        child.anchorMin = corner;
        child.anchorMax = corner;
        child.sizeDelta = new Vector2(width, height);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + p.X * width, -(yDown + (1f - p.Y) * height));
    }
}
