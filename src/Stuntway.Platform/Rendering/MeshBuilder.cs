using System.Numerics;

namespace Stuntway.Platform.Rendering;

/// <summary>The common low-poly shapes, with flat normals and texture coordinates in metres.</summary>
public static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> centred on the origin; each face has its own four vertices.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size / 2;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        // Each face: its normal and two in-face axes (u, v) with u × v = normal.
        AddFace(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddFace(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return Make(name, vertices, normals, uvs, indices);

        void AddFace(Vector3 n, Vector3 u, Vector3 v)
        {
            float du = MathF.Abs(Vector3.Dot(u, size)), dv = MathF.Abs(Vector3.Dot(v, size));
            var centre = n * h;
            var hu = u * (du / 2);
            var hv = v * (dv / 2);
            int start = vertices.Count;
            vertices.Add(centre - hu - hv); uvs.Add(new Vector2(0, dv));
            vertices.Add(centre + hu - hv); uvs.Add(new Vector2(du, dv));
            vertices.Add(centre + hu + hv); uvs.Add(new Vector2(du, 0));
            vertices.Add(centre - hu + hv); uvs.Add(new Vector2(0, 0));
            for (int i = 0; i < 4; i++) normals.Add(n);
            Quad(indices, start, n, vertices);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float length, string name = "plane")
    {
        float hw = width / 2, hl = length / 2;
        var vertices = new List<Vector3> { new(-hw, 0, -hl), new(hw, 0, -hl), new(hw, 0, hl), new(-hw, 0, hl) };
        var normals = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uvs = new List<Vector2> { new(0, length), new(width, length), new(width, 0), new(0, 0) };
        var indices = new List<int>(6);
        Quad(indices, 0, Vector3.UnitY, vertices);
        return Make(name, vertices, normals, uvs, indices);
    }

    // Two triangles over four corners, wound counter-clockwise seen from the side the normal points to.
    private static void Quad(List<int> indices, int start, Vector3 normal, List<Vector3> vertices)
    {
        var cross = Vector3.Cross(vertices[start + 1] - vertices[start], vertices[start + 2] - vertices[start]);
        if (Vector3.Dot(cross, normal) >= 0) indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        else indices.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
    }

    private static Mesh Make(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Indices = indices.ToArray() };
        mesh.Changed();
        return mesh;
    }
}
