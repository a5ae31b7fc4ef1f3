using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Lays the intro flight over the loaded level: the opening circles the start, the ride sweeps high along the
/// track from the finish back to the car and ends just behind it.
/// </summary>
public sealed class IntroRoute : Component
{
    public const float FlightHeight = 28f;
    public const int RoutePoints = 8;

    public Spline route;
    public IntroOrbit orbit;

    protected override void Update()
    {
        var main = MainScript.Instance;
        if (main == null || !main.Player.IsAlive() || main.Level == null) return;
        Enabled = false;
        var car = main.Player.Transform;
        if (orbit != null) orbit.Centre = car.Position;
        if (route == null) return;
        route.Points.Clear();
        var path = AutopilotDriver.PathOf(main.Level);
        if (path != null && path.Count > 1)
        {
            // From the far end of the track back towards the start.
            for (int i = 0; i < RoutePoints; i++)
            {
                int w = (int)((path.Count - 1) * (1f - i / (float)RoutePoints));
                route.Points.Add(path[w] + new Vector3(0f, FlightHeight * (1f - 0.5f * i / RoutePoints), 0f));
            }
        }
        else route.Points.Add(car.Position + car.Forward * 120f + new Vector3(0f, FlightHeight, 0f));
        route.Points.Add(car.Position - car.Forward * 14f + new Vector3(0f, 6f, 0f));
        route.Points.Add(car.Position - car.Forward * 7f + new Vector3(0f, 2.5f, 0f));
    }
}
