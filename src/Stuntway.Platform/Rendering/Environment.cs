namespace Stuntway.Platform.Rendering;

/// <summary>The world's sky gradient, ambient light and fog.</summary>
public sealed class Environment
{
    public Color SkyTop = new(0.35f, 0.55f, 0.9f);
    public Color SkyHorizon = new(0.8f, 0.88f, 0.97f);
    public Color Ambient = new(0.45f, 0.47f, 0.52f);
    public Color FogColor = new(0.8f, 0.88f, 0.97f);
    /// <summary>Distance at which fog starts and where it is total.</summary>
    public float FogStart = 150f;
    public float FogEnd = 900f;
    /// <summary>An optional sky material (gradient colours and an optional picture).</summary>
    public Material? Sky;
}
