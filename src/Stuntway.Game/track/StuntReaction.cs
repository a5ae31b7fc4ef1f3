namespace Stuntway.Game.Track;

/// <summary>What <see cref="DamageControl"/> does for one pair of own tag and trigger tag; <see cref="None"/> for a pair it ignores.</summary>
public enum StuntReaction
{
    None,
    NavMeshPoint,
    HealthPickup,
    CollectBall,
    NitroPickup,
    /// <summary>Bullets, missiles, enemy fire: handed to the <see cref="ICombatReactions"/> seam.</summary>
    Combat,
    WorkerTurn,
    LevelPitchAndRoll,
    Coin,
    ChainLanding,
    ChainFan,
    DestroyTracks,
    DestroyLogo,
    ShowOtherTracks,
    AutoMovingSymbol,
    SplineRide,
    EnableCamera1,
    EnableCamera2,
    EnableCamera3,
    DisableAllCameras,
    ReduceSpeed,
    Plane,
    RechangeSpeed,
    Drums,
    OuterRing,
    BalloonBasket,
    EndingPoint,
    /// <summary>A customisation item at the menu's marker: handed to the <see cref="IMarkerReactions"/> seam.</summary>
    MarkerItem,
}
