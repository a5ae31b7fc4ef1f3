namespace Stuntway.Game.Replays;

/// <summary>The presses and rescues a replay repeats.</summary>
public enum RunEventKind : byte
{
    SkipIntro = 1,
    /// <summary>The time-up offer turned down: the level fails.</summary>
    DeclineMoreTime = 2,
    DeclineRespawn = 3,
    DeclineHealth = 4,
    /// <summary>A rescue video watched to its end: the reward it paid.</summary>
    TakeMoreTime = 5,
    TakeRespawn = 6,
    TakeHealth = 7,
    /// <summary>The autopilot put the stuck, upturned or fallen car back on the path, at the pose the event carries.</summary>
    PutBack = 8,
    /// <summary>DeathRace: the control-layout chooser closed, the fire button held and let go, a missile launched.</summary>
    LayoutDone = 9,
    FireOn = 10,
    FireOff = 11,
    Missile = 12,
}
