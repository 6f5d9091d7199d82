using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// How an icon looks at its model: the direction the camera looks in, its vertical field of view, the colour behind
/// the model (clear by default, so the caller can lay the picture on a background of its own) and the share of
/// the picture left free at each edge. The camera's distance follows from the model's size: whatever it is, the
/// model fills the picture up to the margin.
/// </summary>
public readonly record struct IconView(Vector3 direction, float fieldOfView, Color background, float margin)
{
    /// <summary>A three-quarter view from the model's front right and a little above, with a narrow lens.</summary>
    public static IconView ThreeQuarter => new(Vector3.Normalize(new Vector3(-0.6f, -0.4f, -1f)), 28f, Color.Clear, 0.08f);
}
