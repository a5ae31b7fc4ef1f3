using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A custom ease drawn as keys (time, value); between keys the curve is a smooth cubic whose slopes come
/// from the neighbouring keys. Before the first key and after the last it holds their values.
/// </summary>
[CopiedRecord]
public sealed class EaseCurve
{
    private readonly List<EaseKey> _keys = new();

    public EaseCurve() { }

    public EaseCurve(params EaseKey[] keys)
    {
        foreach (var k in keys) Add(k.Time, k.Value);
    }

    public IReadOnlyList<EaseKey> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order; a key at an existing time replaces it.</summary>
    public EaseCurve Add(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value))
            throw new ArgumentException($"Ease curve key ({time}, {value}) is not a finite number.");
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = new EaseKey(time, value);
        else _keys.Insert(i, new EaseKey(time, value));
        return this;
    }

    public float Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return t;
        if (t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int i = 0;
        while (_keys[i + 1].Time < t) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        float span = b.Time - a.Time;
        float u = (t - a.Time) / span;
        float ma = Slope(i) * span, mb = Slope(i + 1) * span;
        // Cubic Hermite between the two keys.
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * ma + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * mb;
    }

    private float Slope(int i)
    {
        int lo = Math.Max(0, i - 1), hi = Math.Min(_keys.Count - 1, i + 1);
        float dt = _keys[hi].Time - _keys[lo].Time;
        return dt <= 0 ? 0 : (_keys[hi].Value - _keys[lo].Value) / dt;
    }
}
