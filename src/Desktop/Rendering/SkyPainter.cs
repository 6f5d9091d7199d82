using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// The sky's vertical gradient, from its top colour at the top of the window to its horizon colour at the bottom,
/// drawn behind the world after the world's solid pieces: it lies at the far end of the depth range and leaves the
/// depth as it is, so the depth test turns away every pixel the world already covers. Drawn first, under the
/// world, it used to be shaded and blended into every sample of the window each frame, only to be painted over
/// by the ground; on a software renderer that was a large share of a frame.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        // Two triangles over the whole window, at the far end of the depth range; down runs 0 at the top to 1 at the bottom.
        const vec2 corners[6] = vec2[](vec2(0.0, 0.0), vec2(0.0, 1.0), vec2(1.0, 1.0), vec2(0.0, 0.0), vec2(1.0, 1.0), vec2(1.0, 0.0));
        out float down;
        void main()
        {
            vec2 c = corners[gl_VertexID];
            down = c.y;
            gl_Position = vec4(c.x * 2.0 - 1.0, 1.0 - c.y * 2.0, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in float down;
        uniform vec4 top;
        uniform vec4 horizon;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(top, horizon, down);
        }
        """;

    private readonly Shader _shader;
    private readonly int _top;
    private readonly int _horizon;
    private readonly uint _vertexArray;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile (OpenGL 3.3 is needed)");
        _top = Raylib.GetShaderLocation(_shader, "top");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        // The corners come from the vertex index; the array only has to exist for the draw call.
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Fills what the world left empty, with the depth test on; the caller's shader has to be enabled again afterwards.</summary>
    public void Draw(RlColor top, RlColor horizon)
    {
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValue(_shader, _top, Normalised(top), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _horizon, Normalised(horizon), ShaderUniformDataType.Vec4);
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    // The colours go through bytes first, as the window's own colours do, so the gradient's ends match them exactly.
    private static Vector4 Normalised(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
    }
}
