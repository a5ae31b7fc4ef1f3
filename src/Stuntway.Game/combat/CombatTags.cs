namespace Stuntway.Game.Combat;

/// <summary>The tags of the fight, compared as exact strings (the track's own are in the track tags).</summary>
public static class CombatTags
{
    /// <summary>A player's projectile of this tag is a bullet; any other tag makes it a missile.</summary>
    public const string Bullet = "bullet";
    /// <summary>The missile's own camera; destroying it ends the missile cycle.</summary>
    public const string AnimCamera = "animCamera";
    public const string Barrel = "barrel";
}
