using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Confetti and sparkle from both posts of the finish gate when the player's car crosses it (once a run):
/// each post throws streamers of three colours at three speeds, so the burst reads as many bright pieces.
/// </summary>
public sealed class FinishBurst : Component
{
    /// <summary>Every emitter of the burst, the left post's first.</summary>
    public ParticleEmitter[] Emitters = Array.Empty<ParticleEmitter>();
    /// <summary>Pieces each emitter throws.</summary>
    public int Count = 80;

    [NotCopied] private bool _fired;

    public bool Fired => _fired;

    /// <summary>Colours of the pieces of the left post, then of the right; each turns to its own end colour, still showing when it goes.</summary>
    private static readonly (Color From, Color To)[] Colours =
    {
        (new(1f, 0.85f, 0.2f), new(1f, 0.45f, 0.1f, 0.3f)),
        (new(1f, 0.3f, 0.75f), new(0.7f, 0.2f, 1f, 0.3f)),
        (new(1f, 1f, 0.95f), new(1f, 0.9f, 0.5f, 0.3f)),
        (new(0.2f, 0.95f, 1f), new(0.3f, 0.5f, 1f, 0.3f)),
        (new(0.55f, 1f, 0.3f), new(1f, 1f, 0.3f, 0.3f)),
        (new(1f, 0.55f, 0.15f), new(1f, 0.2f, 0.3f, 0.3f)),
    };

    /// <summary>
    /// Puts the burst on the finish line's volume <paramref name="volume"/>, its posts
    /// <paramref name="width"/> apart at <paramref name="height"/> over the road.
    /// </summary>
    public static FinishBurst On(SceneObject volume, float width, float height)
    {
        var emitters = new ParticleEmitter[Colours.Length];
        int perPost = Colours.Length / 2;
        for (int i = 0; i < emitters.Length; i++)
        {
            float side = i < perPost ? -1f : 1f;
            int lane = i % perPost;
            var post = new SceneObject(side < 0 ? "BurstL" : "BurstR", volume.Transform);
            // Up and forward over the road, each post aiming inward, towards where the car and the camera go;
            // each colour a little steeper and faster than the last, so they spread into layers.
            post.Transform.SetPositionAndRotation(volume.Transform.TransformPoint(new Vector3(side * (width * 0.5f + 0.45f), height, 0)),
                volume.Transform.Rotation * MathUtil.FromEuler(-30 - lane * 10, -side * 30, 0));
            var (from, to) = Colours[i];
            emitters[i] = post.AddComponent<ParticleEmitter>(p =>
            {
                p.Speed = 10f + lane * 4f; p.Spread = 35f; p.Gravity = 5f; p.Lifetime = 2.6f; p.Size = 0.8f; p.EndSize = 0.5f;
                // Short streaks along their flight: bright pieces, not soft puffs.
                p.Stretch = 0.05f;
                p.Color = from; p.EndColor = to; p.MaxParticles = 80; p.PlayOnAwake = false; p.Seed = 11 + i;
                // The level's ending slows or stops game time; the celebration goes on regardless.
                p.UnscaledTime = true;
            });
        }
        return volume.AddComponent<FinishBurst>(b => b.Emitters = emitters);
    }

    // The burst comes at the finish, mid-race: its store is made with the level, not then.
    protected override void Start()
    {
        foreach (var e in Emitters) e.Reserve();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired || !TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) return;
        _fired = true;
        foreach (var e in Emitters) e.Emit(Count);
    }
}
