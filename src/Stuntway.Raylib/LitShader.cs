using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>The one surface shader: albedo texture with tiling, sun (directional) with a highlight, sky-tinted ambient, emission and distance fog.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 specular;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            // Ambient leans towards the sky colour on faces that look up, so shadows are never flat grey.
            vec3 fill = mix(ambient * 0.8, mix(ambient, skyColor, 0.35), n.y * 0.5 + 0.5);
            vec3 toView = viewPosition - fragPosition;
            // Blinn-Phong highlight, only on faces the sun reaches.
            vec3 halfway = normalize(normalize(toView) - sunDirection);
            float shine = sun > 0.0 ? specular.x * pow(max(dot(n, halfway), 0.0), specular.y) : 0.0;
            vec3 lit = base.rgb * (fill + sunColor * sun) + sunColor * shine;
            vec3 color = mix(lit, base.rgb, unlit) + emission;
            float fog = clamp((length(toView) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog) * fogAmount), base.a);
        }
        """;

    private readonly int _uvTransform, _sunDirection, _sunColor, _ambient, _skyColor, _emission, _unlit, _viewPosition, _fogColor, _fogRange, _specular, _fogAmount;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        _uvTransform = Location("uvTransform");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambient");
        _skyColor = Location("skyColor");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _specular = Location("specular");
        _fogAmount = Location("fogAmount");
    }

    public Shader Shader { get; }
    public bool Ready => RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 sky, Vector3 view, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_sunDirection, sunDirection);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_skyColor, sky);
        Set(_viewPosition, view);
        Set(_fogColor, fogColor);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit, float specular, float gloss, bool fogged)
    {
        RL.SetShaderValue(Shader, _fogAmount, fogged ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _specular, new Vector2(specular, MathF.Max(gloss, 1f)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Set(_emission, emission);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    public void Dispose() => RL.UnloadShader(Shader);
}
