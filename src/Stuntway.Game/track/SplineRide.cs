namespace Stuntway.Game.Track;

/// <summary>
/// One of the seven spline rides: the trigger tag that starts it, whose car it carries (<see cref="Players"/>,
/// <see cref="Enemies"/>), its base rate (fraction of the path per second; a ride lasts about 1 / rate s) and
/// the camera vantage it moves the rig to (null: the camera stays).
/// </summary>
public sealed record SplineRide(string Tag, bool Players, bool Enemies, float Rate, string Vantage)
{
    public const string SpiralCamera = "SpiralCameraPosition";
    public const string SpiralCamera1 = "SpiralCameraPosition1";

    public static readonly SplineRide[] All =
    {
        new("splineFollow", true, true, 0.075f, SpiralCamera),
        new("splineFollow_Level5", true, true, 0.075f, SpiralCamera),
        new("splineFollowRollerCoaster", true, false, 0.075f, SpiralCamera),
        new("splineFollowRollerCoaster_Enemy", false, true, 0.1f, null),
        new("splineFollow_Level5_1", true, false, 0.25f, SpiralCamera1),
        new("splineFollow_Level5_1_Enemy", false, true, 0.25f, null),
        new("splineFollow_Level8", true, true, 0.25f, SpiralCamera),
    };

    public static SplineRide For(string tag) => Array.Find(All, r => r.Tag == tag);

    public bool Rides(string ownTag) => ownTag == TrackTags.Player ? Players : ownTag == TrackTags.EnemyPlayer && Enemies;
}
