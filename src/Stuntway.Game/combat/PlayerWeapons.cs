using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>The player's machine gun and homing missile in DeathRace.</summary>
public sealed class PlayerWeapons : Component
{
    public static PlayerWeapons Instance;

    /// <summary>The missile in flight, or none.</summary>
    public SceneObject instantiatedMissile;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
