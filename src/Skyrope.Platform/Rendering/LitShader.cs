using System.Numerics;
using Raylib_cs;

namespace Skyrope.Platform.Rendering;

/// <summary>
/// The one lit shader: per-instance model matrix, colour and emission; a directional light, sky and ground
/// ambient (lit per vertex), and squared-exponential distance fog (per pixel). Uniforms are in render space (see <see cref="RenderSpace"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The meshes have flat faces, so lighting each vertex gives the same picture as lighting each pixel at a
    // fraction of the cost under a software renderer; fog varies across a face and stays per pixel.
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in mat4 inModel;
        layout(location = 6) in vec4 inColor;
        layout(location = 7) in float inEmission;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        out vec3 fromCamera;
        out vec3 litColor;
        void main()
        {
            vec4 world = inModel * vec4(inPosition, 1.0);
            mat3 linear = mat3(inModel);
            // Inverse-transpose of a rotation times a scale, without inverting: divide by the squared scales.
            vec3 scaleSquared = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            vec3 n = normalize(linear * (inNormal / max(scaleSquared, vec3(1e-8))));
            float direct = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 lit = inColor.rgb * (ambient + lightColor * direct);
            litColor = mix(lit, inColor.rgb, inEmission);
            fromCamera = world.xyz - cameraPosition;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fromCamera;
        in vec3 litColor;
        uniform vec3 fogColor;
        uniform float fogScale;
        out vec4 finalColor;
        void main()
        {
            // exp(-(density * distance)^2) without the square root: fogScale is density^2 * log2(e).
            finalColor = vec4(mix(fogColor, litColor, exp2(-fogScale * dot(fromCamera, fromCamera))), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fogColor;
    private readonly int _fogScale;
    private readonly int _cameraPosition;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogScale = Raylib.GetShaderLocation(_shader, "fogScale");
        _cameraPosition = Raylib.GetShaderLocation(_shader, "cameraPosition");
    }

    /// <summary>False when the shader failed to compile (the renderer then draws no meshes).</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes the shader current with the frame's uniforms; the caller draws, then calls <see cref="End"/>.</summary>
    public void Begin(in Matrix4x4 viewProjection, in LookValues look, Vector3 cameraPosition)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        Vec3(_lightDirection, RenderSpace.Direction(look.LightDirection));
        Vec3(_lightColor, look.Light);
        Vec3(_skyAmbient, look.SkyAmbient);
        Vec3(_groundAmbient, look.GroundAmbient);
        Vec3(_fogColor, look.Fog);
        var scale = look.FogDensity * look.FogDensity * MathF.Log2(MathF.E);
        Rlgl.SetUniform(_fogScale, &scale, (int)ShaderUniformDataType.Float, 1);
        Vec3(_cameraPosition, RenderSpace.Point(cameraPosition));
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
