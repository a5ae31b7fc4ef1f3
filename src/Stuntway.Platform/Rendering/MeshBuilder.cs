using System.Numerics;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Collects flat-shaded triangles with per-vertex colours and turns them into a <see cref="Mesh"/>.
/// Every face gets its own vertices so the low-poly look keeps hard edges. Shapes are placed by an
/// optional matrix; winding is chosen from the face normal, so callers never think about it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>A triangle facing <paramref name="outward"/> (its winding is fixed to match).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Dot(n, outward) < 0 ? -n : n);
        int i = _vertices.Count;
        float u = Vector3.Distance(a, b), v = Vector3.Distance(a, c);
        Add(a, n, new Vector2(0, v), color);
        Add(b, n, new Vector2(u, v), color);
        Add(c, n, new Vector2(u, 0), color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A triangle facing the side its corners wind counter-clockwise around.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        Triangle(a, b, c, color, Vector3.Cross(b - a, c - a));

    /// <summary>A four-cornered face (a, b, c, d in order round its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0) { (b, d) = (d, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = _vertices.Count;
        // Texture coordinates in metres, so a tiled texture keeps its scale on every face.
        float u = Vector3.Distance(a, b), v = Vector3.Distance(a, d);
        Add(a, n, new Vector2(0, v), color);
        Add(b, n, new Vector2(u, v), color);
        Add(c, n, new Vector2(u, 0), color);
        Add(d, n, new Vector2(0, 0), color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Quad(a, b, c, d, color, Vector3.Cross(b - a, c - a));

    /// <summary>An axis-aligned box of <paramref name="size"/> round the origin, placed by <paramref name="place"/>.</summary>
    public void Box(Vector3 size, Color color, Matrix4x4 place) => Box(size, color, color, place);

    /// <summary>A box whose top face has its own colour (track slabs, roofs).</summary>
    public void Box(Vector3 size, Color sides, Color top, Matrix4x4 place) => BoxFaces(size, sides, top, place, caps: true);

    /// <summary>The four sides of a box, open at the top and the bottom: a tower whose roof is of another material.</summary>
    public void Walls(Vector3 size, Color color, Matrix4x4 place) => BoxFaces(size, color, color, place, caps: false);

    private void BoxFaces(Vector3 size, Color sides, Color top, Matrix4x4 place, bool caps)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), place);
        var centre = Vector3.Transform(Vector3.Zero, place);
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col) => Quad(a, b, c, d, col, (a + b + c + d) * 0.25f - centre);
        if (caps)
        {
            Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), top);
            Face(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), sides);
        }
        Face(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), sides);
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), sides);
        Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), sides);
        Face(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), sides);
    }

    public void Box(Vector3 size, Color color, Vector3 centre) => Box(size, color, Matrix4x4.CreateTranslation(centre));

    /// <summary>
    /// A wedge on a base of <paramref name="size"/> (x wide, z long): full height at the back (-z),
    /// sloping to nothing at the front (+z). Ramps, windscreens and spoilers.
    /// </summary>
    public void Wedge(Vector3 size, Color color, Matrix4x4 place)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), place);
        var centre = Vector3.Transform(new Vector3(0, -h.Y * 0.33f, -h.Z * 0.33f), place);
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, color, (a + b + c + d) * 0.25f - centre);
        void Tri(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, color, (a + b + c) / 3f - centre);
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        Face(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        Face(P(-1, 1, -1), P(1, 1, -1), P(1, -1, 1), P(-1, -1, 1));
        Tri(P(1, -1, -1), P(1, 1, -1), P(1, -1, 1));
        Tri(P(-1, -1, -1), P(-1, 1, -1), P(-1, -1, 1));
    }

    /// <summary>A cylinder along local X (wheels, posts once rotated), <paramref name="segments"/> sides.</summary>
    public void Cylinder(float radius, float length, int segments, Color side, Color caps, Matrix4x4 place)
    {
        segments = Math.Max(3, segments);
        float hl = length * 0.5f;
        var axis = Vector3.TransformNormal(Vector3.UnitX, place);
        Vector3 Ring(int i, float x)
        {
            float a = MathF.Tau * i / segments;
            return Vector3.Transform(new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius), place);
        }
        var c0 = Vector3.Transform(new Vector3(-hl, 0, 0), place);
        var c1 = Vector3.Transform(new Vector3(hl, 0, 0), place);
        for (int i = 0; i < segments; i++)
        {
            var a0 = Ring(i, -hl); var b0 = Ring(i + 1, -hl);
            var a1 = Ring(i, hl); var b1 = Ring(i + 1, hl);
            var mid = (a0 + b0 + a1 + b1) * 0.25f;
            Quad(a0, b0, b1, a1, side, mid - (c0 + c1) * 0.5f);
            Triangle(c1, a1, b1, caps, axis);
            Triangle(c0, b0, a0, caps, -axis);
        }
    }

    /// <summary>A low-poly sphere (latitude/longitude bands).</summary>
    public void Sphere(float radius, int bands, Color color, Matrix4x4 place)
    {
        bands = Math.Max(3, bands);
        int around = bands * 2;
        var centre = Vector3.Transform(Vector3.Zero, place);
        Vector3 P(int lat, int lon)
        {
            float t = MathF.PI * lat / bands, p = MathF.Tau * lon / around;
            return Vector3.Transform(new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p)) * radius, place);
        }
        for (int lat = 0; lat < bands; lat++)
            for (int lon = 0; lon < around; lon++)
            {
                var a = P(lat, lon); var b = P(lat, lon + 1); var c = P(lat + 1, lon + 1); var d = P(lat + 1, lon);
                var outward = (a + b + c + d) * 0.25f - centre;
                if (lat == 0) Triangle(a, c, d, color, outward);
                else if (lat == bands - 1) Triangle(a, b, c, color, outward);
                else Quad(a, b, c, d, color, outward);
            }
    }

    /// <summary>A flat rectangle in the local XZ plane facing +Y.</summary>
    public void Plane(float width, float length, Color color, Matrix4x4 place)
    {
        float hw = width * 0.5f, hl = length * 0.5f;
        Vector3 P(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), place);
        Quad(P(-hw, -hl), P(hw, -hl), P(hw, hl), P(-hw, hl), color, Vector3.TransformNormal(Vector3.UnitY, place));
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.Changed();
        return mesh;
    }

    /// <summary>A white box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder();
        b.Box(size, Color.White, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>A white rectangle in the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float length, string name = "plane")
    {
        var b = new MeshBuilder();
        b.Plane(width, length, Color.White, Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _vertices.Add(p); _normals.Add(n); _uvs.Add(uv); _colors.Add(c);
    }
}
