namespace Stuntway.Platform.Motion;

/// <summary>
/// A started tween, for setting it up in a chain (<c>Tween.Scale(t, v, 1).SetEase(Ease.OutElastic)</c>) and for
/// stopping it. Once the tween is over the handle goes stale and every call on it does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly ActiveTween _tween;
    private readonly int _id;

    internal TweenHandle(ActiveTween tween)
    {
        _tween = tween;
        _id = tween.Id;
    }

    /// <summary>The tween is still running (waiting out its delay counts).</summary>
    public bool IsActive => _tween != null && _tween.Id == _id && !_tween.Dead;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => IsActive ? _tween.Duration : 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive) _tween.Ease = ease;
        return this;
    }

    public TweenHandle SetEase(EaseCurve curve)
    {
        if (IsActive)
        {
            _tween.Ease = Ease.Curve;
            _tween.Curve = curve;
        }
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> cycles in all (-1: for ever); a yoyo cycle runs back to the start.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (IsActive)
        {
            _tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            _tween.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start values are read when it starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsActive) _tween.DelayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs in real time, so it keeps moving while the game is paused or slowed.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (IsActive) _tween.Unscaled = unscaled;
        return this;
    }

    /// <summary>A key that <see cref="Tween.Kill(object, bool)"/> also accepts for this tween.</summary>
    public TweenHandle SetId(object id)
    {
        if (IsActive) _tween.KillId = id;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="obj"/>: it dies with it, and killing its tweens kills this one
    /// (for value tweens whose setter is a lambda).</summary>
    public TweenHandle LinkTo(Core.SceneObject obj)
    {
        if (IsActive && obj != null) _tween.Owner = obj;
        return this;
    }

    /// <summary>Called once when the last cycle ends (not when the tween is killed without completing).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (IsActive) _tween.Completed += action;
        return this;
    }

    public void Kill(bool complete = false)
    {
        if (IsActive) _tween.Kill(complete);
    }
}
