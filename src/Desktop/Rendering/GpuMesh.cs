using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// One mesh in GPU buffers, with room to spare: a rebuilt mesh that still fits is copied into the existing
/// buffers, one that grew gets buffers twice the size. Normals stay zero for built meshes: the shader then takes
/// the flat face normal, which is the low-poly look the game wants anyway.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int MaxVertices = ushort.MaxValue;

    private static int s_made;

    private RlMesh _mesh;

    /// <summary>Tells copies apart for grouping draws; unlike the vertex array's id it stays the same across uploads.</summary>
    public int Id { get; } = ++s_made;
    private int _vertexCapacity;
    private int _indexCapacity;

    public int Version { get; private set; } = int.MinValue;

    public int LastUsedFrame { get; set; }

    public bool IsEmpty => _mesh.TriangleCount == 0;

    public RlMesh Mesh => _mesh;

    public static GpuMesh FromData(MeshData data)
    {
        var g = new GpuMesh();
        g.Allocate(data.Positions.Count, data.Indices.Count);
        var vertices = new Span<float>(g._mesh.Vertices, data.Positions.Count * 3);
        var normals = new Span<float>(g._mesh.Normals, data.Positions.Count * 3);
        var uvs = new Span<float>(g._mesh.TexCoords, data.Positions.Count * 2);
        for (int i = 0; i < data.Positions.Count; i++)
        {
            Put(vertices, i, data.Positions[i]);
            Put(normals, i, data.Normals[i]);
            uvs[i * 2] = data.Uvs[i].X;
            uvs[i * 2 + 1] = data.Uvs[i].Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) g._mesh.Indices[i] = (ushort)data.Indices[i];
        g._mesh.TriangleCount = data.Indices.Count / 3;
        Raylib.UploadMesh(ref g._mesh, false);
        return g;
    }

    /// <summary>Brings the buffers up to the engine mesh's current contents; false when the mesh cannot be drawn.</summary>
    public bool Sync(Vesk.Engine.Rendering.Mesh source)
    {
        if (source.version == Version) return !IsEmpty;
        Version = source.version;
        int vertexCount = source.vertexCount;
        int indexCount = source.indexCount - source.indexCount % 3;
        if (vertexCount > MaxVertices) return false;
        if (vertexCount == 0 || indexCount == 0)
        {
            _mesh.TriangleCount = 0;
            return false;
        }
        bool upload = vertexCount > _vertexCapacity || indexCount > _indexCapacity;
        if (upload)
        {
            int vCap = Math.Min(MaxVertices, Math.Max(vertexCount, _vertexCapacity * 2));
            int iCap = Math.Max(indexCount, _indexCapacity * 2);
            FreeBuffers();
            Allocate(vCap, iCap);
        }
        CopyIn(source, vertexCount, indexCount);
        if (upload)
        {
            Raylib.UploadMesh(ref _mesh, source.markedDynamic);
        }
        else
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, indexCount * sizeof(ushort), 0);
        }
        _mesh.TriangleCount = indexCount / 3;
        return true;
    }

    private void CopyIn(Vesk.Engine.Rendering.Mesh source, int vertexCount, int indexCount)
    {
        var vertices = new Span<float>(_mesh.Vertices, vertexCount * 3);
        var src = source.vertices;
        for (int i = 0; i < vertexCount; i++) Put(vertices, i, src[i]);
        var uvs = new Span<float>(_mesh.TexCoords, vertexCount * 2);
        var uv = source.uv;
        for (int i = 0; i < vertexCount; i++)
        {
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            uvs[i * 2] = t.X;
            uvs[i * 2 + 1] = t.Y;
        }
        var tris = source.triangles;
        for (int i = 0; i < indexCount; i++)
        {
            int index = tris[i];
            // An index past the vertices would read foreign memory on the GPU: point it at vertex 0 instead.
            _mesh.Indices[i] = (uint)index < (uint)vertexCount ? (ushort)index : (ushort)0;
        }
    }

    private static void Put(Span<float> target, int i, Vector3 v)
    {
        target[i * 3] = v.X;
        target[i * 3 + 1] = v.Y;
        target[i * 3 + 2] = v.Z;
    }

    private void Allocate(int vertices, int indices)
    {
        _mesh = new RlMesh(vertices, indices / 3);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocNormals();
        _mesh.AllocIndices();
        _mesh.VertexCount = vertices;
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        // Zero normals mark "use the face normal" for the shader.
        new Span<float>(_mesh.Normals, vertices * 3).Clear();
    }

    /// <summary>Gives the GPU buffers back; the next <see cref="Sync"/> uploads whatever mesh it is given afresh.</summary>
    public void Release()
    {
        Version = int.MinValue;
        FreeBuffers();
    }

    private void FreeBuffers()
    {
        if (_vertexCapacity == 0) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _vertexCapacity = 0;
        _indexCapacity = 0;
    }

    public void Dispose() => Release();
}
