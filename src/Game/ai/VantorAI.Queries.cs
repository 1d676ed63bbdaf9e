using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    // The physics queries the component makes, in one place: overlaps into its fixed buffers, sight lines to the nearest hit.

    private int Overlap(Vector3 center, float radius, int layers, Collider[] buffer)
    {
        Array.Clear(buffer);
        if (radius <= 0f || layers == 0) return 0;
        return Physics.OverlapSphere(center, radius, layers, buffer).Count;
    }

    /// <summary>
    /// The nearest collider a ray (or, with a radius, a sphere) meets, looking through the agent's own colliders; one
    /// related to <see cref="_sightTarget"/> while it is set counts as seen even when it is the agent's own. Asked per
    /// sight line of every agent, so it stops at the first real obstacle instead of listing the crowd behind it.
    /// </summary>
    private bool RayNearest(Vector3 from, Vector3 dir, float length, int layers, float radius, out RaycastHit hit)
    {
        var lookThrough = _looksThrough ??= LooksThrough;
        return radius > 0f
            ? Physics.SphereCast(from, radius, dir, length, layers, QueryTriggerInteraction.UseGlobal, lookThrough, out hit)
            : Physics.Raycast(from, dir, length, layers, QueryTriggerInteraction.UseGlobal, lookThrough, out hit);
    }

    private Transform? _sightTarget;
    private Func<Collider, bool>? _looksThrough;

    private bool LooksThrough(Collider c) => IsOwn(c) && (_sightTarget is null || !Related(c.Transform, _sightTarget));
}
