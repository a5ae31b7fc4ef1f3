/*
 * Keeps a list of delayed calls to parameterless methods, found by reflection from the owner's
 * type and a name. Schedule adds an entry, Cancel only marks it, and Step invokes what is due on
 * the scaled clock and then drops the marked entries.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntway.Platform.Core;

/// <summary>Calls scheduled by operation name, in scaled time: once, or repeating until cancelled.</summary>
public sealed class Scheduler
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double Due;
        /// <summary>
        /// Seconds between repeats; a negative value means the call runs once.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    // Shared by every engine of the process: a type's operations never change.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Call> _calls = new();
    private readonly Clock _clock;

    internal Scheduler(Clock clock) => _clock = clock;

    internal void Schedule(Component owner, string name, float delay, float interval)
    {
        var method = Lookup(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless operation '{name}' to schedule.");
            return;
        }
        _calls.Add(new Call { Owner = owner, Name = name, Method = method, Due = _clock.Time + Math.Max(0f, delay), Interval = interval });
    }

    internal void Cancel(Component owner, string? name)
    {
        // Marking leaves the list intact, so an invoked method can cancel calls, its own included,
        // while Step is looping.
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    internal void Step()
    {
        // Calls scheduled by an invoked method land past n and wait for the next Step.
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.Destroyed) { c.Cancelled = true; continue; }
            if (_clock.Time < c.Due) continue;
            // Counts from the due time, not from now, so late frames cause no drift: due 1.0,
            // interval 0.5, run at 1.2 gives 1.5. The minimum keeps the due time moving when the
            // interval is 0.
            if (c.Interval >= 0) c.Due += Math.Max(c.Interval, 1e-6f);
            else c.Cancelled = true;
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { World.Report(c.Owner, e.InnerException ?? e); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        // A failed lookup is cached as null too, so a wrong name is searched for only once per
        // type.
        return Methods.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
    }
}
