using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// Draws many copies of one GPU mesh in a single instanced call. The copies of a whole pass are staged first,
/// each with its world matrix, colour and emission, and sent to the GPU in one upload; each call then points the
/// mesh's instance inputs at its own stretch of that buffer. The buffers take turns, so a pass never overwrites
/// what the GPU may still be reading from the pass before.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    /// <summary>What one copy brings along (the emission's fourth value is not read: unlit copies have a shader variant of their own).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Instance
    {
        public Matrix4x4 World;
        public Vector4 Color;
        public Vector4 Emission;
    }

    private const int GlFloat = 0x1406;
    private const int BufferCount = 3;
    private static readonly int Stride = sizeof(Instance);

    private readonly uint[] _buffers = new uint[BufferCount];
    private readonly int[] _capacities = new int[BufferCount];
    private Instance[] _staged = new Instance[4096];
    private int _count;
    private int _current;

    public void Clear() => _count = 0;

    /// <summary>Stages a copy and returns its place in the pass's buffer.</summary>
    public int Add(in Instance instance)
    {
        if (_count == _staged.Length) Array.Resize(ref _staged, _staged.Length * 2);
        _staged[_count] = instance;
        return _count++;
    }

    /// <summary>Sends what was staged to the GPU, in the next buffer of the round.</summary>
    public void Upload()
    {
        if (_count == 0) return;
        _current = (_current + 1) % BufferCount;
        if (_capacities[_current] < _count)
        {
            if (_buffers[_current] != 0) Rlgl.UnloadVertexBuffer(_buffers[_current]);
            int capacity = Math.Max(_count, Math.Max(1024, _capacities[_current] * 2));
            _buffers[_current] = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
            _capacities[_current] = capacity;
        }
        fixed (Instance* data = _staged) Rlgl.UpdateVertexBuffer(_buffers[_current], data, _count * Stride, 0);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> copies of the mesh, staged from <paramref name="first"/> on, with <paramref name="shader"/> already in use.</summary>
    public void Draw(LitShader shader, in RlMesh mesh, uint texture, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_buffers[_current]);
        int offset = first * Stride;
        for (int column = 0; column < 4; column++) Point(shader.InstanceWorld + column, offset + column * 16);
        Point(shader.InstanceColor, offset + 64);
        Point(shader.InstanceEmission, offset + 80);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // The mesh's vertex array keeps only its own inputs switched on between passes.
        for (int column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)(shader.InstanceWorld + column));
        Rlgl.DisableVertexAttribute((uint)shader.InstanceColor);
        Rlgl.DisableVertexAttribute((uint)shader.InstanceEmission);
        Rlgl.DisableVertexArray();
    }

    private static void Point(int location, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferCount; i++)
            if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
        Array.Clear(_buffers);
        Array.Clear(_capacities);
    }
}
