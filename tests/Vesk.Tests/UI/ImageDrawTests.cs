/*
 * Pins the draw command that each Image setup produces, written as one line of text. A case name
 * picks an edit from s_images and an expected line from Cases; An_image_draws_as_pinned applies
 * the edit to a fresh widget, runs one frame and compares the whole draw list as printed by
 * Describe and R. The name is the sole link between the two tables, so both must spell it the same
 * way.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

/// <summary>
/// What each kind of image turns into on the draw list, field by field, in the 540 × 960 window (canvas units are
/// two pixels). A 200 × 100 box at the centre lands on (220, 455, 100, 50); the sprite is 64 × 32 texels.
/// </summary>
public sealed class ImageDrawTests
{
    /// <summary>
    /// Each edit starts from a white box at alpha 0.8, so a case sets just what it is about.
    /// Lengths are given in canvas units and print halved: a cornerRadius of 10 prints as r5, while
    /// 500 would be 250 pixels and stops at 25, half of the box's 50-pixel side.
    /// </summary>
    private static readonly Dictionary<string, Action<Image, Sprite>> s_images = new()
    {
        ["plain rectangle"] = (i, _) => i.cornerRadius = 10f,
        ["corner radius capped at half the short side"] = (i, _) => i.cornerRadius = 500f,
        ["clear rectangle draws nothing"] = (i, _) => i.color = Color.Clear,
        ["clear rectangle with a shadow"] = (i, _) =>
        {
            i.color = Color.Clear;
            // The visible shadow alone keeps the command alive, with the fill at a0. Canvas y runs
            // up and screen y down, so the offset (4, -6) prints as 2,3.
            i.SetShadow(new Vector2(4f, -6f), new Color(0f, 0f, 0f, 0.5f));
        },
        ["clear rectangle with an outline"] = (i, _) =>
        {
            i.color = Color.Clear;
            i.SetOutline(3f, Color.White);
        },
        ["clear outline is dropped"] = (i, _) => i.SetOutline(3f, Color.Clear),
        ["mask shows only its shape"] = (i, _) =>
        {
            // A mask is drawn at full alpha whatever its colour says: 0.2 here prints as a1.
            i.color = new Color(1f, 0f, 0f, 0.2f);
            i.stencil = UIStencil.WriteMask;
            // On a mask the shadow loses its alpha but keeps its offset, giving sh0@2,3, and the
            // outline set next loses both width and alpha, giving ol0/0.
            i.SetShadow(new Vector2(4f, -6f), Color.Black);
            i.SetOutline(3f, Color.White);
        },
        ["cutout"] = (i, _) => i.stencil = UIStencil.OutsideMask,
        ["simple sprite"] = (i, s) => i.sprite = s,
        ["sliced sprite"] = (i, _) =>
        {
            // The border reaches the command only together with the Sliced type set below. The
            // next case uses the same sprite without that type and prints b0,0,0,0x0.
            i.sprite = Sprite.Create(new Texture(64, 32), new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f), 50f, new Vector4(8f, 4f, 8f, 4f));
            i.type = ImageType.Sliced;
        },
        ["border ignored unless sliced"] = (i, _) =>
            i.sprite = Sprite.Create(new Texture(64, 32), new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f), 50f, new Vector4(8f, 4f, 8f, 4f)),
        ["sprite part"] = (i, _) => i.sprite = Sprite.Create(new Texture(64, 64), new Rect(16f, 8f, 32f, 16f)),
        ["aspect kept in a wide box"] = (i, s) =>
        {
            i.sprite = s;
            i.preserveAspect = true;
            // The box is 200 × 50 pixels and the sprite is 2:1, so height is the limit: the image
            // shrinks to 100 × 50 and stays centred, from x 220.
            i.rectTransform.sizeDelta = new Vector2(400f, 100f);
        },
        ["aspect kept in a tall box"] = (i, s) =>
        {
            i.sprite = s;
            i.preserveAspect = true;
            // Here width is the limit: a 100 × 100 pixel box leaves a 100 × 50 image, centred from
            // y 455.
            i.rectTransform.sizeDelta = new Vector2(200f, 200f);
        },
        ["aspect ignored without a sprite"] = (i, _) =>
        {
            i.preserveAspect = true;
            // With no sprite there is no ratio to keep, so the full 100 × 100 pixels are drawn.
            i.rectTransform.sizeDelta = new Vector2(200f, 200f);
        },
        ["horizontal fill from the left"] = (i, s) => Fill(i, s, FillMethod.Horizontal, 0, 0.25f),
        ["horizontal fill from the right"] = (i, s) => Fill(i, s, FillMethod.Horizontal, 1, 0.25f),
        ["vertical fill from the bottom"] = (i, s) => Fill(i, s, FillMethod.Vertical, 0, 0.25f),
        ["vertical fill from the top"] = (i, s) => Fill(i, s, FillMethod.Vertical, 1, 0.25f),
        ["horizontal fill without a sprite"] = (i, _) => Fill(i, null, FillMethod.Horizontal, 0, 0.5f),
        ["empty fill draws nothing"] = (i, s) => Fill(i, s, FillMethod.Horizontal, 0, 0f),
        ["radial part"] = (i, s) =>
        {
            // Unlike a straight fill, a radial one leaves rect and source whole and passes amount,
            // origin and direction on in the command. At amount 1 the radial flag is dropped, as
            // "full radial is whole" shows.
            Fill(i, s, FillMethod.Radial360, 2, 0.6f);
            i.fillClockwise = false;
        },
        ["full radial is whole"] = (i, _) => Fill(i, null, FillMethod.Radial360, 3, 1f),
        ["fill then aspect"] = (i, s) =>
        {
            Fill(i, s, FillMethod.Horizontal, 1, 0.5f);
            i.preserveAspect = true;
            // The box is 200 × 100 pixels, already 2:1, and the right half of it remains: 100 ×
            // 100 from x 270, with source texels 32 to 64. Fitting the whole sprite's 2:1 ratio
            // into that half would wrongly shrink it to 100 × 50.
            i.rectTransform.sizeDelta = new Vector2(400f, 200f);
        },
        ["fill amount ignored unless filled"] = (i, s) => Fill(i, s, FillMethod.Vertical, 1, 0.5f, ImageType.Simple),
        ["shadow outline and radius in pixels"] = (i, _) =>
        {
            i.cornerRadius = 20f;
            i.SetShadow(new Vector2(4f, -6f), new Color(0f, 0f, 0f, 0.5f));
            i.SetOutline(3f, new Color(0f, 0f, 1f, 0.5f));
        },
        ["turned"] = (i, s) =>
        {
            i.sprite = s;
            // Angles here count counter-clockwise and the command's clockwise, so 30 prints as
            // -30°. The rect stays that of the upright box; the turn is carried by the angle and
            // the origin alone.
            i.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        },
    };

    /// <summary>
    /// Sets all fill fields at once. A null sprite gives a filled plain rectangle, and passing
    /// another type checks that the fill fields then leave the box uncut, though they still appear
    /// in the printed line.
    /// </summary>
    private static void Fill(Image i, Sprite? s, FillMethod method, int origin, float amount, ImageType type = ImageType.Filled)
    {
        i.sprite = s;
        i.type = type;
        i.fillMethod = method;
        i.fillOrigin = origin;
        i.fillAmount = amount;
    }

    /// <summary>
    /// A name missing from s_images makes its case throw on lookup, and an edit with no row here is
    /// not run. A straight fill cuts rect and source alike: a quarter from the right is 25 of 100
    /// pixels starting at 220 + 75 = 295, and 16 of 64 texels starting at 48. Source y counts down
    /// from the top, so a quarter from the bottom starts at texel 24 of 32.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "plain rectangle", "RoundedRect (220,455,100,50) a0.8 r5 sh0@0,4 ol0/0 whole f1/0/cw None 0°@270,480" },
        { "corner radius capped at half the short side", "RoundedRect (220,455,100,50) a0.8 r25 sh0@0,4 ol0/0 whole f1/0/cw None 0°@270,480" },
        { "clear rectangle draws nothing", "" },
        { "clear rectangle with a shadow", "RoundedRect (220,455,100,50) a0 r0 sh0.5@2,3 ol0/0 whole f1/0/cw None 0°@270,480" },
        { "clear rectangle with an outline", "RoundedRect (220,455,100,50) a0 r0 sh0@0,4 ol1.5/1 whole f1/0/cw None 0°@270,480" },
        { "clear outline is dropped", "RoundedRect (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 whole f1/0/cw None 0°@270,480" },
        { "mask shows only its shape", "RoundedRect (220,455,100,50) a1 r0 sh0@2,3 ol0/0 whole f1/0/cw WriteMask 0°@270,480" },
        { "cutout", "RoundedRect (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 whole f1/0/cw OutsideMask 0°@270,480" },
        { "simple sprite", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f1/0/cw None 0°@270,480" },
        { "sliced sprite", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b8,4,8,4x1 whole f1/0/cw None 0°@270,480" },
        { "border ignored unless sliced", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f1/0/cw None 0°@270,480" },
        { "sprite part", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(16,8,32,16) b0,0,0,0x0 whole f1/0/cw None 0°@270,480" },
        { "aspect kept in a wide box", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f1/0/cw None 0°@270,480" },
        { "aspect kept in a tall box", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f1/0/cw None 0°@270,480" },
        { "aspect ignored without a sprite", "RoundedRect (220,430,100,100) a0.8 r0 sh0@0,4 ol0/0 whole f1/0/cw None 0°@270,480" },
        { "horizontal fill from the left", "Sprite (220,455,25,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,16,32) b0,0,0,0x0 whole f0.25/0/cw None 0°@270,480" },
        { "horizontal fill from the right", "Sprite (295,455,25,50) a0.8 r0 sh0@0,4 ol0/0 src(48,0,16,32) b0,0,0,0x0 whole f0.25/1/cw None 0°@270,480" },
        { "vertical fill from the bottom", "Sprite (220,492.5,100,12.5) a0.8 r0 sh0@0,4 ol0/0 src(0,24,64,8) b0,0,0,0x0 whole f0.25/0/cw None 0°@270,480" },
        { "vertical fill from the top", "Sprite (220,455,100,12.5) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,8) b0,0,0,0x0 whole f0.25/1/cw None 0°@270,480" },
        { "horizontal fill without a sprite", "RoundedRect (220,455,50,50) a0.8 r0 sh0@0,4 ol0/0 whole f0.5/0/cw None 0°@270,480" },
        { "empty fill draws nothing", "" },
        { "radial part", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 radial f0.6/2/ccw None 0°@270,480" },
        { "full radial is whole", "RoundedRect (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 whole f1/3/cw None 0°@270,480" },
        { "fill then aspect", "Sprite (270,430,100,100) a0.8 r0 sh0@0,4 ol0/0 src(32,0,32,32) b0,0,0,0x0 whole f0.5/1/cw None 0°@270,480" },
        { "fill amount ignored unless filled", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f0.5/1/cw None 0°@270,480" },
        { "shadow outline and radius in pixels", "RoundedRect (220,455,100,50) a0.8 r10 sh0.5@2,3 ol1.5/0.5 whole f1/0/cw None 0°@270,480" },
        { "turned", "Sprite (220,455,100,50) a0.8 r0 sh0@0,4 ol0/0 src(0,0,64,32) b0,0,0,0x0 whole f1/0/cw None -30°@270,480" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_image_draws_as_pinned(string image, string expected)
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var widget = UIFixture.Widget<Image>(canvas.transform, "image", new Vector2(200f, 100f));
        widget.color = new Color(1f, 1f, 1f, 0.8f);
        s_images[image](widget, Sprite.Create(new Texture(64, 32)));
        // The edit has to come before this frame, whose draw list is the one read below.
        host.Step();

        var drawn = host.Runtime.GetSystem<UISystem>().DrawList.Commands.ToArray().Select(Describe);

        // The whole list is compared, so an extra command fails as well. No commands join to an
        // empty string, which is how the "draws nothing" cases are pinned.
        Assert.Equal(expected, string.Join(" | ", drawn));
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under every culture. Values are
    /// rounded to two decimals, and colours print their alpha only, so a wrong hue or a smaller
    /// difference goes unnoticed. The src and border part appears only when the command has a
    /// texture.
    /// </summary>
    private static string Describe(UIDrawCommand c) => FormattableString.Invariant(
        $"{c.kind} {R(c.rect)} a{c.color.a:0.##} r{c.radius:0.##} sh{c.shadowColor.a:0.##}@{c.shadowOffset.X:0.##},{c.shadowOffset.Y:0.##} ol{c.outlineWidth:0.##}/{c.outlineColor.a:0.##}") +
        (c.texture is null ? "" : FormattableString.Invariant($" src{R(c.source)} b{c.border.X:0.##},{c.border.Y:0.##},{c.border.Z:0.##},{c.border.W:0.##}x{c.borderScale:0.##}")) +
        FormattableString.Invariant($" {(c.radialFill ? "radial" : "whole")} f{c.fillAmount:0.##}/{c.fillOrigin}/{(c.fillClockwise ? "cw" : "ccw")} {c.stencil} {c.angle:0.##}°@{c.origin.X:0.##},{c.origin.Y:0.##}");

    private static string R(Rect r) => FormattableString.Invariant($"({r.x:0.##},{r.y:0.##},{r.width:0.##},{r.height:0.##})");
}
