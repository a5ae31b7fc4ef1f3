using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// The one surface shader: albedo texture with tiling, sun (directional) and sky-tinted ambient, emission and
/// distance fog, with or without the sun's highlight. Software GL pays for every instruction of every pixel,
/// so the sun and the ambient are worked out at the vertices (exact on flat faces, and nearly so on smooth
/// ones) and folded there into the surface's colour; only the picture, the highlight and the fog need the pixel.
/// A surface may have its highlight worked out at the vertices too (<c>cornerGlow</c>), blended across each face.
/// </summary>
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
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float farDepth;
        uniform vec2 cornerGlow;
        out vec3 fragToView;
        out vec3 fragGlow;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragShade;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Ambient leans towards the sky colour on faces that look up, so shadows are never flat grey.
            vec3 fill = mix(ambient * 0.8, mix(ambient, skyColor, 0.35), n.y * 0.5 + 0.5);
            vec3 light = mix(fill + sunColor * max(dot(n, -sunDirection), 0.0), vec3(1.0), unlit);
            // The surface's colour and its light in one: the pixel only multiplies in its picture.
            fragShade = vec4(light, 1.0) * colDiffuse * vertexColor;
            fragNormal = n;
            fragToView = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            // The sun's highlight at the corner (strength, tightness); none, and not worked out, when the strength is 0.
            fragGlow = vec3(0.0);
            if (cornerGlow.x > 0.0)
            {
                vec3 halfway = normalize(normalize(fragToView) - sunDirection);
                float facing = dot(n, -sunDirection) > 0.0 ? (1.0 - unlit) * cornerGlow.x : 0.0;
                fragGlow = sunColor * (facing * pow(max(dot(n, halfway), 0.0), cornerGlow.y));
            }
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky sits on the far plane, behind everything, so it is only drawn where nothing else is.
            if (farDepth > 0.5) gl_Position.z = gl_Position.w * 0.999999;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragToView;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragShade;
        in vec3 fragGlow;
        uniform sampler2D texture0;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 specular;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragShade;
        #else
            vec4 base = fragShade;
        #endif
            vec3 color = base.rgb + emission + fragGlow;
        #ifdef HIGHLIGHT
            // Blinn-Phong highlight, only on lit faces the sun reaches.
            vec3 n = normalize(fragNormal);
            vec3 halfway = normalize(normalize(fragToView) - sunDirection);
            color += dot(n, -sunDirection) > 0.0 ? sunColor * ((1.0 - unlit) * specular.x * pow(max(dot(n, halfway), 0.0), specular.y)) : vec3(0.0);
        #endif
            float fog = clamp((length(fragToView) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog) * fogAmount), base.a);
        }
        """;

    private readonly int _uvTransform, _sunDirection, _sunColor, _ambient, _skyColor, _emission, _unlit, _viewPosition, _fogColor, _fogRange, _specular, _fogAmount, _farDepth, _cornerGlow;

    /// <param name="highlight">Whether surfaces show the sun's highlight (their <c>Specular</c>).</param>
    /// <param name="textured">Whether surfaces have a picture; plain ones skip the texture read, the dearest step of a pixel under software GL.</param>
    public LitShader(bool highlight, bool textured)
    {
        Highlight = highlight;
        var defines = (highlight ? "\n#define HIGHLIGHT" : "") + (textured ? "\n#define TEXTURED" : "");
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment.Replace("#version 330", "#version 330" + defines));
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
        _farDepth = Location("farDepth");
        _cornerGlow = Location("cornerGlow");
    }

    public bool Highlight { get; }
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
        // Start and the reciprocal of the fog's depth: one multiply a pixel instead of a divide.
        var range = new Vector2(fogRange.X, 1f / MathF.Max(fogRange.Y - fogRange.X, 0.001f));
        RL.SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <param name="background">Part of the sky: on the far plane, never fogged.</param>
    /// <param name="atCorners">The highlight worked out at the vertices (this shader must be one without it per pixel).</param>
    public void SetSurface(Vector4 uvTransform, Vector3 emission, bool unlit, float specular, float gloss, bool background, bool atCorners = false)
    {
        RL.SetShaderValue(Shader, _fogAmount, background ? 0f : 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _farDepth, background ? 1f : 0f, ShaderUniformDataType.Float);
        var highlight = new Vector2(specular, MathF.Max(gloss, 1f));
        if (Highlight) RL.SetShaderValue(Shader, _specular, highlight, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _cornerGlow, atCorners ? highlight : Vector2.UnitY, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Set(_emission, emission);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private int Location(string name) => RL.GetShaderLocation(Shader, name);

    public void Dispose() => RL.UnloadShader(Shader);
}
