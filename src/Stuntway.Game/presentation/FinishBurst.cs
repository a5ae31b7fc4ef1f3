using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Confetti and sparkle from both posts of the finish gate when the player's car crosses it (once a run).</summary>
public sealed class FinishBurst : Component
{
    public ParticleEmitter Left, Right;
    public int Count = 160;

    [NotCopied] private bool _fired;

    public bool Fired => _fired;

    // The burst comes at the finish, mid-race: its store is made with the level, not then.
    protected override void Start()
    {
        Left?.Reserve();
        Right?.Reserve();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired || !TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) return;
        _fired = true;
        Left?.Emit(Count);
        Right?.Emit(Count);
    }
}
