using Stuntway.Game.Combat;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>A fall volume below or beside the track: the player's car falling in starts the crash routine.</summary>
public sealed class FailControll : Component
{
    /// <summary>How the volume is drawn in the level editor only.</summary>
    public Color color = new(1f, 0f, 0f, 0.3f);
    public float YOffset;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = TrackTags.OwnerOf(other);
        if (obj.CompareTag(TrackTags.Balls) || obj.CompareTag(TrackTags.DestroyedWoodBarrel) || obj.CompareTag(TrackTags.DestroyedWoodBox))
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (obj.CompareTag(TrackTags.EnemyPlayer))
        {
            var box = obj.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            SceneObject.Destroy(obj);
            // Only DeathRace sends a new enemy; a fall is no kill.
            DeathRaceEnemies.Instance?.generateNextEnemy();
            return;
        }
        if (!obj.CompareTag(TrackTags.Player)) return;
        Log.Info("NAME::: " + obj.Name);
        if (DataStorage.level_complete || DataStorage.Level_Fail) return;
        var main = MainScript.Instance;
        if (main == null) return;
        main.isCarCrash = true;
        main.ReSpawnByVideo();
    }
}
