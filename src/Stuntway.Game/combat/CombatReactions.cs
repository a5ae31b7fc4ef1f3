using Stuntway.Game.Track;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>The fight's side of the stunt dispatcher: a combat pair it meets goes to the combat contacts.</summary>
public sealed class CombatReactions : ICombatReactions
{
    public static readonly CombatReactions Shared = new();

    public void OnCombatTrigger(DamageControl control, SceneObject trigger) => CombatContacts.OnTrigger(control.SceneObject, trigger);
}
