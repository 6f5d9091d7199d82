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
/// The mesh pass (<see cref="DrawMeshes"/>) also serves the icon painter, with its own camera, light and target.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CollectEvery = 120;
    private const float ShadowPlaneHeight = 0.1f;
    private const float ShadowCasterMinTop = 0.3f;
    private static readonly Vector4 ShadowColor = new(0.05f, 0.1f, 0.05f, 0.28f);

    /// <summary>One mesh to draw: its shape, its material and its placement in the world.</summary>
    public struct MeshDraw
    {
        public Vesk.Engine.Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public float Distance;
    }

    /// <summary>A perspective camera for a pass of meshes; the field of view is vertical, in degrees.</summary>
    public readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far);

    /// <summary>The light of a pass: a sun, a sky-lit top and an earthy underside, and fog (density 0 for none).</summary>
    public readonly record struct Light(Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
        Vector3 FogColor, float FogDensity);

    private static readonly Comparison<MeshDraw> s_farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticlePainter _particles = new();
    private readonly UiPainter _ui;
    private readonly List<MeshDraw> _draws = new(256);
    private readonly List<MeshDraw> _transparent = new(128);
    private readonly List<MeshDraw> _casters = new(256);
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
        float near = 0f, far = 0f;
        if (camera is null)
        {
            Raylib.ClearBackground(RlColor.Black);
        }
        else
        {
            Raylib.ClearBackground(ToRl(camera.skyHorizonColor));
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor));
            DrawWorld(camera);
            (near, far) = (camera.nearClipPlane, camera.farClipPlane);
        }
        // The world's depth is still in place: world-space widgets are tested against it.
        if (ui is not null) _ui.Draw(ui, _frame, near, far);
        if (_frame % CollectEvery == 0)
        {
            _meshes.Collect(_frame - CollectEvery);
            _textures.Collect(_frame - CollectEvery);
        }
    }

    private void DrawWorld(Camera camera)
    {
        var t = camera.transform;
        var view = new View(t.position, t.forward, t.up, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var material = r.sharedMaterial;
            if (r.mesh is null || material is null || !r.isActiveAndEnabled || !r.gameObject.activeInHierarchy) continue;
            _draws.Add(new MeshDraw { Mesh = r.mesh, Material = material, World = r.transform.localToWorldMatrix });
        }
        var requests = Graphics.Requests;
        for (int i = 0; i < requests.Length; i++)
        {
            ref readonly var q = ref requests[i];
            _draws.Add(new MeshDraw { Mesh = q.mesh, Material = q.material, World = q.matrix });
        }

        BeginView(view);
        DrawMeshes(_draws, view, SceneLight(), shadows: true);
        _particles.Draw(t);
        EndView();
        _draws.Clear();
    }

    /// <summary>Starts drawing through a camera into the current target (the window or a render texture).</summary>
    public static void BeginView(in View view)
    {
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Eye, view.Eye + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        // The game's world is left-handed (x to the camera's right, y up, z ahead) and raylib's view is right-handed:
        // mirroring the picture left to right puts the camera's right on the right of the screen. The frustum is
        // symmetric, so the flip can sit on either side of the projection.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndView()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws meshes between <see cref="BeginView"/> and <see cref="EndView"/>: the opaque ones in order, then (when
    /// asked) the shadows of the solid ones, then the see-through ones from far to near.
    /// </summary>
    public void DrawMeshes(List<MeshDraw> draws, in View view, in Light light, bool shadows)
    {
        _shader.SetLight(light.SunDirection, light.SunColor, light.AmbientSky, light.AmbientGround, view.Eye, light.FogColor, light.FogDensity);
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Material.transparent || d.Material.additive)
            {
                d.Distance = Vector3.Dot(d.World.Translation - view.Eye, view.Forward);
                _transparent.Add(d);
                continue;
            }
            DrawMesh(d.Mesh, d.Material, d.World);
            if (shadows && CastsShadow(d.Mesh, d.Material, d.World)) _casters.Add(d);
        }

        DrawShadows(light.SunDirection);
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
    }

    private static Light SceneLight()
    {
        var ambient = RenderSettings.ambientLight;
        var sky = new Vector3(ambient.r, ambient.g, ambient.b);
        var sun = RenderSettings.sunColor;
        var fog = RenderSettings.fogColor;
        // A sky-lit top and a darker, earthy underside give the soft shading of open daylight from one ambient colour.
        return new Light(RenderSettings.sunDirection, new Vector3(sun.r, sun.g, sun.b), sky * 1.1f, sky * new Vector3(0.7f, 0.66f, 0.6f),
            new Vector3(fog.r, fog.g, fog.b), RenderSettings.fogDensity);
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
    private void DrawShadows(Vector3 sun)
    {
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
