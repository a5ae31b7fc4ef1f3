using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>
/// A piece of an <see cref="AnimateTrack"/>: a tall volume over it, and the first thing to enter calls in the next
/// piece (only the player's car calls; anything else just uses the trigger up).
/// </summary>
public sealed class SingleTrack : Component
{
    public AnimateTrack animateTrack;
    public bool triggerFlag;
    public BoxCollider boxCollider;

    protected override void Start()
    {
        // The deck's own box is what the car stands on: the volume is a box of its own.
        boxCollider = null;
        foreach (var c in SceneObject.Components)
            if (c is BoxCollider { IsTrigger: true } b) boxCollider = b;
        if (boxCollider == null)
        {
            var (min, max) = GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? (-Vector3.One, Vector3.One);
            var footprint = max - min;
            var middle = (min + max) * 0.5f;
            boxCollider = SceneObject.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = footprint;
                b.Center = middle;
            });
        }
        boxCollider.IsTrigger = true;
        boxCollider.Size = new Vector3(boxCollider.Size.X, 50f, boxCollider.Size.Z);
        boxCollider.Center = new Vector3(boxCollider.Center.X, 10f, boxCollider.Center.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerFlag) return;
        if (TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) animateTrack?.StartMovingTrack();
        triggerFlag = true;
    }
}
