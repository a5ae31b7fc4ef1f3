using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>Raises <see cref="OnTrigger"/> when something tagged <see cref="targetTag"/> enters; a one-shot unless told to keep its collider.</summary>
public sealed class TriggerControll : Component
{
    public string targetTag = TrackTags.Player;
    public UiEvent OnTrigger = new();
    public bool keepColliderAfterTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackTags.OwnerOf(other).CompareTag(targetTag)) return;
        if (!keepColliderAfterTrigger && GetComponentInChildren<Collider>() is { } own) own.Enabled = false;
        OnTrigger?.Invoke();
    }
}
