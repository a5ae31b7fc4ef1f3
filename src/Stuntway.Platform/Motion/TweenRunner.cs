using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// The running tweens of one engine, stepped once a frame after the timed routines (so a routine's tween
/// moves in the frame it starts, before late updates such as cameras read positions). Finished tweens go
/// back to a pool: a steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<ActiveTween> _tweens = new();
    private readonly Stack<ActiveTween> _pool = new();

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (!_tweens[i].Dead) n++;
            return n;
        }
    }

    internal ActiveTween Rent()
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new ActiveTween();
        _tweens.Add(t);
        return t;
    }

    /// <summary>Advances every tween; tweens started during this step wait for the next one.</summary>
    public void Step(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Dead) continue;
            try { t.Step(scaledDelta, unscaledDelta); }
            catch (Exception e)
            {
                // A tween whose target broke stops; the rest keep going.
                Log.Error($"Tween on '{t.Owner?.Name}' failed: {e.GetType().Name}: {e.Message}");
                t.Dead = true;
            }
        }
        Compact();
    }

    /// <summary>Stops every tween of <paramref name="target"/> (an object, its transform or a component on it, or a tween id).</summary>
    public int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Dead || !t.Matches(target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].Dead && _tweens[i].Matches(target)) return true;
        return false;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Dead)
            {
                t.Reset();
                _pool.Push(t);
                continue;
            }
            _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
