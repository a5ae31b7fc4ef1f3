using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Combat;

/// <summary>
/// Destroys its object <see cref="timeToDestroy"/> s after its first frame (a "barrel" only loses its box
/// collider). The missile's camera going ends the missile cycle.
/// </summary>
public sealed class AutoDestroyScript : Component
{
    public float timeToDestroy = 3f;

    protected override void Start()
    {
        if (CompareTag(CombatTags.Barrel))
        {
            var box = GetComponent<BoxCollider>();
            if (box != null) SceneObject.Destroy(box, timeToDestroy);
            return;
        }
        SceneObject.Destroy(SceneObject, timeToDestroy);
    }

    protected override void OnDestroy()
    {
        if (CompareTag(CombatTags.AnimCamera)) PlayerWeapons.Instance?.RestoreAfterMissile();
    }
}
