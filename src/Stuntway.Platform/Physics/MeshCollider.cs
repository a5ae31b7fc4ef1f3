/*
 * Turns a mesh into physics shapes in two ways. AddShapes, called when a body is rebuilt, emits
 * triangle shapes in that body's frame, while the convex and resize methods use a box built from
 * the mesh's bounds. PhysicsBody.Rebuild skips this collider under a dynamic body, so its
 * triangles reach only static or kinematic ones.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Physics;

/// <summary>
/// The triangles of a mesh as a solid surface. Only for static or kinematic geometry (track pieces):
/// under a dynamic body it is left out. As a trigger it acts as its mesh's bounding box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; ShapeChanged(); } }

    internal bool HasTriangles => _mesh != null && _mesh.TriangleCount > 0;

    internal override Vector3 LocalCenter
    {
        get
        {
            if (_mesh == null) return Vector3.Zero;
            var (min, max) = _mesh.Bounds;
            return (min + max) * 0.5f;
        }
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        if (_mesh == null) return Vector3.Zero;
        var (min, max) = _mesh.Bounds;
        return (max - min) * scale * 0.5f;
    }

    internal override RigidBodyShape CreateConvex(Vector3 scale) =>
        new BoxShape(JitterMath.ShapeSize(LocalHalfExtents(scale) * 2f).ToJ());

    internal override bool ResizeConvex(RigidBodyShape shape, Vector3 scale) => JitterMath.Resize(shape, LocalHalfExtents(scale) * 2f);

    internal override void AddShapes(Vector3 framePosition, Quaternion frameRotation, List<RigidBodyShape> into)
    {
        if (!HasTriangles) return;
        var inverse = Quaternion.Conjugate(frameRotation);
        var toWorld = Transform.LocalToWorld;
        var vertices = new JVector[_mesh!.Vertices.Length];
        // The local-to-world matrix bakes the object's scale into each vertex before the body's
        // position and turn are undone, so a later scale change needs a rebuild.
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(Vector3.Transform(_mesh.Vertices[i], toWorld) - framePosition, inverse).ToJ();
        try
        {
            // Dropped degenerate triangles can make the built list shorter than the source's, so
            // the loop runs over the built one. A throw here comes before any shape is added.
            var triangles = new TriangleMesh(vertices, _mesh.Indices, ignoreDegenerated: true);
            for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new TriangleShape(triangles, i));
        }
        catch (Exception e)
        {
            Log.Error($"Mesh collider on '{Name}' left out: mesh '{_mesh.Name}' is not usable ({e.Message}).");
        }
    }
}
