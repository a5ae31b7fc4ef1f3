using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Replays;

/// <summary>
/// Repeats the recorded put-backs of a replay on the player's car. Added to the car after its controller, so its
/// step comes where the autopilot's came: after the car has taken its controls, before the world moves.
/// </summary>
public sealed class ReplayedPutBacks : Component
{
    public RunRecording Recording;
    public RunRecorder Recorder;

    private int _next;

    protected override void FixedUpdate()
    {
        var events = Recording.Events;
        while (_next < events.Count && (events[_next].Kind != RunEventKind.PutBack || events[_next].Step <= Recorder.StepCount))
        {
            var e = events[_next++];
            if (e.Kind != RunEventKind.PutBack) continue;
            Transform.SetPositionAndRotation(e.Position, e.Rotation);
            var body = GetComponent<Rigidbody>();
            if (body == null) continue;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
