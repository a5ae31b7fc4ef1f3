using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>
/// Copies of one projectile template, handed out and taken back: a stream of bullets costs no new objects
/// once the pool has grown to the most that fly at once. A taken copy is placed, parented and active.
/// </summary>
public sealed class ProjectilePool
{
    private readonly SceneObject _template;
    private readonly Transform _holder;
    private readonly Stack<SceneObject> _free = new();

    public ProjectilePool(SceneObject template, Transform holder)
    {
        _template = template;
        _holder = holder;
    }

    public int Free => _free.Count;

    /// <summary>Makes <paramref name="count"/> copies up front, so the first stream does not build them.</summary>
    public void Warm(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = Make();
            copy.SetActive(false);
            _free.Push(copy);
        }
    }

    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        SceneObject copy = null;
        while (_free.Count > 0 && copy == null)
        {
            var next = _free.Pop();
            if (next.IsAlive()) copy = next;
        }
        copy ??= Make();
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    private SceneObject Make()
    {
        var copy = SceneObject.Instantiate(_template, _holder);
        foreach (var c in copy.Components)
            if (c is IPooledProjectile p) p.Pool = this;
        return copy;
    }

    public void Return(SceneObject copy)
    {
        if (!copy.IsAlive() || !copy.ActiveSelf) return;
        copy.SetActive(false);
        _free.Push(copy);
    }
}
