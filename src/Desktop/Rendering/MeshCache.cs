using EngineMesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes: the primitive shapes are generated once at start, built meshes are uploaded on
/// first use, updated when their version changes, and released when their mesh is destroyed or has not been drawn
/// for a while (a mesh dropped by its owner is never destroyed, only forgotten). A released copy gives its GPU
/// buffers back but keeps its shell for the next mesh that needs one, so a mesh that rests for a while and is drawn
/// again (a weapon trail between swings) costs no managed memory.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly GpuMesh[][] _primitives;
    private readonly Dictionary<EngineMesh, GpuMesh> _built = new(64, ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _gone = new(32);
    private readonly Stack<GpuMesh> _spare = new(32);

    public MeshCache()
    {
        var types = Enum.GetValues<PrimitiveType>();
        _primitives = new GpuMesh[types.Length][];
        foreach (var t in types)
        {
            int levels = PrimitiveShapes.IsRound(t) ? PrimitiveShapes.LevelSlices.Length : 1;
            _primitives[(int)t] = new GpuMesh[levels];
            for (int level = 0; level < levels; level++) _primitives[(int)t][level] = GpuMesh.FromData(PrimitiveShapes.Build(t, level));
        }
    }

    /// <summary>The GPU copy of a primitive shape at a level of detail (0 the finest; shapes without levels ignore it).</summary>
    public GpuMesh Primitive(PrimitiveType type, int level)
    {
        var levels = _primitives[(int)type];
        return levels[Math.Min(level, levels.Length - 1)];
    }

    /// <summary>The GPU mesh to draw, or null when the mesh is empty or cannot be drawn.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (mesh.primitive is { } p) return _primitives[(int)p][0];
        if (!_built.TryGetValue(mesh, out var gpu))
        {
            gpu = _spare.Count > 0 ? _spare.Pop() : new GpuMesh();
            _built.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Sync(mesh)) return gpu;
        if (mesh.vertexCount > GpuMesh.MaxVertices && _tooLarge.Add(mesh))
            Log.Warning($"mesh '{mesh.name}' has {mesh.vertexCount} vertices, more than {GpuMesh.MaxVertices}; it is not drawn");
        return null;
    }

    /// <summary>Releases what was destroyed or has not been drawn since <paramref name="unusedSince"/>.</summary>
    public void Collect(int unusedSince)
    {
        foreach (var (mesh, gpu) in _built)
        {
            if (!mesh.IsDestroyed && gpu.LastUsedFrame >= unusedSince) continue;
            gpu.Release();
            _spare.Push(gpu);
            _gone.Add(mesh);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            _built.Remove(_gone[i]);
            _tooLarge.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var levels in _primitives)
            foreach (var g in levels) g.Dispose();
        foreach (var g in _built.Values) g.Dispose();
        _built.Clear();
        _spare.Clear();
    }
}
