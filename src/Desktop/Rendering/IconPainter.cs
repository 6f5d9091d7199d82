using System.Numerics;
using Raylib_cs;
using EngineTexture = Vesk.Engine.Rendering.Texture;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// Photographs a template's meshes into an engine texture: the model is framed to fill the picture, drawn with the
/// scene's shader under a soft studio light into an off-screen target several times the asked size, read back and
/// averaged down, which smooths the edges that an off-screen target draws without multisampling.
/// </summary>
internal sealed unsafe class IconPainter : IconRenderer
{
    private const int Supersample = 3;

    private readonly SceneRenderer _scene;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<SceneRenderer.MeshDraw> _draws = new();
    private readonly List<Vector3> _corners = new();
    private readonly (Vector3 Min, Vector3 Max)[] _primitiveBounds;

    public IconPainter(SceneRenderer scene)
    {
        _scene = scene;
        var types = Enum.GetValues<PrimitiveType>();
        _primitiveBounds = new (Vector3, Vector3)[types.Length];
        foreach (var t in types) _primitiveBounds[(int)t] = Bounds(PrimitiveShapes.Build(t).Positions);
    }

    public override EngineTexture? Render(GameObject template, int width, int height, IconView view)
    {
        Collect(template);
        if (_draws.Count == 0)
        {
            Log.Warning($"icon of '{template.name}': it has no visible mesh to draw");
            return null;
        }
        var camera = Frame(view, width / (float)height);
        int w = width * Supersample, h = height * Supersample;
        var target = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Log.Error($"icon of '{template.name}': no off-screen target of {w} x {h} could be made");
            _draws.Clear();
            return null;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(SceneRenderer.ToRl(view.background));
            SceneRenderer.BeginView(camera);
            _scene.DrawMeshes(_draws, camera, StudioLight(camera), shadows: false);
            SceneRenderer.EndView();
            Raylib.EndTextureMode();
            return ReadBack(target.Texture, width, height, template.name + " icon");
        }
        finally
        {
            _draws.Clear();
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>The enabled renderers of the active objects, placed as the template stands.</summary>
    private void Collect(GameObject template)
    {
        template.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.mesh;
            if (!r.enabled || mesh is null || mesh.IsDestroyed || r.sharedMaterial is null) continue;
            // A built mesh with nothing in it (a trail at rest) draws nothing and must not stretch the frame.
            if (mesh.primitive is null && mesh.vertexCount == 0) continue;
            _draws.Add(new SceneRenderer.MeshDraw { Mesh = mesh, Material = r.sharedMaterial, World = r.transform.localToWorldMatrix });
        }
        _renderers.Clear();
    }

    /// <summary>
    /// Places the camera along the view's direction so that every corner of every mesh's box falls inside the
    /// picture less its margin, then shifts it sideways so the model sits in the middle; twice, as the shift moves the fit.
    /// </summary>
    private SceneRenderer.View Frame(IconView view, float aspect)
    {
        var forward = view.direction.LengthSquared() > 1e-8f ? Vector3.Normalize(view.direction) : IconView.ThreeQuarter.direction;
        var upHint = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(forward, upHint));
        var up = Vector3.Cross(right, forward);
        float fov = Math.Clamp(view.fieldOfView, 5f, 120f);
        float ty = MathF.Tan(fov * MathF.PI / 360f) * (1f - 2f * Math.Clamp(view.margin, 0f, 0.45f));
        float tx = ty * aspect;

        CollectCorners();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max((max - min).Length() * 0.5f, 1e-3f);
        float distance = radius;
        for (int pass = 0; pass < 2; pass++)
        {
            distance = 1e-3f;
            foreach (var c in _corners)
            {
                var d = c - centre;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
                distance = MathF.Max(distance, MathF.Max(MathF.Abs(x) / tx, MathF.Abs(y) / ty) - z);
            }
            float loX = float.MaxValue, hiX = float.MinValue, loY = float.MaxValue, hiY = float.MinValue;
            foreach (var c in _corners)
            {
                var d = c - centre;
                float depth = distance + Vector3.Dot(d, forward);
                float x = Vector3.Dot(d, right) / depth, y = Vector3.Dot(d, up) / depth;
                loX = MathF.Min(loX, x);
                hiX = MathF.Max(hiX, x);
                loY = MathF.Min(loY, y);
                hiY = MathF.Max(hiY, y);
            }
            centre += (right * (loX + hiX) + up * (loY + hiY)) * (0.5f * distance);
        }
        _corners.Clear();
        var eye = centre - forward * distance;
        return new SceneRenderer.View(eye, forward, up, fov, MathF.Max(0.01f, (distance - radius) * 0.5f), distance + radius * 2f);
    }

    /// <summary>The corners of every mesh's own box, placed in the world: a far tighter fit than one box around them all.</summary>
    private void CollectCorners()
    {
        for (int i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            var (lo, hi) = d.Mesh.primitive is { } p ? _primitiveBounds[(int)p] : Bounds(d.Mesh.vertices);
            for (int c = 0; c < 8; c++) _corners.Add(Vector3.Transform(Corner(lo, hi, c), d.World));
        }
    }

    private static Vector3 Corner(Vector3 lo, Vector3 hi, int i) =>
        new((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);

    private static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(List<Vector3> points) => Bounds(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));

    /// <summary>A key light from above the camera's left shoulder and a bright, even fill: soft shading, no harsh dark side.</summary>
    private static SceneRenderer.Light StudioLight(in SceneRenderer.View camera)
    {
        var right = Vector3.Normalize(Vector3.Cross(camera.Forward, camera.Up));
        var sun = Vector3.Normalize(camera.Forward * 0.7f - camera.Up * 1f + right * 0.45f);
        return new SceneRenderer.Light(sun, new Vector3(0.95f, 0.92f, 0.86f), new Vector3(0.78f, 0.8f, 0.86f), new Vector3(0.5f, 0.48f, 0.46f),
            Vector3.Zero, 0f);
    }

    /// <summary>
    /// Copies the target into a texture of the asked size, rows from the top (the target's run from the bottom),
    /// averaging each block of samples; colours are weighted by their cover, so the edges do not darken toward the clear background.
    /// </summary>
    private static EngineTexture ReadBack(Texture2D source, int width, int height, string name)
    {
        var image = Raylib.LoadImageFromTexture(source);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var src = (byte*)image.Data;
            int stride = image.Width * 4;
            var texture = new EngineTexture(width, height, name);
            var dst = texture.pixels;
            const int samples = Supersample * Supersample;
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    int row = image.Height - 1 - (y * Supersample + sy);
                    byte* p = src + row * stride + x * Supersample * 4;
                    for (int sx = 0; sx < Supersample; sx++, p += 4)
                    {
                        r += p[0] * p[3];
                        g += p[1] * p[3];
                        b += p[2] * p[3];
                        a += p[3];
                    }
                }
                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)(r / a);
                    dst[o + 1] = (byte)(g / a);
                    dst[o + 2] = (byte)(b / a);
                }
                dst[o + 3] = (byte)(a / samples);
            }
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
