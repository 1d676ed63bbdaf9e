using System.Numerics;
using Jitter2.Collision;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Deep enough for a long cast through a whole arena's tree (the gameplay camera probes up to 8 m every
    // frame), so steady queries never grow it.
    private int[] _stack = new int[512];

    // Every query takes its inputs first, then the layer mask and the trigger option, then its outputs (an out
    // hit or the caller's buffer). Shorter overloads query every layer and follow QueriesHitTriggers. Queries
    // that fill a buffer return a QueryCount: what they wrote and what they found, so a full buffer is visible.

    /// <summary>
    /// The nearest collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (any length but zero) within <paramref name="maxDistance"/> metres (0 or more; infinity for no limit), on
    /// the layers in <paramref name="layerMask"/> (bit <c>1 &lt;&lt; layer</c>; -1 for all). Colliders the ray
    /// starts inside are not hit. False when nothing is hit or the input is refused (non-finite origin, zero or
    /// non-finite direction, negative or NaN distance: logged as a warning); <paramref name="hit"/> is then default.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
        => RaycastNearest(origin, direction, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>
    /// As the full <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>, looking
    /// through every collider for which <paramref name="lookThrough"/> returns true: the nearest other collider hit.
    /// The test is asked only of colliders the ray meets nearer than the best hit so far, so a ray that stops at its
    /// first real obstacle in a crowd costs what a plain ray does (a walk of every hit would visit the whole crowd).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool> lookThrough, out RaycastHit hit)
        => RaycastNearest(origin, direction, maxDistance, layerMask, triggers, lookThrough, out hit);

    private bool RaycastNearest(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? lookThrough, out RaycastHit hit)
    {
        hit = default;
        if (!CheckRay(origin, ref direction, maxDistance, 0f)) return false;
        SyncIfNeeded();
        bool hitTriggers = HitsTriggers(triggers);
        Vector3 invD = SafeInverse(direction);
        var nodes = Simulation.DynamicTree.Nodes;
        float best = maxDistance;
        bool found = false;
        int sp = Push(0, Simulation.DynamicTree.Root);
        while (sp > 0)
        {
            int index = _stack[--sp];
            ref readonly var node = ref nodes[index];
            if (!ShapeMath.RayAabb(node.ExpandedBox.Min, node.ExpandedBox.Max, origin, invD, best, out _)) continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is not ColliderShape shape || !Accepts(shape.Owner, layerMask, hitTriggers)) continue;
                if (RayCollider(shape.Owner, origin, direction, best, out float t, out Vector3 n) && (lookThrough is null || !lookThrough(shape.Owner)))
                {
                    best = t;
                    found = true;
                    hit = new RaycastHit { Collider = shape.Owner, Distance = t, Point = origin + (direction * t), Normal = n };
                }
                continue;
            }
            // Visit the nearer child first so the best distance shrinks early.
            ref readonly var left = ref nodes[node.Left];
            ref readonly var right = ref nodes[node.Right];
            bool hl = ShapeMath.RayAabb(left.ExpandedBox.Min, left.ExpandedBox.Max, origin, invD, best, out float tl);
            bool hr = ShapeMath.RayAabb(right.ExpandedBox.Min, right.ExpandedBox.Max, origin, invD, best, out float tr);
            if (hl && hr)
            {
                if (tl <= tr) { sp = Push(sp, node.Right); sp = Push(sp, node.Left); }
                else { sp = Push(sp, node.Left); sp = Push(sp, node.Right); }
            }
            else if (hl) sp = Push(sp, node.Left);
            else if (hr) sp = Push(sp, node.Right);
        }
        return found;
    }

    /// <summary>As the full <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out hit);

    /// <summary>As the full <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, -1, QueryTriggerInteraction.UseGlobal, out hit);

    /// <summary>
    /// Every collider hit by a ray (inputs and refusals as <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>),
    /// nearest first, written to <paramref name="results"/>: the caller's buffer, of which only the first
    /// <see cref="QueryCount.Count"/> entries are written (the rest are left as they were). When more are hit than
    /// fit, the farthest are dropped and <see cref="QueryCount.Found"/> counts them all. Colliders the ray starts
    /// inside are not hit. Refused input gives <see cref="QueryCount.None"/>.
    /// </summary>
    public QueryCount RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        if (!CheckRay(origin, ref direction, maxDistance, 0f)) return QueryCount.None;
        SyncIfNeeded();
        bool hitTriggers = HitsTriggers(triggers);
        Vector3 invD = SafeInverse(direction);
        var nodes = Simulation.DynamicTree.Nodes;
        int count = 0, found = 0;
        int sp = Push(0, Simulation.DynamicTree.Root);
        while (sp > 0)
        {
            ref readonly var node = ref nodes[_stack[--sp]];
            if (!ShapeMath.RayAabb(node.ExpandedBox.Min, node.ExpandedBox.Max, origin, invD, maxDistance, out _)) continue;
            if (!node.IsLeaf)
            {
                sp = Push(sp, node.Left);
                sp = Push(sp, node.Right);
                continue;
            }
            if (node.Proxy is not ColliderShape shape || !Accepts(shape.Owner, layerMask, hitTriggers)) continue;
            if (!RayCollider(shape.Owner, origin, direction, maxDistance, out float t, out Vector3 n)) continue;
            found++;
            count = InsertSorted(results, count, new RaycastHit { Collider = shape.Owner, Distance = t, Point = origin + (direction * t), Normal = n });
        }
        return new QueryCount(count, found);
    }

    /// <summary>As the full <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction, Span{RaycastHit})"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results)
        => RaycastAll(origin, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, results);

    /// <summary>As the full <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction, Span{RaycastHit})"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RaycastHit> results)
        => RaycastAll(origin, direction, maxDistance, -1, QueryTriggerInteraction.UseGlobal, results);

    /// <summary>
    /// The nearest collider touched by a sphere of <paramref name="radius"/> metres (0 or more) moved from
    /// <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxDistance"/> metres,
    /// on the layers in <paramref name="layerMask"/>. Colliders the sphere starts in are not hit. The hit point lies
    /// on the collider; the distance is how far the sphere's centre travelled. False when nothing is hit or the
    /// input is refused (as for a ray, or a negative or non-finite radius); <paramref name="hit"/> is then default.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
        => SweepSphere(origin, radius, direction, maxDistance, layerMask, triggers, Span<RaycastHit>.Empty, nearestOnly: true, null, out hit).Found > 0;

    /// <summary>
    /// As the full <see cref="SphereCast(Vector3, float, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>,
    /// looking through every collider for which <paramref name="lookThrough"/> returns true (asked only of colliders
    /// touched nearer than the best hit so far): the nearest other collider touched.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool> lookThrough, out RaycastHit hit)
        => SweepSphere(origin, radius, direction, maxDistance, layerMask, triggers, Span<RaycastHit>.Empty, nearestOnly: true, lookThrough, out hit).Found > 0;

    /// <summary>As the full <see cref="SphereCast(Vector3, float, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
        => SphereCast(origin, radius, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, out hit);

    /// <summary>As the full <see cref="SphereCast(Vector3, float, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
        => SphereCast(origin, radius, direction, maxDistance, -1, QueryTriggerInteraction.UseGlobal, out hit);

    /// <summary>
    /// Every collider touched by a moving sphere (inputs and refusals as
    /// <see cref="SphereCast(Vector3, float, Vector3, float, int, QueryTriggerInteraction, out RaycastHit)"/>), nearest
    /// first, into the caller's <paramref name="results"/>; only the first <see cref="QueryCount.Count"/> entries are
    /// written. When more are touched than fit, the farthest are dropped and <see cref="QueryCount.Found"/> counts
    /// them all. Colliders the sphere starts in come first with distance 0, their nearest point to
    /// <paramref name="origin"/> as point and the reversed direction as normal.
    /// </summary>
    public QueryCount SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
        => SweepSphere(origin, radius, direction, maxDistance, layerMask, triggers, results, nearestOnly: false, null, out _);

    /// <summary>As the full <see cref="SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggerInteraction, Span{RaycastHit})"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results)
        => SphereCastAll(origin, radius, direction, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal, results);

    /// <summary>As the full <see cref="SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggerInteraction, Span{RaycastHit})"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RaycastHit> results)
        => SphereCastAll(origin, radius, direction, maxDistance, -1, QueryTriggerInteraction.UseGlobal, results);

    /// <summary>
    /// The colliders on the layers in <paramref name="layerMask"/> touching or inside a sphere
    /// (<paramref name="center"/> in world metres, <paramref name="radius"/> metres, 0 or more), written to the
    /// caller's <paramref name="results"/> in no set order; only the first <see cref="QueryCount.Count"/> entries are
    /// written. Those that do not fit are dropped and <see cref="QueryCount.Found"/> counts them all (an empty
    /// buffer just counts). Non-finite input or a negative radius is refused with a warning and gives
    /// <see cref="QueryCount.None"/>.
    /// </summary>
    public QueryCount OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, Span<Collider> results)
        => Overlap(center, radius, layerMask, triggers, results, stopAtFirst: false);

    /// <summary>As the full <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction, Span{Collider})"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount OverlapSphere(Vector3 center, float radius, int layerMask, Span<Collider> results)
        => Overlap(center, radius, layerMask, QueryTriggerInteraction.UseGlobal, results, stopAtFirst: false);

    /// <summary>As the full <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction, Span{Collider})"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public QueryCount OverlapSphere(Vector3 center, float radius, Span<Collider> results)
        => Overlap(center, radius, -1, QueryTriggerInteraction.UseGlobal, results, stopAtFirst: false);

    /// <summary>
    /// True when any collider on the layers in <paramref name="layerMask"/> touches or lies inside the sphere; stops
    /// at the first one found. False for refused input, as <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction, Span{Collider})"/>.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
        => Overlap(center, radius, layerMask, triggers, Span<Collider>.Empty, stopAtFirst: true).Found > 0;

    /// <summary>As the full <see cref="CheckSphere(Vector3, float, int, QueryTriggerInteraction)"/>, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask)
        => CheckSphere(center, radius, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>As the full <see cref="CheckSphere(Vector3, float, int, QueryTriggerInteraction)"/>, on every layer, following <see cref="QueriesHitTriggers"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius)
        => CheckSphere(center, radius, -1, QueryTriggerInteraction.UseGlobal);

    private QueryCount Overlap(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, Span<Collider> results, bool stopAtFirst)
    {
        if (!Mathf.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            World.Log.Warning($"Sphere overlap at {center} with radius {radius} refused: values must be finite and the radius not negative.");
            return QueryCount.None;
        }
        SyncIfNeeded();
        RefileIfLayersChanged();
        bool hitTriggers = HitsTriggers(triggers);
        Vector3 min = center - new Vector3(radius), max = center + new Vector3(radius);
        int count = 0, found = 0;
        if (CountOnLayers(layerMask, FewOnLayers) <= FewOnLayers)
        {
            for (uint bits = unchecked((uint)layerMask); bits != 0; bits &= bits - 1)
            {
                var list = _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)];
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (!Accepts(c, layerMask, hitTriggers) || !BoxTouches(c, min, max) || !SphereTouches(c, center, radius)) continue;
                    found++;
                    if (count < results.Length) results[count++] = c;
                    if (stopAtFirst) return new QueryCount(count, found);
                }
            }
            return new QueryCount(count, found);
        }
        int sp = Push(0, Simulation.DynamicTree.Root);
        while (NextInBox(ref sp, min, max) is { } c)
        {
            if (!Accepts(c, layerMask, hitTriggers) || !SphereTouches(c, center, radius)) continue;
            found++;
            if (count < results.Length) results[count++] = c;
            if (stopAtFirst) break;
        }
        return new QueryCount(count, found);
    }

    private static bool SphereTouches(Collider c, Vector3 center, float radius)
    {
        c.GetPose(c.Body!, out var pos, out var rot);
        Vector3 local = Vector3.Transform(center - pos, Quaternion.Conjugate(rot));
        return Vector3.DistanceSquared(ShapeMath.ClosestPoint(c.Dims, local), local) <= radius * radius;
    }

    // A cheap reject before the exact test: the padded box the tree keeps for the collider, as the tree walk tests.
    private bool BoxTouches(Collider c, Vector3 min, Vector3 max)
    {
        ref readonly var node = ref Simulation.DynamicTree.Nodes[((IDynamicTreeProxy)c.Shape!).NodePtr];
        Vector3 bmin = node.ExpandedBox.Min, bmax = node.ExpandedBox.Max;
        return !(bmin.X > max.X || bmin.Y > max.Y || bmin.Z > max.Z || bmax.X < min.X || bmax.Y < min.Y || bmax.Z < min.Z);
    }

    // The one walk behind both sphere casts. Nearest only: the reach shrinks to each closer hit, colliders the
    // sphere starts in are skipped, and only Found > 0 means anything. Otherwise every hit within the reach goes
    // into the buffer, nearest first.
    private QueryCount SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results, bool nearestOnly, Func<Collider, bool>? lookThrough, out RaycastHit nearest)
    {
        nearest = default;
        if (!CheckRay(origin, ref direction, maxDistance, radius)) return QueryCount.None;
        SyncIfNeeded();
        bool hitTriggers = HitsTriggers(triggers);
        Vector3 invD = SafeInverse(direction);
        var grow = new Vector3(radius);
        var nodes = Simulation.DynamicTree.Nodes;
        float reach = maxDistance;
        int count = 0, found = 0;
        int sp = Push(0, Simulation.DynamicTree.Root);
        while (sp > 0)
        {
            ref readonly var node = ref nodes[_stack[--sp]];
            if (!ShapeMath.RayAabb((Vector3)node.ExpandedBox.Min - grow, (Vector3)node.ExpandedBox.Max + grow, origin, invD, reach, out _)) continue;
            if (!node.IsLeaf)
            {
                sp = Push(sp, node.Left);
                sp = Push(sp, node.Right);
                continue;
            }
            if (node.Proxy is not ColliderShape shape || !Accepts(shape.Owner, layerMask, hitTriggers)) continue;
            if (!SphereCastCollider(shape.Owner, origin, direction, radius, reach, out var h)) continue;
            if (nearestOnly)
            {
                if (h.Distance <= 0f || (lookThrough is not null && lookThrough(shape.Owner))) continue;
                reach = h.Distance;
                nearest = h;
                found++;
                continue;
            }
            found++;
            count = InsertSorted(results, count, h);
        }
        return new QueryCount(count, found);
    }

    /// <summary>Candidate colliders whose (padded) boxes touch the given box; used by the character mover and triggers.</summary>
    internal int QueryBox(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        int sp = Push(0, Simulation.DynamicTree.Root);
        while (NextInBox(ref sp, min, max) is { } c) into.Add(c);
        return into.Count;
    }

    // One step of a walk down the tree for the leaves whose padded boxes touch [min, max]: pops nodes (pushing
    // the children of inner ones it passes) until such a leaf turns up, and gives its collider; null once the
    // walk is over. Start it with the root pushed.
    private Collider? NextInBox(ref int sp, Vector3 min, Vector3 max)
    {
        var nodes = Simulation.DynamicTree.Nodes;
        while (sp > 0)
        {
            ref readonly var node = ref nodes[_stack[--sp]];
            Vector3 bmin = node.ExpandedBox.Min, bmax = node.ExpandedBox.Max;
            if (bmin.X > max.X || bmin.Y > max.Y || bmin.Z > max.Z || bmax.X < min.X || bmax.Y < min.Y || bmax.Z < min.Z) continue;
            if (!node.IsLeaf)
            {
                sp = Push(sp, node.Left);
                sp = Push(sp, node.Right);
                continue;
            }
            if (node.Proxy is ColliderShape shape) return shape.Owner;
        }
        return null;
    }

    private static bool RayCollider(Collider c, Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        c.GetPose(c.Body!, out var pos, out var rot);
        var inv = Quaternion.Conjugate(rot);
        Vector3 lo = Vector3.Transform(origin - pos, inv), ld = Vector3.Transform(direction, inv);
        if (!ShapeMath.Ray(c.Dims, lo, ld, maxT, out t, out var ln))
        {
            normal = default;
            return false;
        }
        normal = Vector3.Transform(ln, rot);
        return true;
    }

    private static bool SphereCastCollider(Collider c, Vector3 origin, Vector3 direction, float radius, float maxT, out RaycastHit hit)
    {
        c.GetPose(c.Body!, out var pos, out var rot);
        var inv = Quaternion.Conjugate(rot);
        Vector3 lo = Vector3.Transform(origin - pos, inv), ld = Vector3.Transform(direction, inv);
        hit = default;
        if (!ShapeMath.SphereCast(c.Dims, lo, ld, radius, maxT, out float t, out bool inside)) return false;
        Vector3 centre = lo + (ld * t);
        Vector3 onShape = ShapeMath.ClosestPoint(c.Dims, centre);
        Vector3 n = inside ? -ld : Vectors.Normalized(centre - onShape);
        if (n == Vector3.Zero) n = -ld;
        hit = new RaycastHit
        {
            Collider = c,
            Distance = inside ? 0f : t,
            Point = pos + Vector3.Transform(onShape, rot),
            Normal = Vector3.Transform(n, rot),
        };
        return true;
    }

    private static int InsertSorted(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        if (results.Length == 0) return 0;
        int i = count < results.Length ? count : results.Length - 1;
        if (count == results.Length && hit.Distance >= results[i].Distance) return count;
        while (i > 0 && results[i - 1].Distance > hit.Distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private bool CheckRay(Vector3 origin, ref Vector3 direction, float maxDistance, float radius)
    {
        float len = direction.Length();
        if (Mathf.IsFinite(origin) && float.IsFinite(len) && len > 1e-9f && !float.IsNaN(maxDistance) && maxDistance >= 0f && float.IsFinite(radius) && radius >= 0f)
        {
            direction /= len;
            return true;
        }
        World.Log.Warning($"Physics query from {origin} along {direction} (length {maxDistance}, radius {radius}) refused: values must be finite, the direction non-zero, lengths not negative.");
        return false;
    }

    private static Vector3 SafeInverse(Vector3 d)
    {
        static float Inv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0f ? -1e12f : 1e12f) : 1f / v;
        return new Vector3(Inv(d.X), Inv(d.Y), Inv(d.Z));
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.Body is not null;

    private int Push(int sp, int index)
    {
        if (index == DynamicTree.NullNode) return sp;
        if (sp == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[sp] = index;
        return sp + 1;
    }
}
