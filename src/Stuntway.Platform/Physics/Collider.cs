using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>A shape on a scene object that the physics world collides with or, as a trigger, reports entering.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report enter, stay and exit instead of colliding.</summary>
    public bool IsTrigger;
}
