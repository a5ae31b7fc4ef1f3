using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>The colours of a level: running surface, edge stripes and arrows, underside, gates, ground.</summary>
public sealed class LevelStyle
{
    public Color Track = Color.FromBytes(0x1f, 0x8f, 0xff);
    public Color Edge = Color.FromBytes(0xf4, 0xf7, 0xff);
    public Color Underside = Color.FromBytes(0x27, 0x2f, 0x45);
    public Color Checkpoint = Color.FromBytes(0x27, 0xf5, 0xc8);
    public Color Finish = Color.FromBytes(0xff, 0xd4, 0x1f);
    public Color Ground = Color.FromBytes(0x3c, 0x6e, 0x4c);
}
