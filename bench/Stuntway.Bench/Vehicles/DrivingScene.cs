using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Bench;

/// <summary>A running engine with a track of 300 static boxes and 21 cars on it: the player's and 20 AI cars, all driving.</summary>
internal sealed class DrivingScene : IDisposable
{
    public const int TrackBoxes = 300, OtherCars = 20;

    public DrivingScene()
    {
        Engine = new Engine(new EngineOptions { InputDevice = new ScriptedInput() });
        // Three lanes of 100 deck boxes, each 10 m long, end to end along +z.
        for (int i = 0; i < TrackBoxes; i++)
            BenchBodies.StaticBox("Deck" + i, new Vector3((i % 3 - 1) * 12f, -0.5f, (i / 3) * 10f), new Vector3(12f, 1f, 10.2f));
        // Five lanes with a path each; the cars of a lane share its speed, so they drive in file without collisions.
        var lanes = new WaypointContainer[5];
        for (int lane = 0; lane < lanes.Length; lane++)
        {
            var path = new SceneObject("Lane" + lane);
            float x = (lane - 2) * 6f;
            for (int z = 0; z <= 1000; z += 50) new SceneObject("W" + z, path.Transform).Transform.Position = new Vector3(x, 0, z);
            lanes[lane] = path.AddComponent<WaypointContainer>();
        }
        for (int i = 0; i <= OtherCars; i++)
        {
            int lane = i % lanes.Length;
            var car = StandardCar.Create(i == 0 ? "Player" : "Opponent" + i, new Vector3((lane - 2) * 6f, 0.8f, 5f + (i / lanes.Length) * 12f), Quaternion.Identity);
            car.SceneObject.AddComponent<AIDriver>(d => { d.Waypoints = lanes[lane]; d.TargetSpeed = 80f + lane * 5f; });
            if (i == 0) Player = car;
        }
        // Settle on the wheels and get going before anything is measured.
        Engine.Run(120);
    }

    public Engine Engine { get; }
    public VehicleController Player { get; }

    public void Frame() => Engine.Step(1f / 60f);

    public void Dispose() => Engine.Dispose();
}
