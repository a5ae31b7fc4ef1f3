using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// How a surface looks: colour, optional texture with a tiling scale, emission, and named properties
/// for anything else a component sets by name ("_MainTex", "_DetailAlbedoMap", ...).
/// </summary>
[SharedAsset]
public sealed class Material
{
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name = "material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }
    public string Shader { get; set; } = "Lit";
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Unlit surfaces ignore the light (signs, glowing gates, sky).</summary>
    public bool Unlit { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Drawn with the see-through surfaces (after the solid ones) even at full colour alpha: decals, textures with holes.</summary>
    public bool Transparent { get; set; }
    /// <summary>
    /// Part of the sky (sun, stars, planets, clouds): drawn behind everything else, centred on the viewer
    /// wherever its object stands, and never fogged.
    /// </summary>
    public bool Background { get; set; }
    /// <summary>
    /// Only the faces turned to the viewer are drawn, even when see-through: a see-through body that need not show
    /// its far side and inner parts through its near one (each pixel of it shaded about once instead of several times).
    /// </summary>
    public bool OneSided { get; set; }
    /// <summary>See-through: <see cref="Transparent"/> or a colour alpha below one.</summary>
    public bool IsSeeThrough => Transparent || Color.A < 0.999f;
    /// <summary>Strength of the sun's highlight, 0 (matte) to 1 (polished).</summary>
    public float Specular { get; set; }
    /// <summary>Tightness of that highlight: higher is a smaller, sharper spot.</summary>
    public float Gloss { get; set; } = 16f;
    /// <summary>
    /// The highlight is worked out at the mesh's corners and blended across each face rather than found at every
    /// pixel: for wide flat faces seen from afar (a city's walls) nearly the same picture, for much less work.
    /// </summary>
    public bool HighlightAtCorners { get; set; }

    public Texture2D? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, Texture2D? texture) => _textures[name] = texture;
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        if (name == "_Color") Color = color;
        else _colors[name] = color;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Takes every property and the shader of <paramref name="other"/>.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Shader = other.Shader;
        Color = other.Color;
        Emission = other.Emission;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        Background = other.Background;
        OneSided = other.OneSided;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Specular = other.Specular;
        Gloss = other.Gloss;
        HighlightAtCorners = other.HighlightAtCorners;
        _textures.Clear(); foreach (var p in other._textures) _textures[p.Key] = p.Value;
        _colors.Clear(); foreach (var p in other._colors) _colors[p.Key] = p.Value;
        _floats.Clear(); foreach (var p in other._floats) _floats[p.Key] = p.Value;
    }

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name);
        m.CopyPropertiesFrom(this);
        return m;
    }
}
