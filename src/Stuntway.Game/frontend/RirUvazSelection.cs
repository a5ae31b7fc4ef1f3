using Stuntway.Platform.Core;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The menu-scene controller. Game play reaches it for the trial-car flag, which outlives the menu scene.
/// </summary>
public sealed class RirUvazSelection : Component
{
    public static RirUvazSelection instance;

    /// <summary>True while the player tries a car for one race.</summary>
    public static bool VideoVehicle;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
