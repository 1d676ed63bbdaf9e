/*
 * Checks ray, sphere-cast, overlap and closest-point queries against distances worked out by hand
 * from simple shapes. Each test builds its own scene and queries it without stepping the
 * simulation, so colliders must be visible to queries as soon as they are created, changed or
 * moved. Queries that return many results write into the caller's span and report a pair of
 * numbers: how many were written and how many were found. Vec3Tolerance, at the end, lets vector
 * assertions accept small rounding errors.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class QueryTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// The off-centre capsule rows hit a rounded cap. For capsule-y (radius 0.5, height 2) the cap
    /// centre is at y = 0.5, so a ray at y = 0.8 is 0.3 off it and meets the surface sqrt(0.25 -
    /// 0.09) = 0.4 before the centre plane: distance 9.6, normal (0, 0.6, -0.8). For capsule-x
    /// (radius 0.25) the cap centre is at x = 0.75, and x = 0.9 gives a depth of 0.2 and a distance
    /// of 9.8.
    /// </summary>
    [Theory]
    // shape, ray origin, expected distance, expected normal
    [InlineData("box", 0f, 0f, -10f, 9.5f, 0f, 0f, -1f)]
    [InlineData("box", 0.49f, 0.49f, -10f, 9.5f, 0f, 0f, -1f)]
    [InlineData("sphere", 0f, 0f, -10f, 9.5f, 0f, 0f, -1f)]
    [InlineData("capsule-y", 0f, 0.4f, -10f, 9.5f, 0f, 0f, -1f)]
    [InlineData("capsule-y", 0f, 0.8f, -10f, 9.6f, 0f, 0.6f, -0.8f)]
    [InlineData("capsule-x", 0f, 0f, -10f, 9.75f, 0f, 0f, -1f)]
    [InlineData("capsule-x", 0.9f, 0f, -10f, 9.8f, 0.6f, 0f, -0.8f)]
    public void Rays_hit_each_shape_at_its_surface(string shape, float ox, float oy, float oz, float distance, float nx, float ny, float nz)
    {
        var s = new PhysicsScene();
        Collider target = shape switch
        {
            "box" => s.Box(Vector3.Zero, Vector3.One),
            "sphere" => s.Sphere(Vector3.Zero, 0.5f),
            _ => MakeCapsule(s, shape == "capsule-x" ? CapsuleDirection.X : CapsuleDirection.Y),
        };

        // The direction has length 3 on purpose: the distance must still come back in world units,
        // not in multiples of the direction.
        Assert.True(s.Physics.Raycast(new Vector3(ox, oy, oz), Vector3.UnitZ * 3f, float.PositiveInfinity, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, Eps);
        Assert.Equal(new Vector3(ox, oy, oz + distance), hit.Point, new Vec3Tolerance(Eps));
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < Eps, $"normal {hit.Normal}");
        // A maximum distance 0.01 short of the surface must miss, so the limit is measured to the
        // surface.
        Assert.False(s.Physics.Raycast(new Vector3(ox, oy, oz), Vector3.UnitZ, distance - 0.01f, out _));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out _), "a ray starting inside must not hit");
    }

    private static CapsuleCollider MakeCapsule(PhysicsScene s, CapsuleDirection dir)
    {
        var c = s.World.CreateObject("capsule").AddComponent<CapsuleCollider>();
        c.Direction = dir;
        // Height counts the caps, so the straight part is height minus twice the radius: 1.5 along
        // X and 1 along Y.
        c.Radius = dir == CapsuleDirection.X ? 0.25f : 0.5f;
        c.Height = 2f;
        return c;
    }

    [Fact]
    public void All_hits_come_nearest_first_and_a_small_buffer_keeps_the_nearest()
    {
        var s = new PhysicsScene();
        // Created far to near so that creation order cannot pass for distance order.
        var far = s.Box(new Vector3(0, 0, 30), Vector3.One);
        var mid = s.Sphere(new Vector3(0, 0, 20), 1f);
        var near = s.Box(new Vector3(0, 0, 10), Vector3.One);
        s.Box(new Vector3(5, 0, 15), Vector3.One); // off the ray

        Span<RaycastHit> all = new RaycastHit[8];
        // The first number is what was written to the span, the second what was found.
        Assert.Equal(new QueryCount(3, 3), s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, all));
        Assert.Same(near, all[0].Collider);
        Assert.Same(mid, all[1].Collider);
        Assert.Same(far, all[2].Collider);
        // Front surfaces, not centres: 10 - 0.5, 20 - 1 and 30 - 0.5.
        Assert.Equal(new[] { 9.5f, 19f, 29.5f }, all[..3].ToArray().Select(h => MathF.Round(h.Distance, 3)));

        Span<RaycastHit> two = new RaycastHit[2];
        var cut = s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, two);
        // Two slots for three hits: the farthest is dropped but still counted, which is what
        // Truncated and Dropped report.
        Assert.Equal(new QueryCount(2, 3), cut);
        Assert.True(cut.Truncated);
        Assert.Equal(1, cut.Dropped);
        Assert.Same(near, two[0].Collider);
        Assert.Same(mid, two[1].Collider);

        // Hits beyond the maximum distance are not counted as dropped; at 15 only the box at 9.5
        // is found at all.
        Assert.Equal(new QueryCount(1, 1), s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 15f, all));
        // An empty span is valid and still yields the full count.
        Assert.Equal(new QueryCount(0, 3), s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, Span<RaycastHit>.Empty));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out var closest));
        Assert.Same(near, closest.Collider);
    }

    [Fact]
    public void Layer_masks_and_the_trigger_option_choose_what_queries_see()
    {
        var s = new PhysicsScene();
        var onThree = s.Box(new Vector3(0, 0, 5), Vector3.One, layer: 3);
        var onFive = s.Box(new Vector3(0, 0, 10), Vector3.One, layer: 5);
        var trigger = s.Box(new Vector3(0, 0, 2), Vector3.One, layer: 5);
        trigger.IsTrigger = true;

        // The mask has one bit per layer, so 1 << 5 sees layer 5 only. The trigger is nearer (z =
        // 2) but ignored, leaving the box at z = 10.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 5, QueryTriggerInteraction.Ignore, out var hit));
        Assert.Same(onFive, hit.Collider);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 5, QueryTriggerInteraction.Collide, out hit));
        Assert.Same(trigger, hit.Collider);
        // This scene-wide switch decides for calls that don't pass a trigger option. With it off,
        // the trigger at z = 2 is passed over and the box at z = 5 is hit first.
        s.Physics.QueriesHitTriggers = false;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out hit));
        Assert.Same(onThree, hit.Collider);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 7, out _));

        Span<Collider> found = new Collider[4];
        // The sphere is 2 away from the faces of both solid boxes (z = 5.5 and 9.5), so at radius
        // 3 only the mask narrows the result to one. The same centre with radius 1.5 reaches
        // neither, as the last check shows.
        Assert.Equal(new QueryCount(1, 1), s.Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, 1 << 3, found));
        Assert.Same(onThree, found[0]);
        // Reaches from z = 2 to 8, touching the trigger (up to 2.5) and the layer 3 box but not
        // the box starting at 9.5.
        Assert.Equal(2, s.Physics.OverlapSphere(new Vector3(0, 0, 5f), 3f, 1 << 3 | 1 << 5, QueryTriggerInteraction.Collide, found).Count);
        Assert.False(s.Physics.CheckSphere(new Vector3(0, 0, 7.5f), 1.5f, 1 << 3 | 1 << 5));
    }

    [Fact]
    public void Sphere_overlap_is_exact_and_drops_what_does_not_fit()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 6; i++) s.Sphere(new Vector3(i * 3f, 0, 0), 0.5f);
        // A box whose corner lies just out of reach although its bounds overlap the query.
        s.Box(new Vector3(0, 5, 0), Vector3.One, rotation: Rotations.Euler(0, 45, 0));

        Span<Collider> big = new Collider[10];
        // The outermost spheres are 7.5 away less their radius, so 7, well within 8.1. The turned
        // box's nearest corner is about 6.79 across and 4.5 up, roughly 8.15 away, and must not be
        // counted.
        Assert.Equal(new QueryCount(6, 6), s.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 8.1f, big));
        Span<Collider> small = new Collider[4];
        var cut = s.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 8.1f, small);
        Assert.Equal(new QueryCount(4, 6), cut);
        Assert.Equal(2, cut.Dropped);
        Assert.Equal(new QueryCount(0, 6), s.Physics.OverlapSphere(new Vector3(7.5f, 0, 0), 8.1f, Span<Collider>.Empty));
        // This point is about 0.06 from the box's axis-aligned bounds but about 0.56 from the
        // turned box itself, so a test on bounds alone would wrongly report a hit at radius 0.3.
        Assert.Equal(QueryCount.None, s.Physics.OverlapSphere(new Vector3(0.75f, 4.5f, 0.75f), 0.3f, big));
        Assert.True(s.Physics.CheckSphere(new Vector3(0, 4.4f, 0), 0.2f));
        // The sphere centred at x = 3 ends at 3.5, leaving a gap of 0.4 that the radii 0.41 and
        // 0.39 bracket.
        Assert.True(s.Physics.CheckSphere(new Vector3(3.9f, 0, 0), 0.41f));
        Assert.False(s.Physics.CheckSphere(new Vector3(3.9f, 0, 0), 0.39f));
    }

    [Fact]
    public void Sphere_casts_stop_where_the_sphere_touches_and_report_starting_overlaps_only_in_the_all_hits_form()
    {
        var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        var start = s.Sphere(Vector3.Zero, 0.5f);
        var edgeBox = s.Box(new Vector3(2, 0, 20), Vector3.One);

        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Same(wall, hit.Collider);
        // Distance is how far the centre travels, 9.5 - 0.5, while the hit point lies on the
        // wall's face at 9.5.
        Assert.Equal(9f, hit.Distance, Eps);
        Assert.Equal(9.5f, hit.Point.Z, Eps);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < Eps);

        Span<RaycastHit> hits = new RaycastHit[4];
        // Edge box starts at x = 1.5, outside the swept width of 0.5, so only the starting overlap
        // and the wall count.
        Assert.Equal(new QueryCount(2, 2), s.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, float.PositiveInfinity, hits));
        Assert.Same(start, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Same(wall, hits[1].Collider);
        // With a single slot the starting overlap wins, because its distance is 0.
        Assert.Equal(new QueryCount(1, 2), s.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, float.PositiveInfinity, hits[..1]));
        Assert.Same(start, hits[0].Collider);

        // Rounded edge: a sphere grazing a box edge stops earlier than the box's face would say.
        Assert.True(s.Physics.SphereCast(new Vector3(1.2f, 0, 12f), 0.5f, Vector3.UnitZ, float.PositiveInfinity, out hit));
        Assert.Same(edgeBox, hit.Collider);
        // The centre passes 0.3 beside the box's edge at x = 1.5, so contact comes when it is
        // sqrt(0.25 - 0.09) = 0.4 short of the face plane at 19.5, giving 7.1.
        float expected = 19.5f - 12f - MathF.Sqrt((0.5f * 0.5f) - (0.3f * 0.3f));
        Assert.Equal(expected, hit.Distance, Eps);
    }

    [Fact]
    public void Closest_point_and_bounds_follow_rotation_scale_and_later_moves()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(10, 0, 0), new Vector3(2, 2, 2), rotation: Rotations.Euler(0, 45, 0));
        // Half the diagonal of the 2 by 2 footprint: turned by 45 degrees, the box reaches this
        // far along X and Z.
        float h = MathF.Sqrt(2f);
        Assert.Equal(new Vector3(10 + h, 0, 0), box.ClosestPoint(new Vector3(20, 0, 0)), new Vec3Tolerance(1e-4f));
        // A point inside the box is its own closest point.
        Assert.Equal(new Vector3(10.2f, 0.3f, 0), box.ClosestPoint(new Vector3(10.2f, 0.3f, 0)), new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(h, 1, h), box.Bounds.Extents, new Vec3Tolerance(1e-4f));

        var sphere = s.Sphere(Vector3.Zero, 0.5f);
        sphere.Transform.LocalScale = new Vector3(1, 4, 1);
        sphere.Center = new Vector3(0, 1, 0);
        // The centre offset is scaled per axis (1 * 4), whereas a sphere stays round and takes its
        // radius from the largest scale, 0.5 * 4 = 2.
        Assert.Equal(new Vector3(0, 4, 0), sphere.Bounds.Center, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(2), sphere.Bounds.Extents, new Vec3Tolerance(1e-4f));

        var capsule = s.World.CreateObject("c").AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Transform.Position = new Vector3(0, 0, -20);
        // Half of height 3 beyond the centre at -20 puts the near tip at -18.5; the far tip at
        // -21.5 explains the 8.5 from -30 below.
        Assert.Equal(new Vector3(0, 0, -18.5f), capsule.ClosestPoint(new Vector3(0, 0, -10)), new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1.5f), capsule.Bounds.Extents, new Vec3Tolerance(1e-4f));
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, -30), Vector3.UnitZ, float.PositiveInfinity, out var hit));
        Assert.Equal(8.5f, hit.Distance, Eps);

        // A moved transform is seen by the very next query.
        box.Transform.Position = new Vector3(0, 0, 40);
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 30), Vector3.UnitZ, float.PositiveInfinity, out hit));
        Assert.Same(box, hit.Collider);
        // The box kept its turn when moved, so the ray meets its vertical edge, h before the
        // centre.
        Assert.Equal(10f - h, hit.Distance, Eps);
    }

    [Fact]
    public void Disabled_colliders_vanish_from_queries_and_bad_input_is_refused_with_a_warning()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 0, 5), Vector3.One);
        box.Enabled = false;
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out _));
        box.Enabled = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out _));

        // The box is enabled again and lies straight ahead, so these misses come from the NaN
        // origin and the zero direction, not from an empty scene.
        Assert.False(s.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, float.PositiveInfinity, out _));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero, float.PositiveInfinity, out _));
        Assert.Equal(QueryCount.None, s.Physics.OverlapSphere(Vector3.Zero, float.NaN, new Collider[2]));
        Assert.True(s.Logs.Contains("refused"));
    }
}

/// <summary>
/// Compares by the distance between the two points, not component by component.
/// </summary>
internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a constant is the hash that keeps
    /// equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
