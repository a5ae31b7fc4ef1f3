using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is recorded whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point fades and disappears <see cref="Time"/> seconds later.
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time = 0.5f;
    /// <summary>Width in metres at the newest point; it narrows to <see cref="EndWidth"/> at the oldest.</summary>
    public float Width = 0.3f;
    public float EndWidth;
    public Color Color = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    public float MinVertexDistance = 0.1f;
    /// <summary>Most points kept (storage is made for them when the trail is first enabled; when full the oldest goes); 0 lets it grow.</summary>
    public int MaxPoints;
    /// <summary>New points are recorded only while this is on; the trail fades away when it is off.</summary>
    public bool Emitting = true;

    // Reset in copies and allocated once (capped trails when first enabled, so driving never allocates); reused afterwards.
    [NotCopied] private Vector3[]? _points;
    [NotCopied] private float[]? _ages;
    [NotCopied] private int _count;

    public int PointCount => _count;
    /// <summary>Point <paramref name="index"/>, oldest first, in world space.</summary>
    public Vector3 GetPoint(int index) => _points![index];
    /// <summary>0 for a fresh point, 1 for one about to vanish.</summary>
    public float GetFade(int index) => Time <= 0 ? 1f : Math.Clamp(_ages![index] / Time, 0f, 1f);

    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        if (MaxPoints > 0 && _points == null)
        {
            _points = new Vector3[MaxPoints];
            _ages = new float[MaxPoints];
        }
        if (Engine.Current != null) GraphicsScene.Add(Engine.Current.Graphics.Trails, this);
    }

    protected override void OnDisable()
    {
        Engine.Current?.Graphics.Trails.Remove(this);
        Clear();
    }

    protected override void LateUpdate() => Advance(Core.Time.DeltaTime, Transform.Position);

    internal void Advance(float dt, Vector3 position)
    {
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            float age = _ages![i] + dt;
            if (age >= Time) continue;
            _points![alive] = _points[i];
            _ages[alive++] = age;
        }
        _count = alive;
        if (!Emitting) return;
        if (_count > 0 && Vector3.DistanceSquared(_points![_count - 1], position) < MinVertexDistance * MinVertexDistance) return;
        if (_points == null)
        {
            int size = MaxPoints > 0 ? MaxPoints : 32;
            _points = new Vector3[size];
            _ages = new float[size];
        }
        else if (_count == _points.Length && MaxPoints > 0)
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            Array.Copy(_ages!, 1, _ages!, 0, _count - 1);
            _count--;
        }
        else if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _ages, _count * 2);
        }
        _points[_count] = position;
        _ages![_count++] = 0;
    }
}
