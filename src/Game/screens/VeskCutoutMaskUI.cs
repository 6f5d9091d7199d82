using Vesk.Engine.UI;

namespace Vesk.Game.Screens;

/// <summary>
/// An image drawn everywhere except where a mask has marked the screen: the tutorial's dimming cover, with a clear
/// hole where the control it points at stands. The image draws with a copy of its usual look whose stencil test
/// is "not equal" (the mask's mark), which is all this behaviour changes.
/// </summary>
public sealed class VeskCutoutMaskUI : Behaviour
{
    public Image? image;

    public override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image is not null) image.stencil = UIStencil.OutsideMask;
    }

    /// <summary>A dimming cover over the whole of <paramref name="parent"/>, with a hole that <paramref name="hole"/> marks.</summary>
    public static VeskCutoutMaskUI Cover(Transform parent, Image hole, Color color)
    {
        hole.stencil = UIStencil.WriteMask;
        hole.raycastTarget = false;
        var go = new GameObject("CutoutCover");
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go).StretchFill();
        var cover = go.AddComponent<Image>();
        cover.color = color;
        cover.raycastTarget = false;
        var cutout = go.AddComponent<VeskCutoutMaskUI>();
        cutout.image = cover;
        return cutout;
    }
}
