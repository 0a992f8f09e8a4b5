/*
 * Compiles the two GLSL sources into one program, looks up its own uniforms once, and then only
 * sends values to them. SetFrame sends the light, camera and fog values, and SetLit switches
 * shading on or off between draws. Uniforms keep their values in the program until they are set
 * again, so neither call has to be repeated for each mesh. The matrices, texture0 and colDiffuse
 * are not set here: Raylib finds them by those names and fills them in when it draws a mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Takla.Rendering;

/// <summary>The world's shader: one directional light plus ambient light, vertex colours, distance fog.</summary>
/// <remarks>The renderer's material owns the shader and frees it with itself.</remarks>
internal sealed class LitShader
{
    // Faces are flat, so light worked out per vertex is the light of the whole face; fog too is
    // worked out per vertex, which keeps the per-pixel work as small as Raylib's own shader.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = unlit == 0 ? ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0) : vec3(1.0);
            fragFog = clamp((length(position - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog is mixed in after the light, so unlit surfaces fade as well, and alpha is left alone.
    /// With a fogRange of (50, 150), a vertex 100 away gets 0.5, half its own colour and half the
    /// fog's.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    /// <summary>
    /// Neither 0 nor 1, so the first SetLit call sends its value whichever it is.
    /// </summary>
    private int _unlitValue = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // The names must match the uniforms in the sources. An unknown name gives -1, and OpenGL
        // ignores values sent there, so a misspelling shows up as a wrong picture and not as an
        // error.
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets what stays the same for a whole frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // The direction is the way the light travels; the shader negates it. It is not normalised
        // there, so a vector of length 2 would double the sunlight.
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetLit(bool lit)
    {
        var value = lit ? 0 : 1;
        // Skips the call when the value is unchanged, which holds only while nothing else writes
        // this uniform.
        if (value != _unlitValue)
        {
            _unlitValue = value;
            Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Int);
        }
    }
}
