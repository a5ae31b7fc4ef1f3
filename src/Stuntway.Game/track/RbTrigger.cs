using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Track;

/// <summary>Becomes a loose physics body when something tagged <see cref="TargetTag"/> touches it.</summary>
public sealed class RbTrigger : Component
{
    public string TargetTag = TrackTags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackTags.OwnerOf(other).CompareTag(TargetTag) || GetComponent<Rigidbody>() != null) return;
        SceneObject.AddComponent<Rigidbody>(r => { r.IsKinematic = false; r.Mass = 10f; r.Drag = 0.1f; });
    }
}
