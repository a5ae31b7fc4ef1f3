/*
 * Holds the unfinished routines and advances those whose wait is over. Start runs the first slice
 * at once, Step runs later ones, and stopped routines stay listed until the end of Step.
 */
using System.Collections;

namespace Stuntway.Platform.Core;

/// <summary>Steps every timed routine once a frame, after the frame updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // Stamped before the first slice so that Step does not run a second one in the same frame.
        r.LastStepFrame = _clock.FrameCount;
        r.Advance(_clock);
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
    }

    internal void Step()
    {
        // Routines started by a body during this loop are appended past n and wait for the next
        // Step.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.LastStepFrame == _clock.FrameCount) continue;
            if (r.Owner.Destroyed) { r.Stop(); continue; }
            if (!r.Ready(_clock)) continue;
            r.LastStepFrame = _clock.FrameCount;
            r.Advance(_clock);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
