using System.Numerics;

namespace Stuntway.Raylib;

/// <summary>
/// The triangles of a packed mesh grouped in cells across the ground (X by Z), each cell keeping its
/// triangles in their own order; on request the cells a viewer can see, nearest first.
/// </summary>
public sealed class CellOrder
{
    public const int Cells = 16;
    // Too few triangles to be worth ordering: they stay one cell.
    public const int MinTriangles = 64;

    private readonly ushort[] _grouped;
    private readonly int[] _start, _count;
    private readonly Vector3[] _min, _max;
    private readonly float[] _keys;
    private readonly int[] _order, _shown;
    private int _shownCount = -1;

    public CellOrder(PackedMesh packed)
    {
        var indices = packed.Indices;
        int triangles = packed.TriangleCount;
        var centres = new Vector3[triangles];
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (int t = 0; t < triangles; t++)
        {
            centres[t] = (packed.Position(indices[t * 3]) + packed.Position(indices[t * 3 + 1]) + packed.Position(indices[t * 3 + 2])) / 3f;
            low = Vector3.Min(low, centres[t]);
            high = Vector3.Max(high, centres[t]);
        }
        int cells = triangles < MinTriangles ? 1 : Cells;
        var size = Vector3.Max(high - low, new Vector3(1e-3f));
        var cellOf = new int[triangles];
        var chunkOfCell = new int[cells * cells];
        Array.Fill(chunkOfCell, -1);
        int chunks = 0;
        for (int t = 0; t < triangles; t++)
        {
            int x = Math.Clamp((int)((centres[t].X - low.X) / size.X * cells), 0, cells - 1);
            int z = Math.Clamp((int)((centres[t].Z - low.Z) / size.Z * cells), 0, cells - 1);
            ref int chunk = ref chunkOfCell[x * cells + z];
            if (chunk < 0) chunk = chunks++;
            cellOf[t] = chunk;
        }
        chunks = Math.Max(chunks, 1);

        _start = new int[chunks];
        _count = new int[chunks];
        _min = new Vector3[chunks];
        _max = new Vector3[chunks];
        Array.Fill(_min, new Vector3(float.MaxValue));
        Array.Fill(_max, new Vector3(float.MinValue));
        for (int t = 0; t < triangles; t++) _count[cellOf[t]]++;
        for (int c = 1; c < chunks; c++) _start[c] = _start[c - 1] + _count[c - 1];
        _grouped = new ushort[triangles * 3];
        var next = (int[])_start.Clone();
        for (int t = 0; t < triangles; t++)
        {
            int c = cellOf[t], at = next[c]++ * 3;
            for (int k = 0; k < 3; k++)
            {
                ushort v = indices[t * 3 + k];
                _grouped[at + k] = v;
                _min[c] = Vector3.Min(_min[c], packed.Position(v));
                _max[c] = Vector3.Max(_max[c], packed.Position(v));
            }
        }
        _keys = new float[chunks];
        _order = new int[chunks];
        _shown = new int[chunks];
    }

    /// <summary>The triangles grouped by cell, in the order the cells were first met.</summary>
    public ReadOnlySpan<ushort> Grouped => _grouped;

    /// <summary>How many cells hold triangles.</summary>
    public int CellCount => _order.Length;

    /// <summary>
    /// Writes the triangles of the cells that <paramref name="view"/> can see into <paramref name="indices"/>,
    /// nearest cell first, and gives how many indices that is; <paramref name="changed"/> is false, and nothing
    /// is written, when that is what was written last.
    /// </summary>
    public int Order(in ViewFrustum view, Span<ushort> indices, out bool changed)
    {
        int shown = 0, total = 0;
        for (int c = 0; c < _order.Length; c++)
        {
            var centre = (_min[c] + _max[c]) * 0.5f;
            if (!view.Sees(centre, Vector3.Distance(_max[c], centre))) continue;
            // Distance to the cell's box (zero inside it), the distance to its middle breaking ties.
            var nearest = Vector3.Clamp(view.Eye, _min[c], _max[c]);
            _keys[shown] = Vector3.DistanceSquared(view.Eye, nearest) + 1e-3f * Vector3.DistanceSquared(view.Eye, centre);
            _order[shown++] = c;
            total += _count[c] * 3;
        }
        Array.Sort(_keys, _order, 0, shown);
        changed = shown != _shownCount || !_order.AsSpan(0, shown).SequenceEqual(_shown.AsSpan(0, shown));
        if (!changed) return total;
        _order.AsSpan(0, shown).CopyTo(_shown);
        _shownCount = shown;
        int at = 0;
        for (int i = 0; i < shown; i++)
        {
            int c = _order[i];
            _grouped.AsSpan(_start[c] * 3, _count[c] * 3).CopyTo(indices[at..]);
            at += _count[c] * 3;
        }
        return total;
    }
}
