using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A spline ride: the volume that starts it, the path the car is carried along, and where the camera watches from.</summary>
public sealed class RidePlacement
{
    /// <summary>The ride's trigger tag ("splineFollow", "splineFollow_Level5", ...).</summary>
    public string Kind;
    public TrackPlace At;
    public Vector3 Size;
    public List<TrackPlace> Path = new();
    public TrackPlace Camera;
    /// <summary>Follow cameras of a spiral ride, switched by its camera triggers.</summary>
    public List<TrackPlace> Cameras = new();
}
