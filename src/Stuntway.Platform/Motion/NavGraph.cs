using System.Numerics;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A walkable surface as a layered grid of cells: each cell of the ground plan holds one node per level
/// of surface above it (a bridge over a road is two nodes), linked to its eight neighbours where the rise
/// between them is within the slope limit. Paths are found with A* and then straightened where the
/// straight line stays on the surface, in plan and in height. Nodes on the rim cost more, so paths keep off the edges.
/// Searches reuse their buffers: only the caller's path list is written.
/// </summary>
public sealed class NavGraph
{
    private const float LayerGap = 2f;
    /// <summary>How far a straightened stretch may stand off the surface below it, metres.</summary>
    private const float HeightTolerance = 0.3f;
    private const float EdgeCostFactor = 3f;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly Dictionary<(int, int), int> _firstInCell = new();
    private readonly List<int> _ix = new(), _iz = new(), _nextInCell = new();
    private readonly List<float> _height = new();
    private int[] _links = Array.Empty<int>();
    private bool[] _edge = Array.Empty<bool>();

    private float[] _g = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private int _heapCount;
    private readonly List<int> _nodePath = new();

    public NavGraph(float cellSize = 1.5f, float maxSlopeDegrees = 40f)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be above 0.");
        CellSize = cellSize;
        MaxSlopeDegrees = Math.Clamp(maxSlopeDegrees, 0f, 89f);
    }

    public float CellSize { get; }
    public float MaxSlopeDegrees { get; }
    public int NodeCount => _height.Count;
    private float MinUp => MathF.Cos(MaxSlopeDegrees * MathF.PI / 180f);
    private float MaxRisePerMetre => MathF.Tan(MaxSlopeDegrees * MathF.PI / 180f);

    public Vector3 NodePosition(int node) => new((_ix[node] + 0.5f) * CellSize, _height[node], (_iz[node] + 0.5f) * CellSize);

    // ---- building ----------------------------------------------------------------------------------------

    /// <summary>Adds a triangle in world space if it faces up (either winding) no steeper than the slope limit.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-8f || MathF.Abs(n.Y) / len < MinUp) return;

        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        float area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        for (int ix = x0; ix <= x1; ix++)
        for (int iz = z0; iz <= z1; iz++)
        {
            float px = (ix + 0.5f) * CellSize, pz = (iz + 0.5f) * CellSize;
            float w1 = ((px - a.X) * (c.Z - a.Z) - (c.X - a.X) * (pz - a.Z)) / area;
            float w2 = ((b.X - a.X) * (pz - a.Z) - (px - a.X) * (b.Z - a.Z)) / area;
            float w0 = 1 - w1 - w2;
            const float slack = -1e-4f;
            if (w0 < slack || w1 < slack || w2 < slack) continue;
            AddSample(ix, iz, w0 * a.Y + w1 * b.Y + w2 * c.Y);
        }
    }

    /// <summary>Adds the top face of a box (the face looking most upward).</summary>
    public void AddBox(NavBox box)
    {
        var half = box.Size * 0.5f;
        Vector3 bestAxis = Vector3.UnitY;
        float bestUp = float.MinValue;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var axis in axes)
        {
            float up = Vector3.Transform(axis, box.Rotation).Y;
            if (up > bestUp) { bestUp = up; bestAxis = axis; }
        }
        // Two local axes spanning the chosen face.
        var u = MathF.Abs(bestAxis.X) > 0 ? Vector3.UnitY : Vector3.UnitX;
        var v = Vector3.Cross(bestAxis, u);
        v = new Vector3(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
        var centre = bestAxis * half;
        var du = u * half;
        var dv = v * half;
        Vector3 W(Vector3 local) => box.Center + Vector3.Transform(local, box.Rotation);
        Vector3 p00 = W(centre - du - dv), p10 = W(centre + du - dv), p11 = W(centre + du + dv), p01 = W(centre - du + dv);
        AddTriangle(p00, p10, p11);
        AddTriangle(p00, p11, p01);
    }

    private void AddSample(int ix, int iz, float h)
    {
        for (int n = First(ix, iz); n >= 0; n = _nextInCell[n])
        {
            if (MathF.Abs(_height[n] - h) >= LayerGap) continue;
            if (h > _height[n]) _height[n] = h;
            return;
        }
        int node = _height.Count;
        _ix.Add(ix);
        _iz.Add(iz);
        _height.Add(h);
        _nextInCell.Add(First(ix, iz));
        _firstInCell[(ix, iz)] = node;
    }

    /// <summary>Links the cells; call once after adding the surfaces.</summary>
    public void Finish()
    {
        int count = NodeCount;
        _links = new int[count * 8];
        _edge = new bool[count];
        for (int n = 0; n < count; n++)
        {
            int linked = 0;
            for (int d = 0; d < 8; d++)
            {
                int m = Neighbour(n, _ix[n] + Dx[d], _iz[n] + Dz[d], d >= 4 ? 1.4142f : 1f);
                // No cutting a corner over a gap.
                if (m >= 0 && d >= 4 && (Neighbour(n, _ix[n] + Dx[d], _iz[n], 1f) < 0 || Neighbour(n, _ix[n], _iz[n] + Dz[d], 1f) < 0)) m = -1;
                _links[n * 8 + d] = m;
                if (m >= 0) linked++;
            }
            _edge[n] = linked < 8;
        }
        _g = new float[count];
        _from = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _heap = new int[Math.Max(16, count)];
        _heapKey = new float[_heap.Length];
        _stamp = 0;
    }

    private int Neighbour(int n, int ix, int iz, float steps)
    {
        float maxRise = MaxRisePerMetre * CellSize * steps + 0.05f;
        int best = -1;
        float bestRise = float.MaxValue;
        for (int m = First(ix, iz); m >= 0; m = _nextInCell[m])
        {
            float rise = MathF.Abs(_height[m] - _height[n]);
            if (rise <= maxRise && rise < bestRise) { best = m; bestRise = rise; }
        }
        return best;
    }

    private int First(int ix, int iz) => _firstInCell.TryGetValue((ix, iz), out var n) ? n : -1;
    private int Cell(float v) => (int)MathF.Floor(v / CellSize);

    // ---- queries -------------------------------------------------------------------------------------------

    /// <summary>The surface node nearest to a world point (searching a few cells around it first); -1 on an empty graph.</summary>
    public int NearestNode(Vector3 p)
    {
        if (NodeCount == 0) return -1;
        int cx = Cell(p.X), cz = Cell(p.Z);
        int best = -1;
        float bestDist = float.MaxValue;
        for (int r = 0; r <= 4 && best < 0; r++)
            for (int ix = cx - r; ix <= cx + r; ix++)
            for (int iz = cz - r; iz <= cz + r; iz++)
            {
                if (Math.Abs(ix - cx) != r && Math.Abs(iz - cz) != r) continue;
                for (int n = First(ix, iz); n >= 0; n = _nextInCell[n])
                {
                    float d = Vector3.DistanceSquared(NodePosition(n), p);
                    if (d < bestDist) { bestDist = d; best = n; }
                }
            }
        if (best >= 0) return best;
        for (int n = 0; n < NodeCount; n++)
        {
            float d = Vector3.DistanceSquared(NodePosition(n), p);
            if (d < bestDist) { bestDist = d; best = n; }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corner points from the surface point nearest <paramref name="from"/> to the one
    /// nearest <paramref name="to"/>; false (and an empty list) when no way over the surface joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        int start = NearestNode(from), goal = NearestNode(to);
        if (start < 0 || goal < 0 || !Search(start, goal)) return false;

        _nodePath.Clear();
        for (int n = goal; n != start; n = _from[n]) _nodePath.Add(n);
        _nodePath.Add(start);
        _nodePath.Reverse();

        path.Add(NodePosition(start));
        int i = 0;
        while (i < _nodePath.Count - 1)
        {
            int j = _nodePath.Count - 1;
            while (j > i + 1 && !StraightLine(_nodePath[i], _nodePath[j])) j--;
            path.Add(NodePosition(_nodePath[j]));
            i = j;
        }
        // End on the destination itself when it stands on the goal's cell.
        if (Cell(to.X) == _ix[goal] && Cell(to.Z) == _iz[goal]) path[^1] = new Vector3(to.X, _height[goal], to.Z);
        return true;
    }

    private bool Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
        var goalPos = NodePosition(goal);
        _g[start] = 0;
        _from[start] = start;
        _seen[start] = _stamp;
        Push(start, Vector3.Distance(NodePosition(start), goalPos));
        while (_heapCount > 0)
        {
            int n = Pop();
            if (n == goal) return true;
            if (_closed[n] == _stamp) continue;
            _closed[n] = _stamp;
            var pn = NodePosition(n);
            for (int d = 0; d < 8; d++)
            {
                int m = _links[n * 8 + d];
                if (m < 0 || _closed[m] == _stamp) continue;
                var pm = NodePosition(m);
                float step = Vector3.Distance(pn, pm) * (_edge[m] ? EdgeCostFactor : 1f);
                float g = _g[n] + step;
                if (_seen[m] == _stamp && g >= _g[m]) continue;
                _seen[m] = _stamp;
                _g[m] = g;
                _from[m] = n;
                Push(m, g + Vector3.Distance(pm, goalPos));
            }
        }
        return false;
    }

    // The straight line between two nodes stays on inner cells of the same surface, and on its height: a line
    // from a flat stretch to the top of a ramp would fly over the foot of the ramp.
    private bool StraightLine(int a, int b)
    {
        var pa = NodePosition(a);
        var pb = NodePosition(b);
        float dist = MathF.Sqrt((pb.X - pa.X) * (pb.X - pa.X) + (pb.Z - pa.Z) * (pb.Z - pa.Z));
        float distSq = MathF.Max(dist * dist, 1e-6f);
        int steps = Math.Max(1, (int)MathF.Ceiling(dist / (CellSize * 0.5f)));
        int prev = a;
        for (int s = 1; s <= steps; s++)
        {
            var p = Vector3.Lerp(pa, pb, s / (float)steps);
            int ix = Cell(p.X), iz = Cell(p.Z);
            if (ix == _ix[prev] && iz == _iz[prev]) continue;
            int next = -1;
            for (int d = 0; d < 8; d++)
            {
                int m = _links[prev * 8 + d];
                if (m >= 0 && _ix[m] == ix && _iz[m] == iz) { next = m; break; }
            }
            if (next < 0 || (_edge[next] && next != b)) return false;
            var c = NodePosition(next);
            float t = Math.Clamp(((c.X - pa.X) * (pb.X - pa.X) + (c.Z - pa.Z) * (pb.Z - pa.Z)) / distSq, 0f, 1f);
            if (MathF.Abs(c.Y - (pa.Y + (pb.Y - pa.Y) * t)) > HeightTolerance) return false;
            prev = next;
        }
        return prev == b;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heap.Length);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        float key = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = last;
        _heapKey[i] = key;
        return top;
    }
}
