/*
 * Wraps a headless host, its world and an in-memory log so that physics tests can place shapes,
 * step time and count warnings. A test creates one scene, adds colliders through the shape
 * helpers, turns some into rigid bodies, then advances with Seconds or single host steps.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Physics;

/// <summary>A headless world stepped at the physics rate, with helpers to place shapes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // The order matters: the host's options wrap the log sink, and World reads through Host,
        // which must be set before the physics system is looked up.
        Logs = new MemoryLogSink();
        Host = HeadlessHost.Create(delta: 0.02f, options: new WorldOptions { Log = new Log(Logs) });
        Physics = World.GetSystem<PhysicsWorld>();
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; }
    public World World => Host.World;
    public PhysicsWorld Physics { get; }

    public void Seconds(float s) => Host.StepSeconds(s);

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, string name = "box")
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        // A default Quaternion is all zeros, which is no rotation, so the parameter is nullable
        // and null means identity.
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>
    /// Centred half its height below y, so the top face lies at y.
    /// </summary>
    public BoxCollider Floor(float y = 0f) => Box(new Vector3(0, y - 0.5f, 0), new Vector3(100, 1, 100), name: "floor");

    /// <summary>Adds a rigid body to a collider's object.</summary>
    public static Rigidbody Body(Collider c, bool kinematic = false, float mass = 1f)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }
}
