using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    // The physics queries the component makes, in one place, each into one of its fixed buffers.

    private int Overlap(Vector3 center, float radius, int layers, Collider[] buffer)
    {
        Array.Clear(buffer);
        if (radius <= 0f || layers == 0) return 0;
        return Physics.OverlapSphere(center, radius, layers, buffer).Count;
    }

    private int RayAll(Vector3 from, Vector3 dir, float length, int layers, RaycastHit[] buffer)
        => Physics.RaycastAll(from, dir, length, layers, buffer).Count;

    private int SphereAll(Vector3 from, float radius, Vector3 dir, float length, int layers, RaycastHit[] buffer)
        => Physics.SphereCastAll(from, radius, dir, length, layers, buffer).Count;
}
