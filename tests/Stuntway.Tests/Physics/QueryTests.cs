/*
 * Checks ray casts and sphere overlaps against small scenes whose distances can be worked out by
 * hand. Static scenes are queried straight after they are built, while those holding a car are
 * stepped for one frame first. The expected numbers come from box faces, which lie half a size
 * from the centre, and from the corners of FlatSquare meshes. Points and normals are compared
 * through Vector3Comparer, which allows for rounding.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Support;
using Xunit;
using static Stuntway.Tests.Physics.PhysicsFixture;
using PhysicsQueries = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Tests.Physics;

[Collection(nameof(QueryTests))]
public class QueryTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_with_its_point_normal_and_distance()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        StaticBox("block", new Vector3(0, 1, 5), new Vector3(2, 2, 2));

        // The direction has length 3, yet the distance must come out as 4, from z = 0 to the
        // block's near face at 5 - 1. Distance is therefore in world units, not in multiples of
        // the direction.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ * 3f, out var hit, 100f));

        Assert.Equal("block", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 4), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// The near face is 4 away, so the two reaches fall just short of it and just past it.
    /// </summary>
    [Theory]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, true)]
    public void A_ray_only_reaches_as_far_as_it_is_allowed(float maxDistance, bool hits)
    {
        using var t = new TestEngine(withDataDir: false);
        StaticBox("block", new Vector3(0, 1, 5), new Vector3(2, 2, 2));

        Assert.Equal(hits, PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_ray_can_skip_its_own_body_and_sees_triggers_only_when_asked()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        var car = TwoPartBody("car", new Vector3(0, 1, 0));
        StaticBox("gate", new Vector3(0, 1, 5), new Vector3(4, 4, 1), trigger: true);
        t.Frames(1);

        // The ray meets the cabin roof at y = 1.9. The hit gives the body's root transform rather
        // than that of the child holding the collider.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(car, hit.Rigidbody);
        Assert.Same(car.Transform, hit.Transform);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f, ignore: car));
        Assert.Equal("ground", hit.Collider.Name);

        // The ray starts at z = 3, ahead of the chassis, which ends at z = 2. The gate's near face
        // is at 4.5, hence the distance of 1.5 once triggers are included.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 3), Vector3.UnitZ, out _, 5f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 3), Vector3.UnitZ, out hit, 5f, hitTriggers: true));
        Assert.Equal("gate", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_from_inside_a_shape_passes_through_it_to_the_next()
    {
        using var t = new TestEngine(withDataDir: false);
        Ground();
        // The box spans y = 0 to 4 around the ray's start, and its lower face lies level with the
        // ground's top. A query that reported the face it leaves through could name the wrong
        // collider.
        StaticBox("fog bank", new Vector3(0, 2, 0), new Vector3(4, 4, 4));

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 10f));

        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void A_mesh_surface_is_hit_from_above_where_the_wheels_look()
    {
        using var t = new TestEngine(withDataDir: false);
        var road = new SceneObject("road");
        road.Transform.Position = new Vector3(0, 2, 0);
        // Scaling stretches the half width from 5 to 10, so x = 8 hits only if the scale is
        // applied, and x = 11 still misses.
        road.Transform.LocalScale = new Vector3(2, 1, 2);
        road.AddComponent<MeshCollider>(c => c.Mesh = FlatSquare(5f));

        Assert.True(PhysicsQueries.Raycast(new Vector3(8, 3, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(1f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.False(PhysicsQueries.Raycast(new Vector3(11, 3, 0), -Vector3.UnitY, out _, 5f));
    }

    [Theory]
    [InlineData(1.234f, 1.234f)]  // on the edge the two triangles of a piece share
    [InlineData(5f, 2.5f)]        // on the seam of two pieces laid end to end
    [InlineData(5f, 5f)]          // on their shared corner
    public void A_ray_down_on_a_seam_of_the_road_does_not_slip_through(float x, float z)
    {
        using var t = new TestEngine(withDataDir: false);
        for (int i = 0; i < 2; i++)
        {
            var piece = new SceneObject("piece" + i);
            piece.Transform.Position = new Vector3(i * 10f, 0, 0);
            piece.AddComponent<MeshCollider>(c => c.Mesh = FlatSquare(5f));
        }

        // FlatSquare splits along the diagonal x = z, and the pieces meet at x = 5, so these rays
        // land exactly on edges or corners. Rounding there must not make both neighbouring
        // triangles reject the ray.
        Assert.True(PhysicsQueries.Raycast(new Vector3(x, 1, z), -Vector3.UnitY, out var hit, 2f));
        Assert.Equal(1f, hit.Distance, 4);
        Assert.False(PhysicsQueries.Raycast(new Vector3(x, -1, z), Vector3.UnitY, out _, 2f), "the road's underside lets rays through");
    }

    [Fact]
    public void A_sphere_overlap_lists_each_collider_it_touches_once()
    {
        using var t = new TestEngine(withDataDir: false);
        var floor = new SceneObject("floor");
        floor.AddComponent<MeshCollider>(c => c.Mesh = FlatSquare(20f));
        StaticBox("near", new Vector3(2, 0.5f, 0), Vector3.One);
        StaticBox("far", new Vector3(6, 0.5f, 0), Vector3.One);
        StaticBox("zone", new Vector3(-2, 0.5f, 0), Vector3.One, trigger: true);
        // The chassis ends at z = -1, about 1.02 from the sphere's centre, so it is found. The
        // cabin's nearest point is about 2.4 away, beyond the radius of 2, so it is not.
        var car = TwoPartBody("car", new Vector3(0, 1, -3f));
        t.Frames(1);
        var found = new List<Collider>();

        int count = PhysicsQueries.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, found);
        // Sorting by name keeps the check free of the order in which the query finds colliders.
        var names = found.Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(names.Length, count);
        Assert.Equal(new[] { "chassis", "floor", "near", "zone" }, names);
        Assert.Same(car, found.First(c => c.Name == "chassis").AttachedRigidbody);

        // The list still holds the zone from the first query, so this also shows that old results
        // are cleared before new ones are written.
        PhysicsQueries.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, found, includeTriggers: false);
        Assert.DoesNotContain(found, c => c.Name == "zone");
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;
        public Vector3Comparer(float tolerance) => _tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
