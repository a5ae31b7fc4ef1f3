using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>
/// The combat side of <see cref="DamageControl"/>: bullets and missiles meeting barrels, cars and slow-motion
/// marks, and enemy fire meeting the player. The combat code hands one to each <see cref="DamageControl"/> it arms.
/// </summary>
public interface ICombatReactions
{
    /// <summary>Reacts to <paramref name="trigger"/> entered by the object of <paramref name="control"/>.</summary>
    void OnCombatTrigger(DamageControl control, SceneObject trigger);
}
