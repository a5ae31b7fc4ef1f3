namespace Stuntway.Platform.Physics;

/// <summary>How an added force is read: a force or acceleration acts over one physics step, an impulse or velocity change at once.</summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
