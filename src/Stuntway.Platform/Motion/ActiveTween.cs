/*
 * Moves one value of a transform, a UI rect, a path follower or a setter from its start to its
 * end. Step is called with each frame's times: it uses up the delay, captures the start value
 * once, counts finished cycles, then hands a 0..1 progress to Apply, which eases and writes it.
 * Reaching the last cycle or a completing Kill leads through Finish, which marks the tween Dead
 * and runs the callback. Dead makes later Step and Kill calls do nothing until Reset prepares the
 * instance for reuse.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>
/// One running tween. Instances are pooled by the <see cref="TweenRunner"/>; a <see cref="TweenHandle"/>
/// holds the id the tween had when it was handed out, so a stale handle does nothing.
/// </summary>
internal sealed class ActiveTween
{
    public int Id;
    public TweenProperty Property;
    public Transform? Target;
    public RectTransform? Rect;
    /// <summary>The object whose tweens these are: it dies, the tween dies; killing it kills them.</summary>
    public SceneObject? Owner;
    /// <summary>
    /// Compared by reference in Matches, so an equal but separate object or boxed number does not
    /// match.
    /// </summary>
    public object? KillId;
    /// <summary>
    /// CaptureStart fills From, except for a Value tween, whose From.X must be set beforehand.
    /// Single-axis and Value tweens read only X.
    /// </summary>
    public Vector3 From, To;
    public Quaternion FromRotation, ToRotation;
    public Action<float>? Setter;
    public Vector3[]? PathPoints;
    /// <summary>
    /// Kept through Reset so that its buffers serve the next path tween.
    /// </summary>
    public CurvePath? Path;
    public bool FaceAlongPath;
    public float Duration;
    public float DelayLeft;
    /// <summary>
    /// Seconds into the current cycle, with the delay and finished cycles left out.
    /// </summary>
    public float Elapsed;
    /// <summary>
    /// A negative count repeats endlessly; 0 ends after one cycle, as 1 does.
    /// </summary>
    public int Loops = 1;
    public int CompletedLoops;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public EaseCurve? Curve;
    public bool Unscaled;
    public Action? Completed;
    public bool Started;
    public bool Dead;

    public bool Matches(object target)
    {
        if (target == null) return false;
        if (ReferenceEquals(target, KillId)) return true;
        var obj = target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            Component c => c.SceneObject,
            _ => null,
        };
        // The null check keeps a target of another type from matching tweens that have no owner.
        return obj != null && obj == Owner;
    }

    /// <summary>Advances by this frame's time; once the tween is over it is <see cref="Dead"/> and goes back to the pool.</summary>
    public void Step(float scaledDelta, float unscaledDelta)
    {
        if (Dead) return;
        if (Owner != null && Owner.IsDestroyed)
        {
            Dead = true;
            return;
        }
        float dt = Unscaled ? unscaledDelta : scaledDelta;
        if (DelayLeft > 0)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0) return;
            // The part of the frame beyond the delay counts as play time: 0.01 s left and a 0.016
            // s frame give 0.006 s.
            dt = -DelayLeft;
            DelayLeft = 0;
        }
        if (!Started)
        {
            Started = true;
            CaptureStart();
        }
        Elapsed += dt;
        while (Elapsed >= Duration)
        {
            // Read before the count goes up, since that flips the direction.
            bool backwards = IsBackwardCycle();
            CompletedLoops++;
            // A zero duration ends here even when looping endlessly; otherwise the subtraction
            // below would never end the loop.
            if (Duration <= 0 || (Loops >= 0 && CompletedLoops >= Loops))
            {
                Apply(backwards ? 0f : 1f);
                Finish();
                return;
            }
            // Carries the surplus over, so a long frame can span cycles: 1.2 s at a duration of
            // 0.5 completes two and leaves 0.2, progress 0.4.
            Elapsed -= Duration;
        }
        float t = Elapsed / Duration;
        Apply(IsBackwardCycle() ? 1f - t : t);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete)
    {
        if (Dead) return;
        if (complete && (Owner == null || !Owner.IsDestroyed))
        {
            if (!Started) { Started = true; CaptureStart(); }
            // An even yoyo count ends back at the start, as playing it out would; an endless yoyo
            // ends at its far value.
            Apply(Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f);
            Finish();
            return;
        }
        Dead = true;
    }

    private bool IsBackwardCycle() => LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;

    /// <summary>
    /// Dead is set and Completed cleared before the call, so a callback that kills this tween
    /// cannot run it again. Exceptions are logged and do not reach the caller.
    /// </summary>
    private void Finish()
    {
        Dead = true;
        var done = Completed;
        Completed = null;
        if (done == null) return;
        try { done(); }
        catch (Exception e) { Log.Error($"Tween completion on '{Owner?.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    // Start values are read when the tween starts (after its delay), so chained tweens begin where the last ended.
    private void CaptureStart()
    {
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.PositionX:
                From = Target!.Position; break;
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalPositionX:
                From = Target!.LocalPosition; break;
            case TweenProperty.Scale:
            case TweenProperty.ScaleX:
                From = Target!.LocalScale; break;
            case TweenProperty.Rotation:
                FromRotation = Target!.Rotation; break;
            case TweenProperty.LocalRotation:
                FromRotation = Target!.LocalRotation; break;
            case TweenProperty.AnchoredPosition:
            case TweenProperty.AnchoredX:
                From = new Vector3(Rect!.AnchoredPosition, 0); break;
            case TweenProperty.Path:
                // The current position becomes the first point, so the follower sets off from
                // where it stands.
                var points = new Vector3[PathPoints!.Length + 1];
                points[0] = Target!.Position;
                PathPoints!.CopyTo(points, 1);
                Path ??= new CurvePath();
                Path.Set(points, false);
                break;
        }
    }

    private void Apply(float progress)
    {
        float e = Easing.Evaluate(Ease, progress, Curve);
        switch (Property)
        {
            case TweenProperty.Position: Target!.Position = Vector3.Lerp(From, To, e); break;
            case TweenProperty.LocalPosition: Target!.LocalPosition = Vector3.Lerp(From, To, e); break;
            case TweenProperty.Scale: Target!.LocalScale = Vector3.Lerp(From, To, e); break;
            // Single-axis cases read the live value and replace X alone, leaving Y and Z free for
            // other tweens or code.
            case TweenProperty.PositionX:
                var p = Target!.Position; p.X = Lerp(From.X, To.X, e); Target!.Position = p; break;
            case TweenProperty.LocalPositionX:
                var lp = Target!.LocalPosition; lp.X = Lerp(From.X, To.X, e); Target!.LocalPosition = lp; break;
            case TweenProperty.ScaleX:
                var s = Target!.LocalScale; s.X = Lerp(From.X, To.X, e); Target!.LocalScale = s; break;
            case TweenProperty.Rotation: Target!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case TweenProperty.LocalRotation: Target!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case TweenProperty.AnchoredPosition:
                Rect!.AnchoredPosition = new Vector2(Lerp(From.X, To.X, e), Lerp(From.Y, To.Y, e)); break;
            case TweenProperty.AnchoredX:
                Rect!.AnchoredPosition = new Vector2(Lerp(From.X, To.X, e), Rect!.AnchoredPosition.Y); break;
            case TweenProperty.Path:
                // Evaluate clamps an open path, so an ease that overshoots stops at the path's
                // ends.
                Target!.Position = Path!.Evaluate(e);
                if (FaceAlongPath)
                {
                    var dir = Path.TangentAt(e);
                    // Without a direction, as on a path of no length, the rotation stays as it is.
                    if (dir != Vector3.Zero) Target!.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
                }
                break;
            case TweenProperty.Value: Setter!(Lerp(From.X, To.X, e)); break;
        }
    }

    /// <summary>
    /// Unclamped, so an eased value above 1 overshoots: from 2 to 4 at 1.1 gives 4.2.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Clears everything for reuse from the pool; the id moves on so old handles go stale.</summary>
    public void Reset()
    {
        // Property, From, To and the rotations keep their old values, so the next use must set
        // those it reads.
        Id++;
        Target = null; Rect = null; Owner = null; KillId = null; Setter = null; PathPoints = null; Completed = null; Curve = null;
        FaceAlongPath = false; Started = false; Dead = false; Unscaled = false;
        Duration = DelayLeft = Elapsed = 0;
        Loops = 1; CompletedLoops = 0; LoopType = LoopType.Restart; Ease = Ease.OutQuad;
    }
}
