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
    public const string PlayerBullet = "playerBullet";
    public const string PlayerMissile = "playerMissile";
    public const string EnemyBullet = "enemyBullet";
    public const string Marker = "marker";
    public const string BallCollector = "unParent";
    public const string Worker = "worker";
    public const string ChainCollider = "chainCollider";
    public const string TargetPoint = "TargetPoint";
    public const string MixRamps = "MixRamps";
    public const string Board = "Board";
    /// <summary>The three kinds of item that pass the customisation carousels' marker.</summary>
    public const string ColorSelection = "colorSelection";
    public const string StickerSelection = "stickerSelection";
    public const string TyreSelection = "tyreSelection";

    /// <summary>The tags of the track's stunt volumes, the ones a level file may give its triggers.</summary>
    public static readonly string[] TriggerTags =
    {
        "navMeshPoint", "healthPickup", Balls, "NitroPicker", DestroyedWoodBarrel, DestroyedWoodBox, EnemyBullet, CarExplosionParticles,
        StartSlowMotionEffect, "changeRotation", "changeToRotZeroX", "coin", "planLandingPoint", "fanCollider", "destroyTracks",
        "destroyLogo", "showOtherTracks", "autoMovingSymbol", "splineFollow", "splineFollow_Level5", "splineFollowRollerCoaster",
        "splineFollowRollerCoaster_Enemy", "splineFollow_Level5_1", "splineFollow_Level5_1_Enemy", "splineFollow_Level8",
        "enableCamera1", "enableCamera2", "enableCamera3", "dissableAllCameras", "reduceSpeedNow", "plane", "rechangeSpeed", "drums",
        "outerRing", "balloonBasket", "endingPoint", "blastLimit", TargetPoint,
    };

    /// <summary>The object a contact belongs to: the body's object for a compound body, else the collider's own.</summary>
    public static SceneObject OwnerOf(Collider other) => other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
}
