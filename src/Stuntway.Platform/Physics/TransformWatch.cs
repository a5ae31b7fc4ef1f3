using Stuntway.Platform.Core;

namespace Stuntway.Platform.Physics;

/// <summary>
/// The standing colliders and triggers on one transform. A change of the transform queues them for the
/// next step, so a level's hundreds of pieces that never move cost nothing per step.
/// </summary>
internal sealed class TransformWatch : ITransformWatcher
{
    private readonly List<TransformWatch> _bodyQueue;
    private readonly List<TransformWatch> _volumeQueue;

    public TransformWatch(Transform transform, List<TransformWatch> bodyQueue, List<TransformWatch> volumeQueue)
    {
        Transform = transform;
        _bodyQueue = bodyQueue;
        _volumeQueue = volumeQueue;
    }

    public Transform Transform { get; }
    public List<PhysicsBody> Bodies { get; } = new(1);
    public List<TriggerVolume> Volumes { get; } = new(1);
    public bool BodiesQueued { get; set; }
    public bool VolumesQueued { get; set; }
    public bool IsEmpty => Bodies.Count == 0 && Volumes.Count == 0;

    public void TransformChanged()
    {
        if (Bodies.Count > 0 && !BodiesQueued) { BodiesQueued = true; _bodyQueue.Add(this); }
        if (Volumes.Count > 0 && !VolumesQueued) { VolumesQueued = true; _volumeQueue.Add(this); }
    }

    public static TransformWatch Of(Transform t, List<TransformWatch> bodyQueue, List<TransformWatch> volumeQueue)
    {
        if (t.Watcher is TransformWatch w) return w;
        w = new TransformWatch(t, bodyQueue, volumeQueue);
        t.Watcher = w;
        return w;
    }

    public void DropIfEmpty()
    {
        if (IsEmpty && Transform.Watcher == this) Transform.Watcher = null;
    }
}
