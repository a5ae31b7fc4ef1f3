using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Track;

/// <summary>The tags that give scene objects their roles on the track, compared as exact strings.</summary>
public static class TrackTags
{
    public const string Player = "Player";
    public const string EnemyPlayer = "EnemyPlayer";
    public const string Balls = "balls";
    public const string DestroyedWoodBarrel = "destroyedWoodBarrel";
    public const string DestroyedWoodBox = "destroyedWoodBox";
    public const string CarExplosionParticles = "carExplosionParticles";
    public const string StartSlowMotionEffect = "startSlowMotionEffect";

    /// <summary>The object a contact belongs to: the body's object for a compound body, else the collider's own.</summary>
    public static SceneObject OwnerOf(Collider other) => other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
}
