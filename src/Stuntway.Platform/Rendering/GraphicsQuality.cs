namespace Stuntway.Platform.Rendering;

/// <summary>How much the picture spends: shadows, particles, scenery density and draw distance.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
