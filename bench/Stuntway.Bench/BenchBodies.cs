using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Bench;

/// <summary>The bodies the physics figures are built from: standing boxes and a car-sized body held off the ground.</summary>
public static class BenchBodies
{
    /// <summary>A standing box collider, a trigger when asked.</summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, Transform parent = null, bool trigger = false)
    {
        var box = new SceneObject(name, parent);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return box;
    }

    /// <summary>A 2 × 1 × 4 m body of 1,200 kg without gravity, as wheel springs would hold a car up.</summary>
    public static Rigidbody FloatingCar(Vector3 position)
    {
        var car = new SceneObject("car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));
        return car.AddComponent<Rigidbody>(rb => { rb.Mass = 1200f; rb.UseGravity = false; });
    }
}
