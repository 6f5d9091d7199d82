using System.Numerics;
using Raylib_cs;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// The shader every mesh is drawn with, many copies of a mesh in one call: a directional sun plus a sky/ground
/// ambient, each copy's own material colour (times the batch's texture) and emission, which it reads from its
/// instance attributes beside its world matrix; unlit copies show their colour as it is. Normals
/// are turned to face the viewer, so meshes of either winding and mirrored objects light the same way, and a mesh
/// without normals is shaded by its face normal. Each <see cref="LitVariant"/> is a program of its own, compiled
/// with only the parts it names.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceWorld;
        in vec4 instanceColor;
        in vec4 instanceEmission;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        void main()
        {
            vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The cofactors of the world matrix turn normals as its inverse transpose does, up to a scale and a
            // sign that the fragment stage normalises and faces to the viewer anyway; they cost no division.
            mat3 m = mat3(instanceWorld);
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            gl_Position = mvp * world;
        }
        """;

    // The version line comes first; the variant's defines follow it.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            // The face normal from screen-space derivatives always points at the viewer (the picture is
            // mirrored left to right, see the scene renderer, so y comes before x).
            vec3 face = normalize(cross(dFdy(fragPosition), dFdx(fragPosition)));
            vec3 n = fragNormal;
            if (dot(n, n) < 1e-6) n = face;
            else
            {
                n = normalize(n);
                if (dot(n, face) < 0.0) n = -n;
            }
            vec3 toLight = -normalize(sunDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * diffuse;
            // Bright settings stay bright without washing the colours out: the light is compressed above 1.
            light = light / (1.0 + 0.25 * light);
            vec3 toEye = normalize(viewPosition - fragPosition);
            // The rim's third power and the shine's 24th, by multiplying: a general power is a logarithm and an
            // exponential per pixel.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.12;
            float s = max(dot(reflect(-toLight, n), toEye), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2 * s2 * s2;
            float shine = s8 * s8 * s8 * 0.1;
            rgb = base.rgb * light + sunColor * shine + vec3(rim);
        #endif
            rgb += fragEmission.rgb;
        #ifdef FOGGED
            float f = exp(-fogDensity * length(viewPosition - fragPosition));
            rgb = mix(fogColor, rgb, clamp(f, 0.0, 1.0));
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentHeader(variant) + FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the mesh shader ({variant}) did not compile (OpenGL 3.3 is needed)");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Mvp = Raylib.GetShaderLocation(Shader, "mvp");
        InstanceWorld = Raylib.GetShaderLocationAttrib(Shader, "instanceWorld");
        InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        InstanceEmission = Raylib.GetShaderLocationAttrib(Shader, "instanceEmission");
        if (InstanceWorld < 0 || InstanceColor < 0 || InstanceEmission < 0)
            throw new InvalidOperationException($"the mesh shader ({variant}) lost its instance inputs");
    }

    private static string FragmentHeader(LitVariant variant) => "#version 330\n"
        + (variant.HasFlag(LitVariant.Lit) ? "#define LIT\n" : "")
        + (variant.HasFlag(LitVariant.Textured) ? "#define TEXTURED\n" : "")
        + (variant.HasFlag(LitVariant.Fogged) ? "#define FOGGED\n" : "");

    public LitVariant Variant { get; }

    public Shader Shader { get; }

    /// <summary>Where the matrix from world to screen goes (for the shadows, with their flattening in front).</summary>
    public int Mvp { get; }

    /// <summary>Per-instance attribute locations; the world matrix takes four in a row, one per column.</summary>
    public int InstanceWorld { get; }

    public int InstanceColor { get; }

    public int InstanceEmission { get; }

    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 viewPosition,
        Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
