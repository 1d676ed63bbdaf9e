/*
 * Checks that a physics step allocates nothing while a trigger's overlap count keeps reaching new
 * highs, with two unmeasured steps first.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Tests.Support;

namespace MilkBrawl.Engine.Tests.Physics;

public class TriggerRoomTests
{
    [Fact]
    public void A_crowd_pressing_into_a_trigger_deeper_than_ever_before_allocates_nothing_in_the_step()
    {
        var s = new PhysicsScene();
        var zone = s.Sphere(Vector3.Zero, 6f, name: "zone");
        zone.IsTrigger = true;
        PhysicsScene.Body(zone, kinematic: true);
        var crowd = new List<SphereCollider>();
        for (int i = 0; i < 300; i++) crowd.Add(s.Sphere(new Vector3(200f + (i % 20), 0f, i / 20), 0.3f, name: "walker" + i));
        s.Host.Step();
        s.Host.Step();

        // Each run brings a hundred more into the zone than were ever in it: every one a new high for the contacts.
        int group = 0;
        long fewest = Allocations.Fewest(() =>
        {
            // Grid offsets reach ±3.6 on each axis, so even a corner, about 5.1 from the centre,
            // lies inside the radius of 6.
            for (int i = group * 100; i < (group + 1) * 100; i++)
                crowd[i].Transform.Position = new Vector3(((i % 10) - 4.5f) * 0.8f, 0f, (((i / 10) % 10) - 4.5f) * 0.8f);
            // Three runs use up the 300 walkers; a fourth would index past the list.
            group++;
            s.Host.Step();
        });
        Assert.Equal(0, fewest);
        // The subtracted one is the zone's own collider.
        Assert.Equal(group * 100, s.Physics.OverlapSphere(Vector3.Zero, 6f, new Collider[400]).Count - 1);
    }
}
