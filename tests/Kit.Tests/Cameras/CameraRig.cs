using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Cameras;

/// <summary>The kit rig with the gameplay camera following its player from behind (the player faces +Z at the origin).</summary>
internal sealed class CameraRig
{
    public CameraRig()
    {
        View = Rig.World.Find("Main Camera")!.AddComponent<ThirdPersonCamera>();
        View.Target = Rig.Player.Transform;
        Rig.Step(2);
    }

    public KitRig Rig { get; } = new();
    public ThirdPersonCamera View { get; }
    public Vector3 Head => Rig.Player.Transform.Position + new Vector3(0f, View.HeadHeight, 0f);

    /// <summary>A drawn box at <paramref name="centre"/>; with <paramref name="solid"/> a collider too, and with <paramref name="bounds"/> a bound of the arena that never fades.</summary>
    public MeshRenderer Box(Vector3 centre, Vector3 size, bool solid = false, bool bounds = false)
    {
        var go = Rig.World.CreateObject(bounds ? "Wall" : "Prop");
        go.Transform.Position = centre;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.FadesWhenBlocking = !bounds;
        if (solid || bounds) go.AddComponent<BoxCollider>().Size = size;
        if (bounds) go.AddComponent<CameraBounds>();
        return mesh;
    }

    /// <summary>A threat at <paramref name="at"/>, registered with the camera's list.</summary>
    public FakeThreat Threat(Vector3 at, bool engaged = true, float tell = 0f)
    {
        var go = Rig.World.CreateObject("Thug");
        go.Transform.Position = at;
        var threat = new FakeThreat(go.Transform) { Engaged = engaged, TellRemaining = tell };
        Rig.World.GetSystem<CameraThreats>().Add(threat);
        return threat;
    }

    /// <summary>
    /// A standing body <paramref name="height"/> metres tall with its feet at <paramref name="at"/>: a capsule as a
    /// character has, a drawn box that may fade, registered as an engaged threat.
    /// </summary>
    public (FakeThreat Threat, CapsuleCollider Capsule, MeshRenderer Mesh) Body(Vector3 at, float height)
    {
        var threat = Threat(at);
        var go = threat.Body!.GameObject;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        var drawn = Rig.World.CreateObject("Body");
        drawn.Transform.SetParent(go.Transform, false);
        drawn.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        var mesh = drawn.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.Size = new Vector3(height * 0.5f, height * 0.5f, height * 0.5f);
        return (threat, capsule, mesh);
    }

    public int Warnings(string containing) => Rig.LogSink.Lines.Count(l => l.Message.Contains(containing, StringComparison.Ordinal));
}

internal sealed class FakeThreat(Transform body) : ICameraThreat
{
    public Transform? Body => body.IsAlive() ? body : null;
    public bool Engaged { get; set; }
    public float TellRemaining { get; set; }
}
