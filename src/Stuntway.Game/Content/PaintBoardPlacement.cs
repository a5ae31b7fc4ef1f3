using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>A board beside the track that the player paints with the pointer: where it stands, its face in metres, its canvas in pixels.</summary>
public sealed class PaintBoardPlacement
{
    public TrackPlace At { get; internal set; }
    public Vector2 Size { get; internal set; }
    public int CanvasWidth { get; internal set; }
    public int CanvasHeight { get; internal set; }
    public Color Background { get; internal set; }
}
