using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Trigger volumes are ours (the physics library has none): a tree of their bounds, queried with the shapes
/// of every moving body and, for triggers that move, with the standing shapes they reach; exact tests on the
/// candidates; pairs tracked per object so a car of several colliders enters a trigger once.
/// Sleeping bodies are tested too, so a car at rest inside a trigger stays inside.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<TriggerVolume> _volumes = new();
    private readonly List<TriggerVolume> _moving = new();
    private readonly PairTracker _pairs = new();
    private ProxyList _hits = new();

    public DynamicTree Tree => _tree;

    public void Add(TriggerVolume volume)
    {
        _volumes.Add(volume);
        _tree.AddProxy(volume, true);
    }

    public void Remove(TriggerVolume volume)
    {
        _volumes.Remove(volume);
        _tree.RemoveProxy(volume);
    }

    public void Detect(List<PhysicsBody> movers, DynamicTree worldTree, PhysicsWorld world, List<PairEvent> events)
    {
        _pairs.BeginStep();
        _moving.Clear();
        for (int i = 0; i < _volumes.Count; i++)
        {
            var v = _volumes[i];
            if (v.Refresh()) _tree.Update(v);
            if (v.Moving) _moving.Add(v);
        }
        if (_volumes.Count > 0)
        {
            for (int i = 0; i < movers.Count; i++) TestMover(movers[i], world);
            for (int i = 0; i < _moving.Count; i++) TestMovingTrigger(_moving[i], worldTree, world);
        }
        _pairs.Collect(events, withStays: true);
    }

    private void TestMover(PhysicsBody body, PhysicsWorld world)
    {
        var eventObject = body.EventObject;
        var orientation = body.Jitter.Orientation;
        var position = body.Jitter.Position;
        foreach (var shape in body.Jitter.Shapes)
        {
            _hits.Items.Clear();
            var box = shape.WorldBoundingBox;
            _tree.Query(ref _hits, box);
            for (int h = 0; h < _hits.Items.Count; h++)
            {
                var volume = (TriggerVolume)_hits.Items[h];
                if (ReferenceEquals(volume.Collider.EventObject, eventObject)) continue;
                if (!volume.Overlaps(shape, orientation, position)) continue;
                var owner = world.OwnerOf(shape);
                if (owner != null) _pairs.Touch(volume.Collider, owner, out _);
            }
        }
    }

    private void TestMovingTrigger(TriggerVolume volume, DynamicTree worldTree, PhysicsWorld world)
    {
        var eventObject = volume.Collider.EventObject;
        var box = volume.WorldBoundingBox;
        _hits.Items.Clear();
        worldTree.Query(ref _hits, box);
        for (int h = 0; h < _hits.Items.Count; h++)
        {
            if (_hits.Items[h] is not RigidBodyShape shape || shape.RigidBody.Tag is not PhysicsBody body) continue;
            // Moving bodies were already tested against every trigger.
            if (body.IsMover || ReferenceEquals(body.EventObject, eventObject)) continue;
            var orientation = shape.RigidBody.Orientation;
            var position = shape.RigidBody.Position;
            if (!volume.Overlaps(shape, orientation, position)) continue;
            var owner = world.OwnerOf(shape);
            if (owner != null) _pairs.Touch(volume.Collider, owner, out _);
        }
        _hits.Items.Clear();
        _tree.Query(ref _hits, box);
        for (int h = 0; h < _hits.Items.Count; h++)
        {
            var other = (TriggerVolume)_hits.Items[h];
            if (other == volume || ReferenceEquals(other.Collider.EventObject, eventObject)) continue;
            var shape = other.Shape;
            var orientation = other.Orientation;
            var position = other.Position;
            if (volume.Overlaps(shape, orientation, position)) _pairs.Touch(volume.Collider, other.Collider, out _);
        }
    }

    public void Clear() => _pairs.Clear();
}
