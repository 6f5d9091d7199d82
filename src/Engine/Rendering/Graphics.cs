using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>Immediate drawing: meshes drawn for the current frame only, without a scene object (the weapon trail).</summary>
public static class Graphics
{
    /// <summary>Draws <paramref name="mesh"/> this frame; call it every frame the mesh should be seen.</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material)
    {
        if (mesh is null || material is null || mesh.IsDestroyed || material.IsDestroyed) return;
        SystemLookup<GraphicsRequests>.Current?.Add(new DrawMeshRequest(mesh, matrix, material));
    }

    /// <summary>This frame's requests, in the order they were made.</summary>
    public static ReadOnlySpan<DrawMeshRequest> Requests
    {
        get
        {
            var system = SystemLookup<GraphicsRequests>.Current;
            return system is null ? ReadOnlySpan<DrawMeshRequest>.Empty : system.Requests;
        }
    }
}
