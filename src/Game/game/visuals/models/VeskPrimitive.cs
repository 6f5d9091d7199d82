namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>Scene pieces made of one primitive shape, for the props built in code (chest, reward coin, viewer stage).</summary>
public static class VeskPrimitive
{
    /// <summary>An upright piece.</summary>
    public static MeshRenderer Piece(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material) =>
        Piece(parent, name, shape, position, Vector3.Zero, scale, material);

    /// <summary>A live piece under <paramref name="parent"/>, placed, turned and scaled in its parent's space.</summary>
    public static MeshRenderer Piece(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 euler, Vector3 scale, Material material)
    {
        var piece = new GameObject(name);
        piece.transform.SetParent(parent, false);
        piece.transform.localPosition = position;
        piece.transform.localEulerAngles = euler;
        piece.transform.localScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// A piece of a template (outside the scene, copied with its template), placed and scaled in its parent's space;
    /// only a turned piece gets a rotation, so upright ones keep their parent's exactly.
    /// </summary>
    public static MeshRenderer TemplatePiece(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale,
        Material material, Vector3 euler = default)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.transform.SetParent(parent, false);
        piece.transform.localPosition = position;
        piece.transform.localScale = scale;
        if (euler != Vector3.Zero) piece.transform.localRotation = EulerMath.FromEuler(euler);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = material;
        return renderer;
    }
}
