using System.Numerics;

namespace Vesk.Engine.Rendering;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
}

/// <summary>
/// Geometry to draw: either one of the engine's primitive shapes (unit size, centred on the origin; a plane is
/// 10 × 10 on the xz plane, a quad 1 × 1 facing +z) or triangles built in code. A built mesh raises
/// <see cref="version"/> on every change, so the drawing code re-uploads it only when it changed.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;

    public Mesh(string name = "Mesh") => this.name = name;

    private Mesh(PrimitiveType primitive)
    {
        name = primitive.ToString();
        this.primitive = primitive;
    }

    private static readonly Mesh[] s_primitives = Enum.GetValues<PrimitiveType>().Select(p => new Mesh(p)).ToArray();

    /// <summary>The shared mesh of a primitive shape.</summary>
    public static Mesh Primitive(PrimitiveType type) => s_primitives[(int)type];

    public PrimitiveType? primitive { get; }

    /// <summary>Marked by code that rebuilds the mesh every frame.</summary>
    public bool markedDynamic { get; private set; }

    public int version { get; private set; }

    public int vertexCount => _vertexCount;

    public int indexCount => _indexCount;

    /// <summary>The vertex buffer; only the first <see cref="vertexCount"/> entries are in use.</summary>
    public ReadOnlySpan<Vector3> vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector2> uv => _uv.AsSpan(0, Math.Min(_uv.Length, _vertexCount));

    public ReadOnlySpan<int> triangles => _triangles.AsSpan(0, _indexCount);

    public void MarkDynamic() => markedDynamic = true;

    /// <summary>Grows the buffers to hold this many vertices and indices, so later fills up to that size allocate nothing.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        if (primitive.HasValue) return;
        if (_vertices.Length < vertexCount) Array.Resize(ref _vertices, vertexCount);
        if (_uv.Length < vertexCount) Array.Resize(ref _uv, vertexCount);
        if (_triangles.Length < indexCount) Array.Resize(ref _triangles, indexCount);
    }

    /// <summary>Empties the mesh, keeping its buffers for the next fill.</summary>
    public void Clear()
    {
        if (primitive.HasValue) return;
        _vertexCount = 0;
        _indexCount = 0;
        version++;
    }

    /// <summary>Copies vertices in; the buffer grows when needed and is reused otherwise, so steady rebuilding allocates nothing.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        if (primitive.HasValue) return;
        if (_vertices.Length < source.Length) _vertices = new Vector3[Math.Max(source.Length, _vertices.Length * 2)];
        source.CopyTo(_vertices);
        _vertexCount = source.Length;
        version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> source)
    {
        if (primitive.HasValue) return;
        if (_uv.Length < source.Length) _uv = new Vector2[Math.Max(source.Length, _uv.Length * 2)];
        source.CopyTo(_uv);
        version++;
    }

    public void SetTriangles(ReadOnlySpan<int> source)
    {
        if (primitive.HasValue) return;
        if (_triangles.Length < source.Length) _triangles = new int[Math.Max(source.Length, _triangles.Length * 2)];
        source.CopyTo(_triangles);
        _indexCount = source.Length;
        version++;
    }
}
