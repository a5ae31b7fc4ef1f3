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
    public const string VolumeName = "PieceTrigger";

    public AnimateTrack animateTrack;
    public bool triggerFlag;
    public BoxCollider boxCollider;

    /// <summary>
    /// Gives <paramref name="piece"/> its trigger. The deck's own collider is what the car stands on, so the volume
    /// is an object of its own riding on the piece.
    /// </summary>
    public static SingleTrack Add(Transform piece, AnimateTrack owner)
    {
        var volume = new SceneObject(VolumeName, piece);
        volume.Transform.LocalPosition = Vector3.Zero;
        volume.Transform.LocalRotation = Quaternion.Identity;
        return volume.AddComponent<SingleTrack>(s => s.animateTrack = owner);
    }

    protected override void Start()
    {
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider == null)
        {
            var (min, max) = Transform.Parent?.SceneObject.GetComponent<MeshRenderer>()?.Mesh?.Bounds ?? (-Vector3.One, Vector3.One);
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
        // The volume rides on a moving piece and so meets the standing deck around it: only moving things count.
        if (triggerFlag || other.AttachedRigidbody == null) return;
        if (TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) animateTrack?.StartMovingTrack();
        triggerFlag = true;
    }
}
