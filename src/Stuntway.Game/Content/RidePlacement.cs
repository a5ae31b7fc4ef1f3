using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>A spline ride: the volume that starts it, the path the car is carried along, and where the camera watches from.</summary>
public sealed class RidePlacement
{
    /// <summary>The ride's trigger tag ("splineFollow", "splineFollow_Level5", ...).</summary>
    public string Kind { get; internal set; }
    public TrackPlace At { get; internal set; }
    public Vector3 Size { get; internal set; }
    public IReadOnlyList<TrackPlace> Path => PathList;
    internal List<TrackPlace> PathList { get; set; } = new();
    public TrackPlace Camera { get; internal set; }
    /// <summary>Follow cameras of a spiral ride, switched by its camera triggers.</summary>
    public IReadOnlyList<TrackPlace> Cameras => CamerasList;
    internal List<TrackPlace> CamerasList { get; set; } = new();
}
