/*
 * Finds the colliders within the radius, gives each tagged board without a body a new Rigidbody
 * and an explosive push, then raises OnAction, even when no board was found.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>A blast that knocks loose the boards (tag "Board") around it; bound to a level event.</summary>
public sealed class ApplyForce : Component
{
    public float radius = 5f;
    public float power = 10f;
    public UiEvent OnAction = new();

    [NotCopied] private List<Collider> _near;

    public void Action()
    {
        Log.Info("Stunt: blast");
        _near ??= new List<Collider>();
        _near.Clear();
        Physics.OverlapSphere(Transform.Position, radius, _near);
        foreach (var c in _near)
        {
            var board = c.SceneObject;
            // A board with a Rigidbody is passed over, so neither a repeated blast nor a second
            // collider on the same object pushes it twice.
            if (!board.CompareTag(TrackTags.Board) || board.GetComponent<Rigidbody>() != null) continue;
            var body = board.AddComponent<Rigidbody>(r => { r.Mass = 5f; r.Drag = 0.05f; r.IsKinematic = false; });
            body.AddExplosionForce(power, Transform.Position, radius, 3f);
        }
        OnAction?.Invoke();
    }
}
