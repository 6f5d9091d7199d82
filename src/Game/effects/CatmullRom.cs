namespace Vesk.Game.Effects;

/// <summary>The uniform Catmull-Rom curve: smooth through control points, using the neighbours for the tangents.</summary>
public static class CatmullRom
{
    /// <summary>
    /// The point at <paramref name="t"/> on the curve from <paramref name="P0"/> (t = 0) to <paramref name="P1"/>
    /// (t = 1), where <paramref name="C0"/> comes before P0 and <paramref name="C1"/> after P1.
    /// </summary>
    public static Vector3 Sample(Vector3 C0, Vector3 P0, Vector3 P1, Vector3 C1, float t)
    {
        var a1 = -0.5f * C0 + 0.5f * P1;
        var a2 = C0 - 2.5f * P0 + 2f * P1 - 0.5f * C1;
        var a3 = -0.5f * C0 + 1.5f * P0 - 1.5f * P1 + 0.5f * C1;
        return P0 + t * (a1 + t * (a2 + t * a3));
    }
}
