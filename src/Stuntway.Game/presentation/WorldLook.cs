using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Everything that makes one environment recognisable: sky and fog, the sun, the ground and the scenery.</summary>
public sealed class WorldLook
{
    public string Name = "";
    public Platform.Rendering.Environment Sky = new();
    /// <summary>Sun's pitch above the horizon and its heading, degrees; its colour and strength.</summary>
    public float SunPitch = 45f, SunHeading = -35f;
    public Color SunColor = Color.White;
    public float SunIntensity = 1f;
    /// <summary>Show the sun's disc in the sky (night skies hide it).</summary>
    public bool SunDisc = true;
    /// <summary>Library texture of the ground and its tint; null for no ground at all.</summary>
    public string GroundTexture;
    public Color GroundTint = Color.White;
    public SceneryKind Scenery;
    public int Stars;
    /// <summary>Sine of the height of the lowest star: a sky still bright at its horizon shows stars only high up.</summary>
    public float StarsLowest = 0.02f;
    public int Clouds;
    public Color CloudColor = new(1f, 1f, 1f, 0.85f);
}
