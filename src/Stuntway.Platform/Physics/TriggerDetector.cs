using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Trigger volumes are ours (the physics library has none): a tree of their bounds, queried with the shapes
/// of every moving body and, for triggers on bodies, with the standing shapes they reach; exact tests on the
/// candidates; pairs tracked per object so a car of several colliders enters a trigger once.
/// Sleeping bodies are tested too, so a car at rest inside a trigger stays inside.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private int _count;
    private readonly List<TriggerVolume> _onBodies = new();
    private readonly PairTracker _pairs = new();
    private ProxyList _hits = new();

    public DynamicTree Tree => _tree;

    public void Add(TriggerVolume volume)
    {
        _count++;
        _tree.AddProxy(volume, false);
        if (volume.OnBody) _onBodies.Add(volume);
    }

    public void Remove(TriggerVolume volume)
    {
        _count--;
        _tree.RemoveProxy(volume);
        if (volume.OnBody) _onBodies.Remove(volume);
    }

    /// <param name="moved">Transforms of triggers that changed since the last step; emptied here.</param>
    public void Detect(List<PhysicsBody> movers, List<TransformWatch> moved, DynamicTree worldTree, PhysicsWorld world, List<PairEvent> events)
    {
        _pairs.BeginStep();
        for (int i = 0; i < moved.Count; i++)
        {
            var watch = moved[i];
            watch.VolumesQueued = false;
            for (int v = 0; v < watch.Volumes.Count; v++)
            {
                var volume = watch.Volumes[v];
                if (volume.Refresh()) _tree.Update(volume);
            }
        }
        moved.Clear();
        if (_count > 0)
        {
            for (int i = 0; i < movers.Count; i++) TestMover(movers[i], world);
            for (int i = 0; i < _onBodies.Count; i++) TestBodyTrigger(_onBodies[i], worldTree, world);
        }
        _pairs.Collect(events, withStays: true);
    }

    private void TestMover(PhysicsBody body, PhysicsWorld world)
    {
        var shapes = body.Jitter.Shapes;
        if (shapes.Count == 0) return;
        // One query with the whole body; then, per trigger found, its shapes until one is inside.
        var box = shapes[0].WorldBoundingBox;
        for (int s = 1; s < shapes.Count; s++)
        {
            var next = shapes[s].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, next, out box);
        }
        _hits.Items.Clear();
        _tree.Query(ref _hits, box);
        _hits.SortByCreation();
        var eventObject = body.EventObject;
        var orientation = body.Jitter.Orientation;
        var position = body.Jitter.Position;
        for (int h = 0; h < _hits.Items.Count; h++)
        {
            var volume = (TriggerVolume)_hits.Items[h];
            if (ReferenceEquals(volume.Collider.EventObject, eventObject)) continue;
            var volumeBox = volume.WorldBoundingBox;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var shapeBox = shape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(shapeBox, volumeBox) || !volume.Overlaps(shape, orientation, position)) continue;
                var owner = world.OwnerOf(shape);
                if (owner == null) continue;
                _pairs.Touch(volume.Collider, owner, out _);
                break;
            }
        }
    }

    private void TestBodyTrigger(TriggerVolume volume, DynamicTree worldTree, PhysicsWorld world)
    {
        var eventObject = volume.Collider.EventObject;
        var box = volume.WorldBoundingBox;
        _hits.Items.Clear();
        worldTree.Query(ref _hits, box);
        _hits.SortByCreation();
        Collider? last = null;
        for (int h = 0; h < _hits.Items.Count; h++)
        {
            if (_hits.Items[h] is not RigidBodyShape shape || shape.RigidBody.Tag is not PhysicsBody body) continue;
            // Moving bodies were already tested against every trigger.
            if (body.IsMover || ReferenceEquals(body.EventObject, eventObject)) continue;
            var owner = world.OwnerOf(shape);
            // The triangles of one mesh come one after another: one touch is enough.
            if (owner == null || owner == last) continue;
            var orientation = shape.RigidBody.Orientation;
            var position = shape.RigidBody.Position;
            if (!volume.Overlaps(shape, orientation, position)) continue;
            _pairs.Touch(volume.Collider, owner, out _);
            last = owner;
        }
        _hits.Items.Clear();
        _tree.Query(ref _hits, box);
        _hits.SortByCreation();
        for (int h = 0; h < _hits.Items.Count; h++)
        {
            var other = (TriggerVolume)_hits.Items[h];
            if (other == volume || ReferenceEquals(other.Collider.EventObject, eventObject)) continue;
            var shape = other.Shape!;
            var orientation = other.Orientation;
            var position = other.Position;
            if (volume.Overlaps(shape, orientation, position)) _pairs.Touch(volume.Collider, other.Collider, out _);
        }
    }
}
