using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

/// <summary>
/// Queries bring only the transforms that moved into the simulation, so every way a static collider can be moved
/// must reach it: through its own transform, one above it, a new parent or a new scale, with or without a step in
/// between. Each case moves the colliders 6 m east and asks right away, before any fixed step.
/// </summary>
public class MovedColliderSyncTests
{
    private static readonly Vector3 Old = Vector3.Zero;
    private static readonly Vector3 New = new(6f, 0f, 0f);

    [Theory]
    [InlineData("own transform")]
    [InlineData("grandparent")]
    [InlineData("new parent")]
    [InlineData("scale, two colliders on one object")]
    [InlineData("moved while switched off")]
    [InlineData("moved twice in one frame, queried between")]
    public void A_moved_static_collider_is_found_where_it_is_now_and_not_where_it_was(string how)
    {
        var s = new PhysicsScene();
        var holder = s.World.CreateObject("holder");
        var middle = s.World.CreateObject("middle");
        middle.Transform.SetParent(holder.Transform);
        var box = s.Box(Old, new Vector3(1f, 1f, 1f), name: "box");
        box.Transform.SetParent(middle.Transform);
        var sphere = box.GameObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        s.Seconds(0.02f);
        Assert.Equal(2, Found(s, Old));

        switch (how)
        {
            case "own transform":
                box.Transform.Position = New;
                break;
            case "grandparent":
                holder.Transform.Position = New;
                break;
            case "new parent":
                var mover = s.World.CreateObject("mover");
                mover.Transform.Position = New;
                box.Transform.SetParent(mover.Transform, worldPositionStays: false);
                break;
            case "scale, two colliders on one object":
                box.Transform.Position = New;
                box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                Assert.Equal(2, Found(s, New + new Vector3(0.9f, 0f, 0f), 0.05f));
                break;
            case "moved while switched off":
                box.GameObject.SetActive(false);
                box.Transform.Position = New;
                Assert.Equal(0, Found(s, New));
                box.GameObject.SetActive(true);
                break;
            case "moved twice in one frame, queried between":
                box.Transform.Position = new Vector3(-6f, 0f, 0f);
                Assert.Equal(2, Found(s, new Vector3(-6f, 0f, 0f)));
                box.Transform.Position = New;
                break;
        }

        Assert.Equal(2, Found(s, New));
        Assert.Equal(0, Found(s, Old));
        Assert.True(s.Physics.Raycast(New + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(box.GameObject, hit.Collider.GameObject);
    }

    private static int Found(PhysicsScene s, Vector3 at, float radius = 0.1f)
        => s.Physics.OverlapSphere(at, radius, new Collider[8]).Count;
}
