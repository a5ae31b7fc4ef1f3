/*
 * Keeps the game's colliders and rigidbodies in step with the physics library and answers rays and
 * sphere overlaps. Nothing joins the simulation at once: registering or requeueing fills a queue,
 * and Flush drains it through Place, which makes each collider a trigger volume, a part of a
 * Rigidbody's body or a standing body of its own, then rebuilds the bodies that changed. Step and
 * both queries flush first, so they see the latest changes. Step then drives bodies, simulates,
 * reads poses back, gathers the trigger and contact events and only then calls handlers. Raycast
 * passes its state to the filter callbacks through fields, so one ray must finish before the next
 * starts.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntway.Platform.Core;
using JitterWorld = Jitter2.World;

namespace Stuntway.Platform.Physics;

/// <summary>
/// The rigid-body world of the running engine, on the physics library in its deterministic, single-thread
/// mode. Colliders and bodies join and leave as their objects are enabled and disabled; the changes are
/// gathered and applied before the next step or query. Each step reads the transforms the game moved,
/// steps the simulation, writes moving bodies back to their transforms, then calls the trigger and
/// collision handlers of the objects involved.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Longest ray sent to the tree; an infinite maxDistance becomes this finite limit.
    /// </summary>
    private const float FarAway = 1e7f;

    private readonly JitterWorld _jitter;
    /// <summary>
    /// Bodies driven before and read after every step. A body joins through OnMotionTypeChanged and
    /// stays until RemoveBody.
    /// </summary>
    private readonly List<PhysicsBody> _movers = new();
    private readonly List<Collider> _queue = new();
    private readonly List<PhysicsBody> _rebuilds = new();
    /// <summary>
    /// Filled by TransformWatch.TransformChanged, not by this class; the BodiesQueued flag on a
    /// watch keeps it from being listed twice.
    /// </summary>
    private readonly List<TransformWatch> _movedBodies = new();
    private readonly List<TransformWatch> _movedVolumes = new();
    /// <summary>
    /// Leads from a library shape id back to its collider. One collider may own many shapes.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly TriggerDetector _triggers = new();
    private readonly ContactDetector _contacts = new();
    private readonly List<PairEvent> _triggerEvents = new();
    private readonly List<PairEvent> _contactEvents = new();
    /// <summary>
    /// Buffer shared by the overlap queries and cleared before each; not readonly because Query
    /// takes it by ref.
    /// </summary>
    private ProxyList _hits = new();
    /// <summary>
    /// From here to the triangle fields, scratch state of the ray in progress, read by the filters.
    /// </summary>
    private RigidBody? _ignored;
    private JVector _rayOrigin, _rayDirection, _triangleNormal;
    private float _triangleLambda;
    private TriangleShape? _triangleHit;
    /// <summary>
    /// Grows with each collider registration, so a collider that leaves and returns gets a later
    /// number. ProxyList sorts triggers by it.
    /// </summary>
    private long _sequence;
    private bool _disposed;
    private Rigidbody? _ignoredComponent;
    /// <summary>
    /// The delegates are made once and kept, so a query or flush need not create new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _solidFilter;
    private readonly DynamicTree.RayCastFilterPre _triggerFilter;
    private readonly DynamicTree.RayCastFilterPost _hitFilter;
    private readonly Action<Collider> _place;

    public PhysicsWorld()
    {
        _jitter = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _jitter.DynamicTree.Filter = WorthPairing;
        _solidFilter = AcceptSolid;
        _place = Place;
        // Without a body to ignore every trigger passes; otherwise those attached to that
        // Rigidbody are skipped.
        _triggerFilter = proxy => _ignoredComponent == null || ((TriggerVolume)proxy).Collider.Attached != _ignoredComponent;
        // Drops hits with no usable normal, which Raycast could not normalize.
        _hitFilter = result => result.Normal.LengthSquared() > 1e-12f;
    }

    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToN();
        set => _jitter.Gravity = value.ToJ();
    }

    // ---- joining and leaving ---------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (_disposed) return;
        c.Registered = true;
        c.Sequence = ++_sequence;
        Requeue(c);
    }

    internal void Unregister(Collider c)
    {
        if (_disposed) return;
        c.Registered = false;
        Requeue(c);
    }

    /// <summary>
    /// The Queued flag lets a collider wait only once, however many changes it has. Place clears
    /// the flag, so a later change can queue it again.
    /// </summary>
    internal void Requeue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    /// <summary>
    /// The body exists at once but has no colliders yet. Those under it are requeued so that Place
    /// moves them over from their standing bodies or from another Rigidbody.
    /// </summary>
    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.Body != null) return;
        var body = new PhysicsBody(this, _jitter, rb, null);
        rb.Body = body;
        _rebuilds.Add(body);
        RequeueCollidersUnder(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        if (_disposed || body == null) return;
        // Cutting the link first makes Place skip its detach branch, which would otherwise work on
        // a body already removed. With rb.Body null at the next flush, these colliders no longer
        // count this Rigidbody as an owner.
        for (int i = 0; i < body.Colliders.Count; i++) body.Colliders[i].Body = null;
        RequeueCollidersUnder(rb);
        body.Colliders.Clear();
        RemoveBody(body);
        rb.Body = null;
    }

    // Colliders under a body that appears or goes change owner.
    private void RequeueCollidersUnder(Rigidbody rb)
    {
        // The search includes inactive objects; the Registered test then leaves out colliders that
        // have not joined.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(true))
            if (c.Registered) Requeue(c);
    }

    /// <summary>Called once each time a body comes to need a rebuild.</summary>
    internal void QueueRebuild(PhysicsBody body) => _rebuilds.Add(body);

    internal void OnMotionTypeChanged(PhysicsBody body)
    {
        if (!body.IsMover || _movers.Contains(body)) return;
        // Movers are looked at every step; they no longer wait for their transform to call.
        Unwatch(body);
        _movers.Add(body);
    }

    private TransformWatch WatchOf(Transform t) => TransformWatch.Of(t, _movedBodies, _movedVolumes);

    private static void Unwatch(PhysicsBody body)
    {
        // Movers have no watch, so this does nothing for them. The watch leaves the transform only
        // when no body or trigger uses it any more.
        if (body.Watch == null) return;
        body.Watch.Bodies.Remove(body);
        body.Watch.DropIfEmpty();
        body.Watch = null;
    }

    internal void RememberShape(RigidBodyShape shape, Collider owner) => _shapeOwners[shape.ShapeId] = owner;
    internal void ForgetShape(RigidBodyShape shape) => _shapeOwners.Remove(shape.ShapeId);
    internal Collider? OwnerOf(RigidBodyShape shape) => OwnerOf(shape.ShapeId);
    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>Applies the joins, leaves and shape changes gathered since the last call.</summary>
    internal void Flush()
    {
        // Colliders go before rebuilds because Place adds to the rebuild list. Count is read on
        // every pass, so entries added meanwhile are handled in the same flush.
        for (int i = 0; i < _queue.Count; i++) Guarded(_queue[i], _place);
        _queue.Clear();
        for (int i = 0; i < _rebuilds.Count; i++)
        {
            var body = _rebuilds[i];
            // A body can be listed and then be rebuilt or removed before its turn, so stale
            // entries are passed over.
            if (!body.NeedsRebuild || body.Removed) continue;
            // A version of -1 marks a body not built so far; it is read before the rebuild can
            // change it.
            bool first = body.SeenVersion == -1;
            // After a failed rebuild the starting speeds are not taken and stay stored in the
            // Rigidbody.
            if (!TryRebuild(body)) continue;
            if (first && body.Rigidbody != null)
            {
                // Taking the speeds also zeroes them, so a body that is not dynamic at this point
                // loses them.
                var (linear, angular) = body.Rigidbody.TakeInitialMotion();
                if (body.IsDynamic)
                {
                    body.Jitter.Velocity = linear.ToJ();
                    body.Jitter.AngularVelocity = angular.ToJ();
                }
            }
        }
        _rebuilds.Clear();
    }

    // A collider the physics library refuses (a broken mesh, a scale that is not a number) is reported and left out; the game goes on.
    private static bool Guarded<T>(T item, Action<T> work)
    {
        try
        {
            // Only the two exception types caught below count as a refusal and give false; others
            // pass to the caller.
            work(item);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Physics left out {Describe(item)}: {e.Message}");
            return false;
        }
    }

    internal static bool TryRebuild(PhysicsBody body) => Guarded(body, static b => b.Rebuild());

    private static string? Describe(object? item) => item switch
    {
        Collider c => $"{c.GetType().Name} on '{c.Name}'",
        PhysicsBody b => $"the body of '{b.Transform.SceneObject.Name}'",
        _ => item?.ToString(),
    };

    /// <summary>
    /// Takes the collider out of its old place completely, then puts it in the new one from its
    /// present state. The same path therefore serves joining, leaving, a change of owner and a
    /// switch between solid and trigger.
    /// </summary>
    private void Place(Collider c)
    {
        c.Queued = false;
        if (c.Body != null)
        {
            var old = c.Body;
            old.Colliders.Remove(c);
            c.Body = null;
            // A body without a Rigidbody exists for this one collider and goes with it; a shared
            // body only loses a part.
            if (old.Rigidbody == null) RemoveBody(old);
            else old.RequestRebuild();
        }
        if (c.Trigger != null)
        {
            // The watch is held in a local because the trigger is let go below, after the watch
            // has been given up if empty.
            var watch = c.Trigger.Watch;
            watch.Volumes.Remove(c.Trigger);
            watch.DropIfEmpty();
            _triggers.Remove(c.Trigger);
            c.Trigger = null;
        }
        c.Attached = null;
        // A leaving collider ends here, already detached from everything.
        if (!c.Registered || c.IsDestroyed || !c.IsActiveAndEnabled) return;

        var rb = c.FindRigidbody();
        // A Rigidbody outside the world cannot own colliders, so the collider is treated as having
        // none.
        if (rb != null && rb.Body == null) rb = null;
        c.Attached = rb;
        if (c.IsTrigger)
        {
            // Triggers live in their own detector and never join a body's colliders, even under a
            // Rigidbody; Attached alone records that tie.
            c.Trigger = new TriggerVolume(c, WatchOf(c.Transform));
            c.Trigger.Watch.Volumes.Add(c.Trigger);
            _triggers.Add(c.Trigger);
        }
        else if (rb != null)
        {
            rb.Body!.Colliders.Add(c);
            c.Body = rb.Body;
            rb.Body.RequestRebuild();
        }
        else
        {
            // A solid without a Rigidbody gets its own body, and the watch reports when its
            // transform moves.
            var body = new PhysicsBody(this, _jitter, null, c);
            c.Body = body;
            body.Watch = WatchOf(c.Transform);
            body.Watch.Bodies.Add(body);
            _rebuilds.Add(body);
        }
    }

    private void RemoveBody(PhysicsBody body)
    {
        // Leaves the lists before the library body is destroyed, so no step can drive it. An entry
        // left in the rebuild list is skipped by Flush.
        _movers.Remove(body);
        Unwatch(body);
        body.Destroy(_jitter);
    }

    // ---- stepping --------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        // Written as a negated test so that a NaN step is refused along with zero and negative
        // ones.
        if (_disposed || !(dt > 0f)) return;
        Flush();
        // Movers first: a standing piece that starts moving below joins them and is driven once.
        for (int i = 0; i < _movers.Count; i++) _movers[i].BeforeStep(dt);
        for (int i = 0; i < _movedBodies.Count; i++)
        {
            var watch = _movedBodies[i];
            watch.BodiesQueued = false;
            // Runs backwards because a body that becomes a mover in BeforeStep is unwatched, which
            // removes it from this very list.
            for (int b = watch.Bodies.Count - 1; b >= 0; b--) watch.Bodies[b].BeforeStep(dt);
        }
        _movedBodies.Clear();
        _jitter.Step(dt, false);
        for (int i = 0; i < _movers.Count; i++) _movers[i].AfterStep();

        _triggerEvents.Clear();
        _contactEvents.Clear();
        // All events are gathered before any handler runs, so handlers that move, add or remove
        // objects cannot disturb detection. Colliders they add or remove wait for the next flush.
        _triggers.Detect(_movers, _movedVolumes, _jitter.DynamicTree, this, _triggerEvents);
        _contacts.Detect(_movers, this, _contactEvents);
        for (int i = 0; i < _triggerEvents.Count; i++) DeliverTrigger(_triggerEvents[i]);
        for (int i = 0; i < _contactEvents.Count; i++) DeliverCollision(_contactEvents[i]);
    }

    private static void DeliverTrigger(in PairEvent e)
    {
        // Each object is told of the other's collider.
        DeliverTrigger(e.Phase, e.State.ObjectA, e.State.B);
        DeliverTrigger(e.Phase, e.State.ObjectB, e.State.A);
    }

    // Handlers on an object hear its contacts whether or not they are enabled, so one can switch itself on in reply.
    private static void DeliverTrigger(PairPhase phase, SceneObject target, Collider other)
    {
        if (!Listening(target)) return;
        var components = target.Components;
        // Listening and Count are read again for each component, since a handler may destroy or
        // switch off its object or change its components. An exception is reported and the
        // remaining components still get their call.
        for (int i = 0; i < components.Count && Listening(target); i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (phase == PairPhase.Enter) c.RunTriggerEnter(other);
                else if (phase == PairPhase.Stay) c.RunTriggerStay(other);
                else c.RunTriggerExit(other);
            }
            catch (Exception ex) { Core.World.Report(c, ex); }
        }
    }

    private static void DeliverCollision(in PairEvent e)
    {
        var s = e.State;
        // Normal and relative velocity are stored as A sees them and negated for B: (0, 1, 0) for
        // A is (0, -1, 0) for B. B is checked after A's handlers ran, so they can silence it by
        // switching it off.
        if (Listening(s.ObjectA) && ContactCalls.HearsCollisions(s.ObjectA))
            DeliverCollision(e.Phase, s.ObjectA, new Collision { Collider = s.B, Point = s.Point, Normal = s.Normal, RelativeVelocity = s.RelativeVelocity });
        if (Listening(s.ObjectB) && ContactCalls.HearsCollisions(s.ObjectB))
            DeliverCollision(e.Phase, s.ObjectB, new Collision { Collider = s.A, Point = s.Point, Normal = -s.Normal, RelativeVelocity = -s.RelativeVelocity });
    }

    private static void DeliverCollision(PairPhase phase, SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count && Listening(target); i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                // Every phase other than Enter runs the exit handlers.
                if (phase == PairPhase.Enter) c.RunCollisionEnter(collision);
                else c.RunCollisionExit(collision);
            }
            catch (Exception ex) { Core.World.Report(c, ex); }
        }
    }

    private static bool Listening(SceneObject o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    // ---- queries ---------------------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignore, bool hitTriggers)
    {
        hit = default;
        float length = direction.Length();
        // Refuses a direction too short to normalize, and NaN or non-positive distances.
        if (_disposed || !(length > 1e-9f) || !(maxDistance > 0f)) return false;
        Flush();
        var o = origin.ToJ();
        // The unit direction makes lambda a distance in world units: (0, 0, 2) becomes (0, 0, 1),
        // and a lambda of 5 is 5 units.
        var d = (direction / length).ToJ();
        float limit = MathF.Min(maxDistance, FarAway);
        _ignored = ignore?.Body?.Jitter;
        _ignoredComponent = ignore;
        _rayOrigin = o;
        _rayDirection = d;
        _triangleHit = null;
        // Starts at the ray's limit, so triangles beyond it are never recorded.
        _triangleLambda = limit;
        bool found = _jitter.DynamicTree.RayCast(o, d, limit, _solidFilter, _hitFilter, out var proxy, out var normal, out float lambda);
        // AcceptSolid keeps triangles out of the tree's answer, so the nearest one is compared
        // here. With a ball at 5 and a triangle at 3, the triangle wins; at equal distance the
        // tree's hit stays.
        if (_triangleHit != null && (!found || _triangleLambda < lambda))
        {
            found = true;
            proxy = _triangleHit;
            normal = _triangleNormal;
            lambda = _triangleLambda;
        }
        if (found && proxy is RigidBodyShape shape)
        {
            hit.Collider = OwnerOf(shape);
            // Shortens the trigger ray to the solid hit, so a trigger replaces it only when it is
            // not behind it.
            limit = lambda;
        }
        if (hitTriggers && _triggers.Tree.RayCast(o, d, limit, _triggerFilter, _hitFilter, out var triggerProxy, out var triggerNormal, out float triggerLambda))
        {
            found = true;
            hit.Collider = ((TriggerVolume)triggerProxy!).Collider;
            normal = triggerNormal;
            lambda = triggerLambda;
        }
        // Clears the ray state so that no body or shape is held after the query.
        _ignored = null;
        _ignoredComponent = null;
        _triangleHit = null;
        // A shape without a known owner counts as a miss.
        if (!found || hit.Collider == null) return false;
        hit.Distance = lambda;
        hit.Point = origin + direction / length * lambda;
        hit.Normal = Vector3.Normalize(normal.ToN());
        return true;
    }

    // Two pieces that cannot move never need a contact; left to the library, a freshly loaded level's
    // touching pieces would pair up and be weeded out over many steps.
    private static bool WorthPairing(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Covers static and kinematic bodies alike; once either is dynamic, the library's own
        // filter decides.
        if (a is RigidBodyShape sa && b is RigidBodyShape sb
            && sa.RigidBody.MotionType != MotionType.Dynamic && sb.RigidBody.MotionType != MotionType.Dynamic) return false;
        return JitterWorld.DefaultDynamicTreeFilter(a, b);
    }

    // Triangles are tested here, edges included, and kept from the library's own test.
    private bool AcceptSolid(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return true;
        if (shape.RigidBody == _ignored) return false;
        if (shape is not TriangleShape triangle) return true;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        // The filter doubles as the triangle test: each nearer hit lowers the bound for the
        // triangles still to come.
        if (TriangleRay.Cast(a, b, c, _rayOrigin, _rayDirection, out float lambda, out var normal) && lambda < _triangleLambda)
        {
            _triangleHit = triangle;
            _triangleLambda = lambda;
            _triangleNormal = normal;
        }
        // Refused even when hit, because Raycast takes the result from the fields.
        return false;
    }

    internal int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        // Radius zero is allowed and tests a point; a negative or NaN radius finds nothing.
        if (_disposed || !(radius >= 0f)) return 0;
        Flush();
        var sphere = new SphereSupport(radius);
        var c = centre.ToJ();
        // The box only picks candidates; a shape in its corner can still miss the ball, which
        // NarrowPhase decides.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _hits.Items.Clear();
        _jitter.DynamicTree.Query(ref _hits, box);
        for (int i = 0; i < _hits.Items.Count; i++)
        {
            if (_hits.Items[i] is not RigidBodyShape shape) continue;
            var owner = OwnerOf(shape);
            // A collider with many shapes is reported once, and its other shapes skip the exact
            // test.
            if (owner == null || results.Contains(owner)) continue;
            var orientation = shape.RigidBody.Orientation;
            // SphereSupport lies around the origin, so shapes are moved relative to the centre: a
            // ball at x = 10 sees a body at x = 11 at x = 1.
            var position = shape.RigidBody.Position - c;
            if (NarrowPhase.Overlap(sphere, shape, orientation, position)) results.Add(owner);
        }
        if (includeTriggers)
        {
            _hits.Items.Clear();
            _triggers.Tree.Query(ref _hits, box);
            for (int i = 0; i < _hits.Items.Count; i++)
            {
                var volume = (TriggerVolume)_hits.Items[i];
                var volumeShape = volume.Shape!;
                var orientation = volume.Orientation;
                var position = volume.Position - c;
                // No duplicate check is needed, since Place gives a collider one volume at a time.
                if (NarrowPhase.Overlap(sphere, volumeShape, orientation, position)) results.Add(volume.Collider);
            }
        }
        return results.Count;
    }

    public void Dispose()
    {
        if (_disposed) return;
        // From here on registering, leaving, stepping and queries return at once, so objects may
        // still be disabled after the world is gone.
        _disposed = true;
        _jitter.Dispose();
    }
}
