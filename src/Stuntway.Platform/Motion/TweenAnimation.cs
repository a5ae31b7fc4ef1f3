using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A tween set up on an object in a scene or template (a door that swings open, a camera flight, a ride along
/// an edited path): it plays when enabled unless <see cref="PlayOnEnable"/> is off, or when told to
/// <see cref="Play"/>, and stops when disabled or destroyed.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenKind Kind;
    /// <summary>What moves; this object when left empty.</summary>
    public Transform? Target;
    /// <summary>End position, scale or Euler angles (x and y for an anchored position).</summary>
    public Vector3 To;
    /// <summary>World points of a path.</summary>
    public List<Vector3> Points = new();
    public bool FaceAlongPath;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public EaseCurve? Curve;
    public int Loops = 1;
    public LoopType LoopType;
    public bool Unscaled;
    public bool PlayOnEnable = true;

    public event Action? OnComplete;

    [NotCopied] private TweenHandle _handle;

    public bool IsPlaying => _handle.IsActive;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => _handle.Kill();

    /// <summary>Starts (or restarts) from where the target stands now.</summary>
    public void Play()
    {
        _handle.Kill();
        var t = Target ?? Transform;
        _handle = Kind switch
        {
            TweenKind.Move => Tween.Move(t, To, Duration),
            TweenKind.LocalMove => Tween.LocalMove(t, To, Duration),
            TweenKind.Scale => Tween.Scale(t, To, Duration),
            TweenKind.Rotate => Tween.Rotate(t, To, Duration),
            TweenKind.LocalRotate => Tween.LocalRotate(t, To, Duration),
            TweenKind.AnchoredPosition => PlayAnchored(t),
            _ => Tween.Path(t, Points.ToArray(), Duration, FaceAlongPath),
        };
        _handle.SetEase(Ease).SetLoops(Loops, LoopType).SetDelay(Delay).SetUnscaled(Unscaled).OnComplete(Completed);
        if (Ease == Ease.Curve && Curve != null) _handle.SetEase(Curve);
    }

    public void Stop() => _handle.Kill();

    private TweenHandle PlayAnchored(Transform t)
    {
        var rect = t.SceneObject.GetComponent<RectTransform>();
        if (rect != null) return Tween.AnchoredPosition(rect, new Vector2(To.X, To.Y), Duration);
        Log.Warn($"Tween animation on '{Name}' moves an anchored position, but '{t.SceneObject.Name}' is no widget.");
        return default;
    }

    private void Completed() => OnComplete?.Invoke();
}
