/*
 * Turns the world's collider list into wireframes for checking shapes by eye: each collider that
 * has a body gets a colour from its trigger flag and rigid body state, then a pose from GetPose,
 * then lines chosen by its shape kind.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Color StaticColor = new(0.55f, 0.8f, 0.55f);
    private static readonly Color DynamicColor = new(1f, 0.6f, 0.2f);
    private static readonly Color KinematicColor = new(0.35f, 0.6f, 1f);
    private static readonly Color SleepingColor = new(0.6f, 0.45f, 0.3f);
    private static readonly Color TriggerColor = new(1f, 0.9f, 0.1f);

    /// <summary>Draws every collider: triggers yellow, static green, kinematic blue, dynamic orange (dim asleep).</summary>
    public void DrawDebug(DebugDraw draw)
    {
        foreach (var c in _colliders)
        {
            if (c.Body is null) continue;
            var rb = c.AttachedRigidbody;
            // The first match wins, so a trigger on a sleeping body stays yellow and a kinematic
            // body never shows the sleeping colour.
            Color color = c.IsTrigger ? TriggerColor
                : rb is null ? StaticColor
                : rb.IsKinematic ? KinematicColor
                : rb.IsSleeping ? SleepingColor : DynamicColor;
            c.GetPose(c.Body, out var pos, out var rot);
            var d = c.Dims;
            switch (d.Kind)
            {
                case ShapeKind.Box:
                    // System.Numerics multiplies row vectors, so the left matrix applies first:
                    // the box turns about its own centre, then moves to pos.
                    draw.WireBox(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), d.Half, color);
                    break;
                case ShapeKind.Sphere:
                    draw.WireSphere(pos, d.Radius, color, 12);
                    break;
                default:
                    // Every other kind is drawn as a capsule along its local Y axis. Unrotated at
                    // the origin with HalfSegment 0.5 and Radius 0.3, the sphere centres sit at Y
                    // -0.5 and 0.5, 1.6 tall overall.
                    Vector3 axis = Vector3.Transform(Vector3.UnitY, rot) * d.HalfSegment;
                    Vector3 a = pos - axis, b = pos + axis;
                    draw.WireSphere(a, d.Radius, color, 12);
                    draw.WireSphere(b, d.Radius, color, 12);
                    Vector3 x = Vector3.Transform(Vector3.UnitX, rot) * d.Radius, z = Vector3.Transform(Vector3.UnitZ, rot) * d.Radius;
                    draw.Line(a + x, b + x, color);
                    draw.Line(a - x, b - x, color);
                    draw.Line(a + z, b + z, color);
                    draw.Line(a - z, b - z, color);
                    break;
            }
        }
    }
}
