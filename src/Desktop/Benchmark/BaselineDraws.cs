using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Vesk.Desktop.Benchmark;

/// <summary>
/// The least a raylib program can do to put a given number of triangles on screen in a given number of draw
/// calls: one plane mesh of the right size, drawn that many times with raylib's own material, one call each, and
/// nothing else. Its CPU time is what a frame of the game's drawing is held against.
/// </summary>
internal sealed class BaselineDraws : IDisposable
{
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private Mesh _mesh;
    private int _draws;

    public void Prepare(int draws, long triangles)
    {
        if (_draws > 0) Raylib.UnloadMesh(_mesh);
        _draws = Math.Max(1, draws);
        // A plane of rx by rz cells holds 2·rx·rz triangles.
        double cells = Math.Max(1.0, triangles / 2.0 / _draws);
        int rx = Math.Max(1, (int)Math.Round(Math.Sqrt(cells)));
        int rz = Math.Max(1, (int)Math.Round(cells / rx));
        _mesh = Raylib.GenMeshPlane(1f, 1f, rx, rz);
        TrianglesPerFrame = (long)_mesh.TriangleCount * _draws;
    }

    public long TrianglesPerFrame { get; private set; }

    public int DrawsPerFrame => _draws;

    /// <summary>Issues one frame's draws; the caller has begun the frame.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 14f, -14f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective));
        int side = (int)Math.Ceiling(Math.Sqrt(_draws));
        for (int i = 0; i < _draws; i++)
        {
            var at = new Vector3((i % side - side / 2f) * 1.1f, 0f, (i / side - side / 2f) * 1.1f);
            Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        if (_draws > 0) Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }
}
