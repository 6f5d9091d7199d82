namespace Vesk.Desktop.Rendering;

/// <summary>What a frame's world cost: mesh draw calls, the triangles they drew, and the CPU time of the pass.</summary>
internal struct RenderCounts
{
    public int Draws;
    public long Triangles;

    /// <summary>CPU time of the world pass (sky, meshes, shadows, particles), the user interface aside.</summary>
    public double WorldMs;

    public void Add(int triangles, int instances = 1)
    {
        Draws++;
        Triangles += (long)triangles * instances;
    }
}
