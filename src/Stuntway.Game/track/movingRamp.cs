/*
 * Entering the trigger makes the player's car a child of the platform, so it moves along with it,
 * and leaving gives it back to the parent noted in Start.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Track;

/// <summary>A platform that carries the player's car while it stands on it (the car rides as its child).</summary>
public sealed class movingRamp : Component
{
    public Transform OP;
    public Animator anim;

    protected override void Start()
    {
        OP = MainScript.Instance?.Player?.Transform.Parent;
        // Held still until the car first enters; the exit does not switch it off again.
        if (anim != null) anim.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag is read from the body's object, so one part of a compound car counts.
        var car = TrackTags.OwnerOf(other);
        if (!car.CompareTag(TrackTags.Player)) return;
        Log.Info("Stunt: moving ramp carries the car");
        car.Transform.SetParent(Transform);
        if (anim != null) anim.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = TrackTags.OwnerOf(other);
        if (!car.CompareTag(TrackTags.Player)) return;
        car.Transform.SetParent(OP);
        if (car.Transform.Parent != null) Log.Info("Parent Set " + car.Transform.Parent.SceneObject.Name);
    }
}
