namespace Stuntway.Platform.Physics;

/// <summary>The rigid-body world of the running engine.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt) { }
}
