using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>The colours of a level: running surface, edge stripes and arrows, underside, gates, ground.</summary>
public sealed class LevelStyle
{
    public Color Track { get; internal set; } = Color.FromBytes(0x1f, 0x8f, 0xff);
    public Color Edge { get; internal set; } = Color.FromBytes(0xf4, 0xf7, 0xff);
    public Color Underside { get; internal set; } = Color.FromBytes(0x27, 0x2f, 0x45);
    public Color Checkpoint { get; internal set; } = Color.FromBytes(0x27, 0xf5, 0xc8);
    public Color Finish { get; internal set; } = Color.FromBytes(0xff, 0xd4, 0x1f);
    public Color Ground { get; internal set; } = Color.FromBytes(0x3c, 0x6e, 0x4c);
}
