using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The stock car rig: a 1200 kg box body with its mass centre low, four raycast wheels and a child object
/// per wheel to show it. Car data starts from it and overrides what differs.
/// </summary>
public static class StandardCar
{
    public const string FrontLeft = "WheelFL", FrontRight = "WheelFR", RearLeft = "WheelRL", RearRight = "WheelRR";
    public const float Mass = 1200f;
    public static readonly Vector3 BodySize = new(1.8f, 0.6f, 4.2f);
    public static readonly Vector3 BodyCenter = new(0f, 0.35f, 0f);

    /// <summary>The four wheels: mounts just under the body, 0.85 m either side of the middle, 1.35 m fore and aft.</summary>
    public static List<VehicleWheel> Wheels(float halfTrack = 0.85f, float front = 1.35f, float rear = -1.35f, float mountHeight = 0f) => new()
    {
        new VehicleWheel(FrontLeft, new Vector3(-halfTrack, mountHeight, front), front: true),
        new VehicleWheel(FrontRight, new Vector3(halfTrack, mountHeight, front), front: true),
        new VehicleWheel(RearLeft, new Vector3(-halfTrack, mountHeight, rear), front: false),
        new VehicleWheel(RearRight, new Vector3(halfTrack, mountHeight, rear), front: false),
    };

    /// <summary>Builds the rig at a place in the world (or as a template when <paramref name="asTemplate"/>), with <paramref name="configure"/> run on the controller before it wakes.</summary>
    public static VehicleController Create(string name, Vector3 position, Quaternion rotation, Action<VehicleController>? configure = null, bool asTemplate = false)
    {
        var root = asTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        var wheels = Wheels();
        foreach (var w in wheels)
        {
            var visual = new SceneObject(w.Name, root.Transform);
            visual.Transform.LocalPosition = w.Position - new Vector3(0f, 0.45f, 0f);
        }
        return Equip(root, Mass, BodySize, BodyCenter, wheels, configure);
    }

    /// <summary>
    /// Gives a car model built elsewhere its physics: a box body of <paramref name="mass"/> and a controller
    /// whose wheels are the named children (the first two steer, the others lock under the handbrake), each
    /// mounted from where its child stands so the car settles with its wheels just there.
    /// </summary>
    public static VehicleController Equip(SceneObject root, float mass, Vector3 bodySize, Vector3 bodyCenter, IReadOnlyList<string> wheelNames, Action<VehicleController>? configure = null)
    {
        var wheels = new List<VehicleWheel>();
        for (int i = 0; i < wheelNames.Count; i++) wheels.Add(new VehicleWheel(wheelNames[i], Vector3.Zero, front: i < 2));
        return Equip(root, mass, bodySize, bodyCenter, wheels, configure);
    }

    private static VehicleController Equip(SceneObject root, float mass, Vector3 bodySize, Vector3 bodyCenter, List<VehicleWheel> wheels, Action<VehicleController>? configure)
    {
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Drag = 0f;
            b.AngularDrag = 0.05f;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = bodySize;
            c.Center = bodyCenter;
        });
        return root.AddComponent<VehicleController>(c =>
        {
            c.Wheels = wheels;
            configure?.Invoke(c);
        });
    }
}
