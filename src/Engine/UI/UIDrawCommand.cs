using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// One thing the host draws, in screen pixels (origin top-left, y down). Colours already include every canvas
/// group's alpha. Which fields apply depends on <see cref="kind"/>:
/// <list type="bullet">
/// <item><b>RoundedRect</b>: <see cref="rect"/>, <see cref="color"/>, <see cref="radius"/>; when
/// <see cref="shadowColor"/> has alpha, first the same shape moved by <see cref="shadowOffset"/> in that colour;
/// when <see cref="outlineWidth"/> &gt; 0 a border of that width inside the rect in <see cref="outlineColor"/>;
/// when <see cref="radialFill"/>, only the pie part given by the fill fields.</item>
/// <item><b>Sprite</b>: <see cref="texture"/>'s <see cref="source"/> pixels (top-left origin) into
/// <see cref="rect"/>, tinted by <see cref="color"/>; nine-sliced when <see cref="border"/> is not zero (left,
/// bottom, right, top in source pixels, drawn at <see cref="borderScale"/> screen pixels per source pixel);
/// shadow and radial fill as above. Horizontal and vertical fills arrive already cut (smaller rect and source).</item>
/// <item><b>Text</b>: the characters <see cref="textStart"/> .. + <see cref="textLength"/> of <see cref="text"/>
/// (one line, already wrapped and aligned) in the line box <see cref="rect"/>: it starts at the box's left edge,
/// the box is the measured width by the line height, and the glyphs sit centred in its height. Font size
/// <see cref="fontSize"/> px, <see cref="bold"/>, <see cref="color"/>, and an outline of
/// <see cref="outlineWidth"/> px in <see cref="outlineColor"/> when the width is above 0.</item>
/// <item><b>PushClip</b> / <b>PopClip</b>: set the scissor to <see cref="rect"/> (for PopClip only when
/// <see cref="clipActive"/>, otherwise clear it).</item>
/// </list>
/// Shapes and texts of a turned widget carry a non-zero <see cref="angle"/>: the host draws them as given and turns
/// the result by that many degrees clockwise about <see cref="origin"/> (the widget's pivot on the screen); the
/// shadow keeps its offset straight down the screen. Clips stay upright boxes on the screen.
/// Commands of world-space canvases and 3D texts carry their <see cref="depth"/>, the distance in front of the main
/// camera (world units) at which they stand facing it, so the host can hide them behind nearer parts of the world;
/// overlay commands have depth 0 and lie on top of everything.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Rect rect;
    public Color color;
    public float radius;
    public Vector2 shadowOffset;
    public Color shadowColor;
    public float outlineWidth;
    public Color outlineColor;
    public Texture? texture;
    public Rect source;
    public Vector4 border;
    public float borderScale;
    public bool radialFill;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    public ReadOnlyMemory<char> text;
    public int textStart;
    public int textLength;
    public float fontSize;
    public bool bold;
    public bool clipActive;
    public float angle;
    public Vector2 origin;
    public float depth;
    /// <summary>A mask's shape (drawn into the stencil only) or a cutout image (drawn outside every mask); see <see cref="UIStencil"/>.</summary>
    public UIStencil stencil;
}
