/*
 * Runs an iterator in slices, each yielded value saying what to wait for. Once a routine is
 * started, RoutineRunner asks Ready whether the current wait is over, then calls Advance to run
 * the body to its next wait. Nested iterators sit on a stack with the innermost running first, and
 * at most one of the three wait fields is set between slices.
 */
using System.Collections;

namespace Stuntway.Platform.Core;

/// <summary>A running timed routine. It stops when its owner is destroyed or its object deactivated.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _due;
    private bool _dueReal;
    private WaitCondition? _condition;
    private Routine? _waitFor;
    internal int LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal bool Ready(Clock clock)
    {
        if (_waitFor != null) return _waitFor.IsDone;
        if (_condition != null) return _condition.Condition() == _condition.Until;
        if (_due > 0) return (_dueReal ? clock.UnscaledTime : clock.Time) >= _due;
        return true;
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Advance(Clock clock)
    {
        _due = 0; _condition = null; _waitFor = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(Owner, e);
                // An exception ends the whole routine, outer iterators included.
                IsDone = true;
                return;
            }
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w:
                    _dueReal = w.Real;
                    _due = (w.Real ? clock.UnscaledTime : clock.Time) + Math.Max(0f, w.Seconds);
                    // Ready reads 0 as no timed wait, so a zero-second wait at clock time 0 gets
                    // the smallest positive value and holds until the clock moves.
                    if (_due == 0) _due = double.Epsilon;
                    return;
                case WaitCondition c:
                    // A condition already met costs no frame: the body goes on at once.
                    if (c.Condition() == c.Until) continue;
                    _condition = c;
                    return;
                case IEnumerator nested:
                    // The outer iterator resumes in the same Advance that finishes this one.
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    _waitFor = other;
                    return;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}
