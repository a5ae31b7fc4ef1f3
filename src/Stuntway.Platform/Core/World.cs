/*
 * Keeps the tree of live scene objects and takes their components from first wake-up to
 * destruction. A component comes in through OnComponentAdded or Adopt, wakes at once or waits for
 * the outermost EndBuild, then joins the frame call lists and the start queue. The internal Run
 * methods work through those lists and queues. An ordinary Destroy only queues its target, which
 * stays in the tree until RunDestroys, while DestroyNow and DestroyScene act immediately. Wake,
 * enable, start, disable and destroy callbacks pass through Call, which logs an exception so that
 * one failing component does not stop the others.
 */
using System.Numerics;

namespace Stuntway.Platform.Core;

/// <summary>
/// Every scene object in play, the frame calls of their components, the pending destroys, routines and
/// scheduled calls. While a scene or a template is being built, wake-up calls wait until the build ends,
/// so builders can configure components before their <c>Awake</c>.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<Type, object> _sideTables = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Target is either a SceneObject or a Component, and DestroyScene's cast relies on that. Due
    /// is measured on the clock's Time.
    /// </summary>
    private readonly List<(object Target, double Due)> _delayedDestroys = new();
    private readonly Clock _clock;
    private int _buildDepth;
    private int _templateDepth;

    private static readonly Action<Component> CallUpdate = c => c.RunUpdate();
    private static readonly Action<Component> CallLateUpdate = c => c.RunLateUpdate();
    private static readonly Action<Component> CallFixedUpdate = c => c.RunFixedUpdate();

    /// <summary>
    /// Each list keeps its own slot on the component, so one component can be in all three lists
    /// without them overwriting each other's bookkeeping.
    /// </summary>
    internal readonly CallList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    internal readonly CallList LateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    internal readonly CallList FixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);

    internal World(Clock clock)
    {
        _clock = clock;
        Routines = new RoutineRunner(clock);
        Scheduler = new Scheduler(clock);
    }

    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Where a new parentless object goes: nowhere while a template is being built.</summary>
    internal World? WorldForNewRoot => _templateDepth > 0 ? null : this;

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Holds back wake-up calls until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest: after two BeginBuild calls the first EndBuild lowers the depth to 1 and
        // returns, and the second reaches 0 and wakes everything. Calls must therefore be paired.
        if (--_buildDepth > 0) return;
        // Wake in creation order; components added by these calls wake at once.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            // Cleared even when the component is skipped below; otherwise ActivateTree and
            // OnComponentEnabledChanged would keep passing it over and it could not wake later.
            c.WakeDeferred = false;
            if (c.Destroyed || c.SceneObject == null || !c.SceneObject.ActiveInHierarchy) continue;
            Wake(c);
        }
        _deferred.Clear();
    }

    /// <summary>New parentless objects are templates (outside the world) until the matching <see cref="EndTemplate"/>.</summary>
    public void BeginTemplate() => _templateDepth++;
    public void EndTemplate() => _templateDepth--;

    // ---- roots and lookup ------------------------------------------------------------------------------

    internal void AddRoot(SceneObject obj)
    {
        // The check keeps a root listed once, so lookups and counts do not meet its tree twice.
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public SceneObject? Find(Predicate<SceneObject> match)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, match);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Predicate<SceneObject> match)
    {
        // A pending object cannot match, but its children are still searched. The order is depth
        // first, parent before children, and the first match wins.
        if (!o.IsDestroyed && !o.PendingDestroy && match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (f != null) return f;
        }
        return null;
    }

    public List<SceneObject> FindAll(Predicate<SceneObject> match)
    {
        var list = new List<SceneObject>();
        // Only the object's own pending flag is tested, so a child of an object awaiting
        // destruction can still be listed.
        foreach (var r in _roots) Visit(r, o => { if (!o.PendingDestroy && match(o)) list.Add(o); });
        return list;
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public int CountObjects()
    {
        int n = 0;
        // Inactive objects and those awaiting destruction count too, until they leave the tree.
        foreach (var r in _roots) Visit(r, _ => n++);
        return n;
    }

    private static void Visit(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).SceneObject, visit);
    }

    // ---- component lifecycle ---------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        // Inactive objects' components are deferred as well, since EndBuild checks activity
        // itself. Outside a build, a component on an inactive object sleeps until ActivateTree
        // reaches it.
        if (_buildDepth > 0) { Defer(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Defer(Component c)
    {
        c.WakeDeferred = true;
        _deferred.Add(c);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so a wake-up triggered from inside Awake does not run Awake
            // again.
            c.Awoken = true;
            Call(c, static x => x.RunAwake());
            // Awake may have destroyed the component or deactivated its object, and then it must
            // not be enabled.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) EnableInWorld(c);
    }

    private void EnableInWorld(Component c)
    {
        // Makes repeated wake-ups harmless: a component already enabled gets no second OnEnable.
        if (c.IsEnabledInWorld || c.Destroyed) return;
        // Set before OnEnable, so a component that disables itself there goes through
        // DisableInWorld properly; the check after the call then sees the cleared flag and queues
        // no Start.
        c.IsEnabledInWorld = true;
        var flags = FrameCalls.Of(c.GetType());
        if (flags.Update) Updates.Add(c);
        if (flags.LateUpdate) LateUpdates.Add(c);
        if (flags.FixedUpdate) FixedUpdates.Add(c);
        Call(c, static x => x.RunOnEnable());
        if (!c.Started && !c.StartQueued && c.IsEnabledInWorld)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void DisableInWorld(Component c)
    {
        // Pairs each OnDisable with an earlier enable. A waiting start queue entry is left in
        // place, and RunStarts skips it.
        if (!c.IsEnabledInWorld) return;
        c.IsEnabledInWorld = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        Call(c, static x => x.RunOnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // EndBuild reads Enabled when it wakes the component, so changes made during the build
        // need no action here.
        if (c.WakeDeferred) return;
        if (!c.SceneObject.ActiveInHierarchy || c.Destroyed) return;
        if (c.Enabled) Wake(c);
        else DisableInWorld(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    private void ActivateTree(SceneObject o)
    {
        // An object switched off by its own flag keeps its whole subtree asleep, even when its
        // parent becomes active.
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c.WakeDeferred) continue;
            Wake(c);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) ActivateTree(o.Transform.GetChild(i).SceneObject);
    }

    private void DeactivateTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            DisableInWorld(comps[i]);
            // Runs for components that were already disabled too, since their routines may still
            // be going.
            Routines.StopAll(comps[i]);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            // A child that is off by its own flag was not active through this parent, so there is
            // nothing to switch off.
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    /// <summary>Moves a freshly copied tree into the world under <paramref name="parent"/> and wakes it.</summary>
    internal void Adopt(SceneObject copy, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        // World, parent and placement are set before EndBuild so that Awake finds the copy where
        // it belongs. Inside an outer build, the wake-up waits for that build to end.
        SetWorld(copy, this);
        if (parent != null) copy.Transform.SetParent(parent, false);
        else AddRoot(copy);
        if (position.HasValue) copy.Transform.Position = position.Value;
        if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        BeginBuild();
        QueueTree(copy);
        EndBuild();
    }

    private static void SetWorld(SceneObject o, World w)
    {
        o.World = w;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetWorld(o.Transform.GetChild(i).SceneObject, w);
    }

    private void QueueTree(SceneObject o)
    {
        foreach (var c in o.Components) Defer(c);
        for (int i = 0; i < o.Transform.ChildCount; i++) QueueTree(o.Transform.GetChild(i).SceneObject);
    }

    // ---- frame phases ------------------------------------------------------------------------------------

    internal void RunStarts()
    {
        // The count is read again on each pass, so a component enabled by another's Start is
        // started in this same run.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks, so a component skipped because it is disabled can queue
            // again when next enabled.
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.IsEnabledInWorld) continue;
            c.Started = true;
            Call(c, static x => x.RunStart());
        }
        _startQueue.Clear();
    }

    internal void RunFixedUpdate() => FixedUpdates.Run(CallFixedUpdate);
    internal void RunUpdate() => Updates.Run(CallUpdate);
    internal void RunLateUpdate() => LateUpdates.Run(CallLateUpdate);

    /// <summary>End of frame: carries out the destroys that came due.</summary>
    internal void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Going backwards lets RemoveAt leave the entries still to be visited in place. With
            // Due 12, an entry stays at time 11.9 and goes at 12.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due > _clock.Time) continue;
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                if (target is SceneObject o) DestroyNow(o);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        // Components go before objects, so an object queued by a component's OnDestroy here is
        // still destroyed in this call.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ---- destroying ----------------------------------------------------------------------------------------

    internal void Destroy(SceneObject obj, float delay)
    {
        // A delayed target is not marked pending, so Find still returns it until it is due: delay
        // 2 at time 10 gives 12.
        if (delay > 0) { _delayedDestroys.Add((obj, _clock.Time + delay)); return; }
        if (obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        // A component may be queued twice; DestroyComponentNow ignores the second entry through
        // its Destroyed flag.
        if (delay > 0) _delayedDestroys.Add((c, _clock.Time + delay));
        else _componentDestroyQueue.Add(c);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var tree = new List<SceneObject>();
        Collect(obj, tree);
        // The whole tree is disabled before any component is marked destroyed, so OnDisable runs
        // while its neighbours are still intact.
        foreach (var o in tree)
            foreach (var c in o.Components) DisableInWorld(c);
        foreach (var o in tree)
        {
            foreach (var c in o.Components)
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                // A component that never woke gets no OnDestroy. Routines and scheduled calls are
                // cancelled afterwards, which also catches ones started inside OnDestroy.
                if (c.Awoken) Call(c, static x => x.RunOnDestroy());
                Routines.StopAll(c);
                Scheduler.Cancel(c, null);
            }
            o.IsDestroyed = true;
        }
        // Only the top is detached; its descendants stay attached to it, each marked destroyed.
        obj.Transform.DetachRaw();
        RemoveRoot(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        DisableInWorld(c);
        c.Destroyed = true;
        if (c.Awoken) Call(c, static x => x.RunOnDestroy());
        Routines.StopAll(c);
        Scheduler.Cancel(c, null);
        // The object lives on, so its component list has to drop this one.
        c.SceneObject.Detach(c);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).SceneObject, into);
    }

    /// <summary>Destroys every root not kept across loads (a scene change).</summary>
    internal void DestroyScene()
    {
        // Iterates over a copy because DestroyNow removes entries from the root list.
        foreach (var root in _roots.ToArray())
            if (!root.Persistent) DestroyNow(root);
        // Drops entries whose targets are now gone; destroys queued for persistent objects stay
        // due.
        _destroyQueue.RemoveAll(o => o.IsDestroyed);
        _delayedDestroys.RemoveAll(d => d.Target is SceneObject o ? o.IsDestroyed : ((Component)d.Target).Destroyed);
    }

    // ---- failures -------------------------------------------------------------------------------------------

    private static void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, e); }
    }

    internal static void Report(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// The one <typeparamref name="T"/> of this world: state a component type keeps for all its instances (the
    /// markers a minimap shows, the listeners of a class-level event), per world rather than per process.
    /// </summary>
    internal T SideTable<T>() where T : class, new()
    {
        // Made on first request and kept for the life of the world, so a scene change does not
        // reset it.
        if (_sideTables.TryGetValue(typeof(T), out var table)) return (T)table;
        var made = new T();
        _sideTables[typeof(T)] = made;
        return made;
    }
}
