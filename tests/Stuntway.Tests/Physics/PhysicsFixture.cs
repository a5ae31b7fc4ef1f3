using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static SceneObject Ground() => StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    public static Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size ?? Vector3.One);
        return o.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    /// <summary>A body of two boxes on child objects, like a car's chassis and cabin.</summary>
    public static Rigidbody TwoPartBody(string name, Vector3 position)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var rb = root.AddComponent<Rigidbody>(r => { r.Mass = 1200f; r.UseGravity = false; });
        var chassis = new SceneObject("chassis", root.Transform);
        chassis.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 0.6f, 4));
        var cabin = new SceneObject("cabin", root.Transform);
        cabin.Transform.LocalPosition = new Vector3(0, 0.6f, -0.3f);
        cabin.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.6f, 0.6f, 2));
        return rb;
    }

    /// <summary>A flat square of two triangles facing up, <paramref name="half"/> metres from its middle to each edge.</summary>
    public static Mesh FlatSquare(float half) => new()
    {
        Name = "square",
        Vertices = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) },
        Indices = new[] { 0, 2, 1, 0, 3, 2 },
    };
}

/// <summary>Writes down every trigger and collision call its object hears.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<Collision> Collisions = new();

    public int Count(string phase) => Calls.Count(c => c.StartsWith(phase + ":", StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Calls.Add("enter:" + other.Name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("stay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("hit:" + collision.SceneObject.Name);
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Calls.Add("part:" + collision.SceneObject.Name);
}

/// <summary>Moves its object by a fixed velocity every physics step, as a script or a tween would.</summary>
internal sealed class ScriptedMover : Component
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
}
