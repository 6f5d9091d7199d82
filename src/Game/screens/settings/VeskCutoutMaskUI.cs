namespace Vesk.Game.Screens.Settings;

/// <summary>
/// An image drawn everywhere except where a mask has marked the screen: the tutorial's dark halo around the control
/// it points at, with a clear hole where the control stands. The image draws with a copy of its usual look whose stencil test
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

    /// <summary>A dimming cover under <paramref name="parent"/>, with a hole that <paramref name="hole"/> marks; the caller places both.</summary>
    public static VeskCutoutMaskUI Cover(Transform parent, Image hole, Color color, float radius)
    {
        hole.stencil = UIStencil.WriteMask;
        hole.raycastTarget = false;
        var go = new GameObject("CutoutCover");
        go.transform.SetParent(parent, false);
        RectTransform.Ensure(go);
        var cover = go.AddComponent<Image>();
        cover.color = color;
        cover.cornerRadius = radius;
        cover.raycastTarget = false;
        var cutout = go.AddComponent<VeskCutoutMaskUI>();
        cutout.image = cover;
        return cutout;
    }
}
