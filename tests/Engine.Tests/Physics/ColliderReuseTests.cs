/*
 * Checks through the simulation's body count and through raycasts that colliders switched off,
 * resized or destroyed leave the physics world in the right state. Changes are followed by a host
 * step before they are queried, except in the allocation check, which toggles without stepping.
 */
using MilkBrawl.Tests.Support;
using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class ColliderReuseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticColliderSwitchedOffAndOnIsFoundOnlyWhileOnAndAllocatesNothingOnceWarm(bool trigger)
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "gate");
        box.IsTrigger = trigger;
        var hits = new RaycastHit[4];
        s.Host.Step();
        // Triggers are included and the mask of -1 takes in every layer, so only the on or off
        // state decides the answer.
        bool Seen() => s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, -1, QueryTriggerInteraction.Collide, hits).Count > 0;
        // These rounds also do the warming up, so that first-time allocations fall outside the
        // measurement below.
        for (int i = 0; i < 5; i++)
        {
            box.GameObject.SetActive(false);
            s.Host.Step();
            Assert.False(Seen());
            box.GameObject.SetActive(true);
            s.Host.Step();
            Assert.True(Seen());
        }
        int bodies = s.Physics.Simulation.RigidBodies.Count;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            box.GameObject.SetActive(false);
            box.GameObject.SetActive(true);
        }));
        Assert.Equal(bodies, s.Physics.Simulation.RigidBodies.Count);
    }

    [Fact]
    public void AResizedOrDestroyedColliderLeavesNoKeptBodyBehind()
    {
        var s = new PhysicsScene();
        s.Host.Step();
        int empty = s.Physics.Simulation.RigidBodies.Count;
        var box = s.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        s.Host.Step();
        box.Enabled = false;
        box.Size = new Vector3(3f, 3f, 3f);
        box.Enabled = true;
        s.Host.Step();
        // Exactly one more than the empty scene: the body of the old size must be gone.
        Assert.Equal(empty + 1, s.Physics.Simulation.RigidBodies.Count);
        // At x = 1.2 the ray would miss the old box, which reached 0.5, but hits the new one,
        // which reaches 1.5.
        Assert.True(s.Physics.Raycast(new Vector3(1.2f, 0f, 0f), Vector3.UnitZ, 10f, out _), "the collider keeps its new size");
        // Destroying it while inactive checks that a body held for reuse is released too.
        box.GameObject.SetActive(false);
        s.World.Destroy(box.GameObject);
        s.Host.Step();
        Assert.Equal(empty, s.Physics.Simulation.RigidBodies.Count);
    }
}
