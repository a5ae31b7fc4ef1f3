namespace Stuntway.Game.Content;

/// <summary>A place on the track: a piece, a distance along it, and an offset to the side and above the surface.</summary>
public readonly record struct TrackPlace(int Piece, float Offset, float Side, float Height, float Yaw);
