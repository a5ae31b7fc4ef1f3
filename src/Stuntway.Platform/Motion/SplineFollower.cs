using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// Places <see cref="target"/> at <see cref="percentage"/> of a <see cref="Spline"/> every frame (after the
/// frame's updates and routines, so a routine that sets the fraction sees the target move in the same frame).
/// On an open path the fraction is held to 0..1 — a ride that counts it up stops at the end, and reads 1
/// there; on a loop it runs on and wraps. With a <see cref="Speed"/> it advances by itself.
/// </summary>
public sealed class SplineFollower : Component
{
    /// <summary>The spline; when left empty, the one on this object or its nearest parent.</summary>
    public Spline? Spline;
    public Transform? target;
    /// <summary>Metres per second along the path (0: the fraction only changes when set).</summary>
    public float Speed;
    /// <summary>Place the target each frame; off, the follower only keeps its fraction.</summary>
    public bool Follow = true;
    /// <summary>Turn the target to face along the path.</summary>
    public bool FaceAlongPath;

    private float _percentage;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The game reaches it by the name it was given.")]
    public float percentage
    {
        get => _percentage;
        set => _percentage = Hold(value);
    }

    protected override void Awake()
    {
        Spline ??= GetComponentInParent<Spline>();
        Spline?.Adopt(this);
    }

    protected override void LateUpdate()
    {
        if (!Spline.IsAlive()) return;
        if (Speed != 0 && Spline.Length > 0)
        {
            float next = _percentage + Speed * Time.DeltaTime / Spline.Length;
            // A loop runs for ever: keep its fraction small so it never loses precision.
            percentage = Spline.Loop ? next - MathF.Floor(next) : next;
        }
        if (Follow && target.IsAlive()) Place();
    }

    /// <summary>Puts the target at the current fraction now.</summary>
    public void Place()
    {
        if (!Spline.IsAlive() || !target.IsAlive()) return;
        target.Position = Spline.Evaluate(_percentage);
        if (!FaceAlongPath) return;
        var dir = Spline.TangentAt(_percentage);
        if (dir != Vector3.Zero) target.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    private float Hold(float value)
    {
        if (!float.IsFinite(value)) return _percentage;
        var spline = Spline ?? GetComponentInParent<Spline>();
        return spline != null && spline.Loop ? value : Math.Clamp(value, 0f, 1f);
    }
}
