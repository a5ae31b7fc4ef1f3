using Jitter2.Dynamics;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Collision enter and exit per pair of objects, read from the physics library's contacts after each step
/// (one contact per pair of shapes, so many for a car on a mesh: they are merged per object pair).
/// </summary>
internal sealed class ContactDetector
{
    private readonly PairTracker _pairs = new();
    private readonly List<Arbiter> _arbiters = new(16);

    public void Detect(List<PhysicsBody> movers, PhysicsWorld world, List<PairEvent> events)
    {
        _pairs.BeginStep();
        for (int i = 0; i < movers.Count; i++)
        {
            SortedContactsOf(movers[i]);
            for (int a = 0; a < _arbiters.Count; a++)
            {
                var arbiter = _arbiters[a];
                ref var data = ref arbiter.Handle.Data;
                if (data.UsageMask == 0) continue;
                if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2) continue;
                if (ReferenceEquals(body1.EventObject, body2.EventObject)) continue;
                var c1 = world.OwnerOf(data.Key.Key1);
                var c2 = world.OwnerOf(data.Key.Key2);
                if (c1 == null || c2 == null) continue;
                if (c1.Body != body1) (c1, c2) = (c2, c1);
                ref var state = ref _pairs.Touch(c1, c2, out bool fresh);
                if (!fresh) continue;
                var contact = data.Contact0;
                var point = (arbiter.Body1.Position + contact.RelativePosition1).ToN();
                // The normal points from the first body into the second; each side hears it pointing at itself.
                var normal = -contact.Normal.ToN();
                var relative = VelocityOf(body1) - VelocityOf(body2);
                bool firstIsA = ReferenceEquals(state.ObjectA, body1.EventObject);
                state.Point = point;
                state.Normal = firstIsA ? normal : -normal;
                state.RelativeVelocity = firstIsA ? relative : -relative;
            }
        }
        _pairs.Collect(events, withStays: false);
    }

    // The library keeps contacts in a hash set; shape ids give them the same order every run.
    private void SortedContactsOf(PhysicsBody body)
    {
        _arbiters.Clear();
        foreach (var arbiter in body.Jitter.Contacts) _arbiters.Add(arbiter);
        _arbiters.Sort(ByShapes);
    }

    // One arbiter per pair of shapes: the keys never tie.
    private static readonly Comparison<Arbiter> ByShapes = static (a, b) =>
    {
        var ka = a.Handle.Data.Key;
        var kb = b.Handle.Data.Key;
        int first = ka.Key1.CompareTo(kb.Key1);
        return first != 0 ? first : ka.Key2.CompareTo(kb.Key2);
    };

    private static System.Numerics.Vector3 VelocityOf(PhysicsBody body) =>
        body.IsDynamic ? body.VelocityBeforeStep : body.Jitter.MotionType == MotionType.Static ? default : body.Jitter.Velocity.ToN();
}
