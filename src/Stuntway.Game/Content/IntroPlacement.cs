using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>
/// The flyer of a level's opening: a plane or a balloon that brings the car in along <see cref="Path"/> in
/// <see cref="Duration"/> seconds and sets it down over <see cref="Landing"/>, watched by its own camera.
/// </summary>
public sealed class IntroPlacement
{
    public const string Plane = "plane", Balloon = "balloon";
    public static readonly string[] Flyers = { Plane, Balloon };

    public string Flyer { get; internal set; }
    public IReadOnlyList<TrackPlace> Path => PathList;
    internal List<TrackPlace> PathList { get; set; } = new();
    public float Duration { get; internal set; }
    /// <summary>The volume where the car is let go (a plane drops it, a balloon touches down).</summary>
    public TrackPlace Landing { get; internal set; }
    /// <summary>Where the flyer's camera rides, in the flyer's frame (x right, y up, z ahead).</summary>
    public Vector3 Camera { get; internal set; }
    /// <summary>Where the car hangs, in the frame of what carries it (the plane, or the balloon's basket), and its scale.</summary>
    public Vector3 CarryLocal { get; internal set; }
    public float CarryScale { get; internal set; }
}
