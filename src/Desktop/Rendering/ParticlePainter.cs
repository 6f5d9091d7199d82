/*
 * Bakes one white dot texture on the CPU in the constructor and reuses it for every sprite, the
 * tint coming from vertex colours. Draw reads the camera's axes once, then walks the particle
 * systems twice, alpha-blended before additive, while Quad and Vertex feed corners into raylib's
 * batch. Construction needs a live OpenGL context, and Draw must run inside an active 3D pass,
 * before Dispose. When there are systems to walk, Draw leaves alpha blending and depth writing
 * switched on.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Transform = Vesk.Engine.Core.Transform;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a soft round sprite facing the camera, inside the 3D pass after the meshes. Sprites
/// test depth but do not write it, so they never cut holes into each other.
/// </summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int DotSize = 64;
    private readonly Texture2D _dot;

    public ParticlePainter()
    {
        var image = Raylib.GenImageColor(DotSize, DotSize, RlColor.Blank);
        for (int y = 0; y < DotSize; y++)
        for (int x = 0; x < DotSize; x++)
        {
            // Sampling at pixel centres keeps the dot symmetric: x = 0 gives about -0.984 and x =
            // 63 gives 0.984.
            float dx = (x + 0.5f) / DotSize * 2f - 1f;
            float dy = (y + 0.5f) / DotSize * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // A solid core with a soft rim, so small sparks read as dots and large puffs as smoke.
            float a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
            // Smoothstep eases both ends of the rim: d = 0.775 gives a = 0.5 and alpha 127, and
            // corners beyond d = 1 stay transparent.
            Raylib.ImageDrawPixel(ref image, x, y, new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * a * (3f - 2f * a) * 255f)));
        }
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(Transform camera)
    {
        var systems = ParticleSystem.All;
        if (systems.Count == 0) return;
        var right = camera.right;
        var up = camera.up;
        // Geometry batched earlier must be drawn before the depth mask changes, or it would lose
        // its depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int additive = 0; additive < 2; additive++)
        {
            Rlgl.SetBlendMode(additive == 1 ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int s = 0; s < systems.Count; s++)
            {
                var system = systems[s];
                if (system.IsDestroyed || system.additive != (additive == 1) || !system.isActiveAndEnabled) continue;
                var particles = system.particles;
                for (int i = 0; i < particles.Length; i++) Quad(particles[i], right, up);
            }
            Rlgl.End();
            // Flushes while this pass's blend mode and the disabled depth mask still apply.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        float half = p.size * 0.5f;
        if (half <= 0f) return;
        // Rotation is in degrees; the tuple assignment computes both new axes from the old ones.
        if (p.rotation != 0f)
        {
            float r = p.rotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        right *= half;
        up *= half;
        var col = SceneRenderer.ToRl(p.color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(p.position - right - up, 0, 1);
        Vertex(p.position + right - up, 1, 1);
        Vertex(p.position + right + up, 1, 0);
        Vertex(p.position - right + up, 0, 0);
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
