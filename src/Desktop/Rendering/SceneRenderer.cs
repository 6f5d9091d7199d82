using System.Numerics;
using Raylib_cs;
using Vesk.Engine.UI;
using EngineColor = Vesk.Engine.Color;
using Material = Vesk.Engine.Material;
using RlColor = Raylib_cs.Color;

namespace Vesk.Desktop;

/// <summary>
/// The one place that walks the scene and issues draw calls, once per frame: the sky, then every visible mesh
/// through the main camera (opaque first, then transparent ones from far to near), then what lies on top of the
/// world and the user interface. GPU resources are made on first use and kept in the caches until the renderer is disposed.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CollectEvery = 120;
    private const float ShadowPlaneHeight = 0.1f;
    private const float ShadowCasterMinTop = 0.3f;
    private static readonly Vector4 ShadowColor = new(0.05f, 0.1f, 0.05f, 0.28f);

    private struct Draw
    {
        public Vesk.Engine.Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public float Distance;
    }

    private static readonly Comparison<Draw> s_farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticlePainter _particles = new();
    private readonly UiPainter _ui;
    private readonly List<Draw> _transparent = new(128);
    private readonly List<Draw> _casters = new(256);
    private int _frame;

    public SceneRenderer(FontFace? regular, FontFace? bold)
    {
        _ui = new UiPainter(_textures, regular, bold);
    }

    /// <summary>Draws the frame: sky, world, and then the user interface's draw list on top.</summary>
    public void Render(UIDrawList? ui)
    {
        _frame++;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var camera = Camera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(RlColor.Black);
        }
        else
        {
            Raylib.ClearBackground(ToRl(camera.skyHorizonColor));
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor));
            DrawWorld(camera);
        }
        if (ui is not null) _ui.Draw(ui, _frame);
        if (_frame % CollectEvery == 0)
        {
            _meshes.Collect(_frame - CollectEvery);
            _textures.Collect(_frame - CollectEvery);
        }
    }

    private void DrawWorld(Camera camera)
    {
        var t = camera.transform;
        var eye = t.position;
        var forward = t.forward;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, t.up, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.DisableBackfaceCulling();
        SetLight(eye);

        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var material = r.sharedMaterial;
            if (r.mesh is null || material is null || !r.isActiveAndEnabled || !r.gameObject.activeInHierarchy) continue;
            Submit(r.mesh, material, r.transform.localToWorldMatrix, eye, forward);
        }
        var requests = Graphics.Requests;
        for (int i = 0; i < requests.Length; i++)
        {
            ref readonly var q = ref requests[i];
            Submit(q.mesh, q.material, q.matrix, eye, forward);
        }

        DrawShadows();
        if (_transparent.Count > 0)
        {
            _transparent.Sort(s_farToNear);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++)
            {
                var d = _transparent[i];
                Rlgl.SetBlendMode(d.Material.additive ? BlendMode.Additive : BlendMode.Alpha);
                DrawMesh(d.Mesh, d.Material, d.World);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        _particles.Draw(t);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void SetLight(Vector3 eye)
    {
        var ambient = RenderSettings.ambientLight;
        var sky = new Vector3(ambient.r, ambient.g, ambient.b);
        var sun = RenderSettings.sunColor;
        var fog = RenderSettings.fogColor;
        // A sky-lit top and a darker, earthy underside give the soft shading of open daylight from one ambient colour.
        _shader.SetLight(RenderSettings.sunDirection, new Vector3(sun.r, sun.g, sun.b), sky * 1.1f, sky * new Vector3(0.7f, 0.66f, 0.6f), eye,
            new Vector3(fog.r, fog.g, fog.b), RenderSettings.fogDensity);
    }

    /// <summary>Draws an opaque mesh now; keeps a see-through one for the far-to-near pass.</summary>
    private void Submit(Vesk.Engine.Mesh mesh, Material material, Matrix4x4 world, Vector3 eye, Vector3 forward)
    {
        if (material.transparent || material.additive)
        {
            float distance = Vector3.Dot(world.Translation - eye, forward);
            _transparent.Add(new Draw { Mesh = mesh, Material = material, World = world, Distance = distance });
            return;
        }
        DrawMesh(mesh, material, world);
        if (CastsShadow(mesh, material, world)) _casters.Add(new Draw { Mesh = mesh, Material = material, World = world });
    }

    /// <summary>
    /// Solid shapes standing above the ground cast a shadow; flat things (the ground, tiles, markers) and effects do not.
    /// </summary>
    private static bool CastsShadow(Vesk.Engine.Mesh mesh, Material material, Matrix4x4 world)
    {
        if (material.unlit || mesh.primitive is not { } p || p is PrimitiveType.Plane or PrimitiveType.Quad) return false;
        float halfHeight = 0.5f * new Vector3(world.M21, world.M22, world.M23).Length();
        return world.M42 + halfHeight > ShadowCasterMinTop;
    }

    /// <summary>
    /// Every caster flattened along the sun onto a plane just above the ground and tiles, in one translucent dark
    /// colour. The stencil lets only the first shadow at a pixel through, so overlaps do not darken twice.
    /// </summary>
    private void DrawShadows()
    {
        var sun = RenderSettings.sunDirection;
        if (_casters.Count == 0 || sun.Y > -0.15f || !GlStencil.Available)
        {
            _casters.Clear();
            return;
        }
        var flatten = Matrix4x4.Identity;
        flatten.M21 = -sun.X / sun.Y;
        flatten.M22 = 0f;
        flatten.M23 = -sun.Z / sun.Y;
        flatten.M42 = ShadowPlaneHeight;
        GlStencil.BeginOncePerPixel();
        Rlgl.DisableDepthMask();
        _shader.SetSurface(ShadowColor, Vector3.Zero, unlit: true, TextureCache.White);
        for (int i = 0; i < _casters.Count; i++)
        {
            var d = _casters[i];
            var gpu = _meshes.Get(d.Mesh, _frame);
            if (gpu is null) continue;
            Raylib.DrawMesh(gpu.Mesh, _shader.Material, Matrix4x4.Transpose(d.World * flatten));
        }
        Rlgl.EnableDepthMask();
        GlStencil.End();
        _casters.Clear();
    }

    private void DrawMesh(Vesk.Engine.Mesh mesh, Material material, Matrix4x4 world)
    {
        if (mesh.IsDestroyed) return;
        var gpu = _meshes.Get(mesh, _frame);
        if (gpu is null) return;
        var c = material.color;
        var e = material.emissionColor;
        _shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), new Vector3(e.r, e.g, e.b), material.unlit, _textures.Get(material.mainTexture, _frame));
        // raylib keeps matrices for column vectors; the engine's are for row vectors.
        Raylib.DrawMesh(gpu.Mesh, _shader.Material, Matrix4x4.Transpose(world));
    }

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
