using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vesk.Engine.UI;
using EngineColor = Vesk.Engine.Rendering.Color;
using Material = Vesk.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// The one place that walks the scene and issues draw calls, once per frame: every visible mesh through the main
/// camera (opaque first, then the sky where they left the picture empty, then transparent ones from far to near),
/// then what lies on top of the world and the user interface. GPU resources are made on first use and kept in the caches until the renderer is disposed.
/// The mesh pass (<see cref="DrawMeshes"/>) also serves the icon painter, with its own camera, light and target.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CollectEvery = 120;
    private const float ShadowPlaneHeight = 0.1f;
    private const float ShadowCasterMinTop = 0.3f;
    private static readonly Vector4 ShadowColor = new(0.05f, 0.1f, 0.05f, 0.28f);

    // How far, in pixels, a round piece's outline may stray from the true curve: less than the antialiased picture
    // shows (side by side at four times the size, the pieces look the same), and more in the shadows, whose
    // translucent edge hides it.
    private const float OutlineTolerance = 0.75f;
    private const float ShadowOutlineTolerance = 2f;

    /// <summary>One mesh to draw: its shape, its material and its placement in the world.</summary>
    public struct MeshDraw
    {
        public Vesk.Engine.Rendering.Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        public float Distance;
    }

    /// <summary>
    /// A perspective camera for a pass of meshes; the field of view is vertical, in degrees. A view given its
    /// picture's height in pixels and its width to height leaves out what lies outside and draws round pieces with
    /// the detail their size on screen needs; one without draws every piece in full.
    /// </summary>
    public readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far,
        float PixelsHigh = 0f, float Aspect = 0f);

    /// <summary>The light of a pass: a sun, a sky-lit top and an earthy underside, and fog (density 0 for none).</summary>
    public readonly record struct Light(Vector3 SunDirection, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround,
        Vector3 FogColor, float FogDensity);

    /// <summary>The sky's colours at the top of the picture and at its bottom.</summary>
    public readonly record struct Sky(RlColor Top, RlColor Horizon);

    /// <summary>A mesh staged for the pass, with what groups it into a call.</summary>
    private struct Batched
    {
        public GpuMesh Gpu;
        public uint Texture;
        public bool Additive;
        public LitVariant Variant;

        /// <summary>Solid colour without a texture: it covers what lies behind, so it is written without blending.</summary>
        public bool Solid;

        /// <summary>A sheet of the ground, drawn after what stands on it.</summary>
        public bool Backdrop;

        /// <summary>Which faces the pass may leave out: those turned away from the viewer, on closed shapes only.</summary>
        public Culling Culling;
        public int Order;
        public int Slot;
        public float Distance;
        public MeshBatches.Instance Data;
    }

    /// <summary>
    /// A closed shape's faces turned away from the viewer lie behind its near side: leaving them out halves what is
    /// shaded and set up. A shape placed mirrored winds its faces the other way round, so it leaves out the other side.
    /// </summary>
    private enum Culling
    {
        None,
        Back,
        Mirrored,
    }

    // Ties keep the order the meshes came in, so coplanar pieces win their depth ties the same way every frame. The
    // ground's sheets go last and from the top one down: whatever stands on them has filled its pixels by then, and
    // the depth test turns the hidden part of each sheet away before it is shaded, which on a software renderer is
    // most of the cost of a frame.
    private static readonly Comparison<Batched> s_byBatch = static (a, b) =>
    {
        int byBackdrop = a.Backdrop.CompareTo(b.Backdrop);
        if (byBackdrop != 0) return byBackdrop;
        if (a.Backdrop) return b.Order.CompareTo(a.Order);
        // As numbers: an enum compared as itself is boxed, on every comparison of every sort.
        int byVariant = ((int)a.Variant).CompareTo((int)b.Variant);
        if (byVariant != 0) return byVariant;
        int bySolid = a.Solid.CompareTo(b.Solid);
        if (bySolid != 0) return bySolid;
        int byCulling = ((int)a.Culling).CompareTo((int)b.Culling);
        if (byCulling != 0) return byCulling;
        int byMesh = a.Gpu.Id.CompareTo(b.Gpu.Id);
        if (byMesh != 0) return byMesh;
        int byTexture = a.Texture.CompareTo(b.Texture);
        return byTexture != 0 ? byTexture : a.Order.CompareTo(b.Order);
    };

    private const int MeshBits = 20, TextureBits = 20, OrderBits = 17;

    /// <summary>
    /// <see cref="s_byBatch"/>'s order as one number: sorting numbers is several times quicker than comparing the
    /// pieces field by field. It is exact while a piece's mesh, texture and place fit their bits (<see cref="KeyFits"/>).
    /// </summary>
    private static ulong BatchKey(in Batched b)
    {
        const ulong orderMask = (1UL << OrderBits) - 1, textureMask = (1UL << TextureBits) - 1, meshMask = (1UL << MeshBits) - 1;
        if (b.Backdrop) return 1UL << 63 | (orderMask - ((ulong)(uint)b.Order & orderMask));
        return (ulong)b.Variant << 60 | (b.Solid ? 1UL << 59 : 0UL) | (ulong)b.Culling << 57
               | ((ulong)(uint)b.Gpu.Id & meshMask) << (TextureBits + OrderBits) | ((ulong)b.Texture & textureMask) << OrderBits
               | ((ulong)(uint)b.Order & orderMask);
    }

    private static bool KeyFits(in Batched b) =>
        (uint)b.Gpu.Id < 1u << MeshBits && b.Texture < 1u << TextureBits && (uint)b.Order < 1u << OrderBits;

    /// <summary>Puts a pass in batch order, by its numbers while they are exact, else field by field.</summary>
    private static void SortByBatch(List<Batched> items, ref ulong[] keys)
    {
        var span = CollectionsMarshal.AsSpan(items);
        if (keys.Length < span.Length) keys = new ulong[Math.Max(span.Length, keys.Length * 2)];
        bool exact = true;
        for (int i = 0; i < span.Length; i++)
        {
            exact &= KeyFits(span[i]);
            keys[i] = BatchKey(span[i]);
        }
        if (exact) keys.AsSpan(0, span.Length).Sort(span);
        else items.Sort(s_byBatch);
    }

    private static readonly Comparison<Batched> s_farToNear = static (a, b) =>
    {
        int byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    };

    private readonly LitShader?[] _shaders = new LitShader?[(int)LitVariant.All + 1];
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticlePainter _particles = new();
    private readonly SkyPainter _sky = new();
    private readonly UiPainter _ui;
    private readonly List<MeshDraw> _draws = new(256);
    private readonly List<Batched> _opaque = new(2048);
    private readonly List<Batched> _transparent = new(128);
    private readonly List<Batched> _casters = new(2048);
    private ulong[] _opaqueKeys = new ulong[2048];
    private ulong[] _casterKeys = new ulong[2048];
    private readonly MeshBatches _batches;
    private int _frame;
    private Light _light;
    private Vector3 _eye;
    private RenderCounts _counts;

    /// <summary>Mesh draw calls and their triangles in the frame drawn last (the user interface's batches aside).</summary>
    public RenderCounts LastFrameCounts { get; private set; }

    public SceneRenderer(FontFace? regular, FontFace? bold)
    {
        _ui = new UiPainter(_textures, regular, bold);
        _batches = new MeshBatches();
    }

    /// <summary>Draws the frame: sky, world, and then the user interface's draw list on top.</summary>
    public void Render(UIDrawList? ui)
    {
        _frame++;
        _counts = default;
        var camera = Camera.main;
        float near = 0f, far = 0f;
        if (camera is null)
        {
            Raylib.ClearBackground(RlColor.Black);
        }
        else
        {
            Raylib.ClearBackground(ToRl(camera.skyHorizonColor));
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawWorld(camera);
            _counts.WorldMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (near, far) = (camera.nearClipPlane, camera.farClipPlane);
        }
        // The world's depth is still in place: world-space widgets are tested against it.
        if (ui is not null) _ui.Draw(ui, _frame, near, far);
        if (_frame % CollectEvery == 0)
        {
            _meshes.Collect(_frame - CollectEvery);
            _textures.Collect(_frame - CollectEvery);
            NativeHeap.Trim();
        }
        LastFrameCounts = _counts;
    }

    private void DrawWorld(Camera camera)
    {
        var t = camera.transform;
        int height = Math.Max(1, Raylib.GetScreenHeight());
        var view = new View(t.position, t.forward, t.up, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane,
            height, Raylib.GetScreenWidth() / (float)height);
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
        DrawMeshes(_draws, view, SceneLight(), shadows: true, new Sky(ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor)));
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
    /// Draws meshes between <see cref="BeginView"/> and <see cref="EndView"/>: the opaque ones, then (when asked) the
    /// shadows of the solid ones, then the see-through ones from far to near. Copies of one mesh with one texture
    /// go out in one call whatever their colours, so the opaque pass and the shadows cost a call per mesh and
    /// texture rather than one per piece; the see-through ones merge only where neighbours in the order share both.
    /// A sky, when given, fills what the solid pieces left empty before the shadows and see-through ones go on.
    /// Solid closed shapes leave out their far sides.
    /// </summary>
    public void DrawMeshes(List<MeshDraw> draws, in View view, in Light light, bool shadows, Sky? sky = null)
    {
        _light = light;
        _eye = view.Eye;
        var fogged = light.FogDensity > 0f ? LitVariant.Fogged : LitVariant.Plain;
        bool shadowed = shadows && light.SunDirection.Y <= -0.15f && GlStencil.Available;
        var fit = new ViewFit(view);
        bool skyHidden = false;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Mesh.IsDestroyed) continue;
            var m = d.Material;
            bool seeThrough = m.transparent || m.additive;
            var piece = PieceSize.Of(d.Mesh, d.World);
            bool seen = fit.Sees(piece.Centre, piece.Radius);
            bool casts = shadowed && !seeThrough && CastsShadow(d.Mesh, m, d.World);
            if (casts)
            {
                var (centre, radius) = piece.Shadow(light.SunDirection, ShadowPlaneHeight);
                casts = fit.Sees(centre, radius);
            }
            if (!seen && !casts) continue;
            float pixels = fit.Pixels(piece.Centre, piece.Radius, piece.Round);
            var gpu = d.Mesh.primitive is { } shape
                ? _meshes.Primitive(shape, PrimitiveShapes.LevelFor(pixels, OutlineTolerance))
                : _meshes.Get(d.Mesh, _frame);
            if (gpu is null) continue;
            var c = m.color;
            var e = m.emissionColor;
            uint texture = _textures.Get(m.mainTexture, _frame).Id;
            bool textured = texture != TextureCache.White.Id;
            var item = new Batched
            {
                Gpu = gpu,
                Texture = texture,
                Variant = (m.unlit ? LitVariant.Plain : LitVariant.Lit) | (textured ? LitVariant.Textured : LitVariant.Plain) | fogged,
                Solid = !textured && c.a >= 1f,
                Order = i,
                Backdrop = d.Mesh.primitive == PrimitiveType.Plane,
                // See-through shapes show their far side through the near one.
                Culling = !seeThrough && d.Mesh.primitive is { } closed && PrimitiveShapes.IsClosed(closed)
                    ? d.World.GetDeterminant() < 0f ? Culling.Mirrored : Culling.Back
                    : Culling.None,
                Data = new MeshBatches.Instance { World = d.World, Color = new Vector4(c.r, c.g, c.b, c.a), Emission = new Vector4(e.r, e.g, e.b, 0f) },
            };
            if (seeThrough)
            {
                item.Distance = Vector3.Dot(d.World.Translation - view.Eye, view.Forward);
                item.Additive = m.additive;
                _transparent.Add(item);
                continue;
            }
            if (seen)
            {
                _opaque.Add(item);
                // A sheet of ground that fills the picture leaves no pixel for the sky.
                skyHidden |= sky is not null && item.Backdrop && fit.Filled(d.World);
            }
            if (casts)
            {
                item.Gpu = _meshes.Primitive(d.Mesh.primitive!.Value, PrimitiveShapes.LevelFor(pixels, ShadowOutlineTolerance));
                item.Texture = TextureCache.White.Id;
                item.Variant = fogged;
                item.Solid = false;
                item.Culling = Culling.None;
                item.Data.Color = ShadowColor;
                item.Data.Emission = Vector4.Zero;
                _casters.Add(item);
            }
        }
        SortByBatch(_opaque, ref _opaqueKeys);
        SortByBatch(_casters, ref _casterKeys);
        _transparent.Sort(s_farToNear);
        _batches.Clear();
        Stage(_opaque);
        Stage(_casters);
        Stage(_transparent);
        _batches.Upload();

        // raylib's own pending shapes go out first; from here on the mesh shaders are in use.
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawRuns(_opaque, blend: false, viewProjection);
        if (sky is { } colours && !skyHidden) _sky.Draw(colours.Top, colours.Horizon);
        if (_casters.Count > 0) DrawShadows(light.SunDirection, viewProjection);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawRuns(_transparent, blend: true, viewProjection);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _opaque.Clear();
        _casters.Clear();
        _transparent.Clear();
    }

    private void Stage(List<Batched> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++) span[i].Slot = _batches.Add(span[i].Data);
    }

    /// <summary>
    /// Draws each stretch of neighbours with the same mesh, texture, shader variant (and blending) in one call,
    /// through <paramref name="viewProjection"/>. Solid runs of the opaque pass are written without blending, which
    /// gives the same colours and spares a software renderer reading back every sample they cover.
    /// </summary>
    private void DrawRuns(List<Batched> items, bool blend, Matrix4x4 viewProjection)
    {
        var span = CollectionsMarshal.AsSpan(items);
        LitShader? current = null;
        bool blending = true;
        var culling = Culling.None;
        for (int start = 0; start < span.Length;)
        {
            ref var first = ref span[start];
            int end = start + 1;
            while (end < span.Length && ReferenceEquals(span[end].Gpu, first.Gpu) && span[end].Texture == first.Texture
                   && span[end].Additive == first.Additive && span[end].Variant == first.Variant && span[end].Solid == first.Solid
                   && span[end].Culling == first.Culling) end++;
            var shader = Shader(first.Variant);
            if (blend)
            {
                // Changing the blending lets raylib flush its own batch, which takes its shader back.
                Rlgl.SetBlendMode(first.Additive ? BlendMode.Additive : BlendMode.Alpha);
                current = null;
            }
            else if (first.Solid == blending)
            {
                blending = !first.Solid;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            if (first.Culling != culling)
            {
                culling = first.Culling;
                Cull(culling);
            }
            if (!ReferenceEquals(shader, current))
            {
                current = shader;
                Rlgl.EnableShader(shader.Shader.Id);
                shader.SetLight(_light.SunDirection, _light.SunColor, _light.AmbientSky, _light.AmbientGround, _eye, _light.FogColor, _light.FogDensity);
                Rlgl.SetUniformMatrix(shader.Mvp, viewProjection);
            }
            var mesh = first.Gpu.Mesh;
            _batches.Draw(shader, mesh, first.Texture, first.Slot, end - start);
            _counts.Add(mesh.TriangleCount, end - start);
            start = end;
        }
        if (!blending) Rlgl.EnableColorBlend();
        if (culling != Culling.None) Cull(Culling.None);
    }

    private const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// Switches face culling for what follows. The picture is mirrored left to right (see <see cref="BeginView"/>),
    /// which turns every face's winding on screen round: a shape's outer faces come out as the ones the GPU calls back.
    /// </summary>
    private static void Cull(Culling culling)
    {
        if (culling == Culling.None)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(culling == Culling.Back ? CullFront : CullBack);
    }

    /// <summary>The program of a variant, compiled the first time a batch needs it.</summary>
    private LitShader Shader(LitVariant variant) => _shaders[(int)variant] ??= new LitShader(variant);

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
    private static bool CastsShadow(Vesk.Engine.Rendering.Mesh mesh, Material material, Matrix4x4 world)
    {
        if (material.unlit || mesh.primitive is not { } p || p is PrimitiveType.Plane or PrimitiveType.Quad) return false;
        float halfHeight = 0.5f * new Vector3(world.M21, world.M22, world.M23).Length();
        return world.M42 + halfHeight > ShadowCasterMinTop;
    }

    /// <summary>
    /// Every caster flattened along the sun onto a plane just above the ground and tiles, in one translucent dark
    /// colour. The stencil lets only the first shadow at a pixel through, so overlaps do not darken twice.
    /// </summary>
    private void DrawShadows(Vector3 sun, Matrix4x4 viewProjection)
    {
        var flatten = Matrix4x4.Identity;
        flatten.M21 = -sun.X / sun.Y;
        flatten.M22 = 0f;
        flatten.M23 = -sun.Z / sun.Y;
        flatten.M42 = ShadowPlaneHeight;
        GlStencil.BeginOncePerPixel();
        Rlgl.DisableDepthMask();
        // Every caster is a closed shape, so each ray of sunlight through it crosses one of its faces turned to
        // the sun and one turned away, and either half flattens onto the whole shadow: the faces whose flattened
        // copies wind the other way on screen are left out, half the triangles for the same shadow.
        Rlgl.EnableBackfaceCulling();
        // raylib keeps matrices for column vectors; the engine's are for row vectors.
        DrawRuns(_casters, blend: false, Raymath.MatrixMultiply(Matrix4x4.Transpose(flatten), viewProjection));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthMask();
        GlStencil.End();
    }

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _particles.Dispose();
        _sky.Dispose();
        _batches.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var shader in _shaders) shader?.Dispose();
    }
}
