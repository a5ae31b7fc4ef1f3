using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Track;

/// <summary>A one-shot volume: the player's car passing switches its box off; an opponent leaves it be.</summary>
public sealed class vehicleAngularDragControl : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackTags.OwnerOf(other).CompareTag(TrackTags.Player) || GetComponent<BoxCollider>() is not { Enabled: true } box) return;
        Log.Info("Stunt: one-shot volume passed");
        box.Enabled = false;
    }
}
