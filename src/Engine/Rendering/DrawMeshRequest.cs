using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>A mesh to draw once, this frame, with a material at a world placement.</summary>
public readonly record struct DrawMeshRequest(Mesh mesh, Matrix4x4 matrix, Material material);
