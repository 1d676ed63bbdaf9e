/*
 * Checks which enter, stay and exit calls reach the handlers on a trigger zone and on the bodies
 * that meet it. ZoneScene builds a zone with a Recorder on it; each test adds visitors, usually
 * with Recorders of their own, steps the host and compares the recorded strings. The tests cover
 * passing through, sleeping inside, disabling or destroying a side between steps, and destroying
 * objects from inside an enter callback.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Records the calls its object gets, as "Enter:name" and so on.</summary>
    private sealed class Recorder : Behaviour, ITriggerHandler
    {
        public readonly List<string> Calls = new();
        public Action<Collider>? OnEnter;
        /// <summary>
        /// The call is logged before the hook runs, so an enter is on record even when the hook
        /// destroys this very object.
        /// </summary>
        public void OnTriggerEnter(Collider other) { Calls.Add("Enter:" + other.Name); OnEnter?.Invoke(other); }
        public void OnTriggerStay(Collider other) => Calls.Add("Stay:" + other.Name);
        public void OnTriggerExit(Collider other) => Calls.Add("Exit:" + other.Name);
        public int Count(string call) => Calls.Count(c => c == call);
    }

    /// <summary>
    /// The zone spans -1 to 1 on each axis and has no body of its own; a test that wants one adds
    /// it.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Zone, Recorder ZoneLog) ZoneScene()
    {
        var s = new PhysicsScene();
        var zone = s.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), name: "zone");
        zone.IsTrigger = true;
        return (s, zone, zone.GameObject.AddComponent<Recorder>());
    }

    /// <summary>
    /// The rows pair a kinematic mover with a bare zone, a dynamic mover with a bare zone, and a
    /// kinematic mover with a kinematic zone.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_body_passing_through_gets_enter_stay_exit_on_both_sides(bool kinematicMover, bool zoneKinematic)
    {
        var (s, zone, zoneLog) = ZoneScene();
        if (zoneKinematic) PhysicsScene.Body(zone, kinematic: true);
        var visitor = s.Sphere(new Vector3(-3, 0, 0), 0.25f, name: "visitor");
        var rb = PhysicsScene.Body(visitor, kinematic: kinematicMover);
        // Without this a dynamic visitor would fall while it is meant to rest inside the zone.
        rb.UseGravity = false;
        var visitorLog = visitor.GameObject.AddComponent<Recorder>();

        // The sphere reaches only to x = -2.75 and the zone begins at -1, so this step must record
        // nothing.
        s.Host.Step();
        Assert.Empty(zoneLog.Calls);
        // A kinematic mover is placed directly. A dynamic one flies for a single step, which has
        // to leave its centre between x = -1.25 and 1.25 to touch the zone, and is then halted.
        if (kinematicMover) visitor.Transform.Position = new Vector3(0, 0, 0);
        else rb.Velocity = new Vector3(150, 0, 0);
        s.Host.Step();
        if (!kinematicMover) rb.Velocity = Vector3.Zero;
        s.Host.Step(3);
        // Four steps in contact give one enter and three stays: the step that brings the enter
        // brings no stay.
        Assert.Equal(new[] { "Enter:visitor", "Stay:visitor", "Stay:visitor", "Stay:visitor" }, zoneLog.Calls);
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone", "Stay:zone" }, visitorLog.Calls);

        visitor.Transform.Position = new Vector3(5, 0, 0);
        s.Host.Step(2);
        Assert.Equal(1, zoneLog.Count("Exit:visitor"));
        Assert.Equal(1, visitorLog.Count("Exit:zone"));
        // The exit must be the last entry, so no stay may follow in the second step after the
        // move.
        Assert.Equal("Exit:visitor", zoneLog.Calls[^1]);
    }

    [Fact]
    public void A_sleeping_body_inside_stays_without_a_false_exit_and_static_pairs_are_ignored()
    {
        var (s, zone, zoneLog) = ZoneScene();
        s.Floor(-1f);                     // static floor inside the zone: never reported
        // The underside starts at -0.7 - 0.25 = -0.95, just above the zone's lower face at -1, so
        // the crate is inside from the beginning and settles there.
        var crate = s.Box(new Vector3(0, -0.7f, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "crate");
        var rb = PhysicsScene.Body(crate);
        s.Seconds(4f);

        Assert.True(rb.IsSleeping, "the crate should have fallen asleep on the floor");
        Assert.Equal(1, zoneLog.Count("Enter:crate"));
        Assert.Equal(0, zoneLog.Count("Exit:crate"));
        Assert.DoesNotContain(zoneLog.Calls, c => c.EndsWith(":floor", StringComparison.Ordinal));
        int stays = zoneLog.Count("Stay:crate");
        s.Host.Step(5);
        // Sleep does not silence the contact: five more steps add exactly five stays.
        Assert.Equal(stays + 5, zoneLog.Count("Stay:crate"));
    }

    [Fact]
    public void Disabling_or_destroying_either_side_delivers_exits()
    {
        var (s, zone, zoneLog) = ZoneScene();
        var a = s.Sphere(Vector3.Zero, 0.2f, name: "a");
        PhysicsScene.Body(a, kinematic: true);
        var aLog = a.GameObject.AddComponent<Recorder>();
        // The gap between a and b is 0.5 - 0.2 - 0.2 = 0.1, so each touches the zone but not the
        // other.
        var b = s.Sphere(new Vector3(0.5f, 0, 0), 0.2f, name: "b");
        PhysicsScene.Body(b, kinematic: true);
        var bLog = b.GameObject.AddComponent<Recorder>();
        s.Host.Step();
        Assert.Equal(1, zoneLog.Count("Enter:a"));
        Assert.Equal(1, zoneLog.Count("Enter:b"));

        // The exits arrive while the flag is being set: the checks follow with no step between.
        // The handler on a hears its exit too, because only its collider was switched off.
        a.Enabled = false;
        Assert.Equal(1, zoneLog.Count("Exit:a"));
        Assert.Equal(1, aLog.Count("Exit:zone"));
        s.World.DestroyImmediate(b.GameObject);
        Assert.Equal(1, zoneLog.Count("Exit:b"));
        Assert.Equal(new[] { "Enter:zone" }, bLog.Calls); // a destroyed object hears nothing more

        // Switching the collider back on begins a new contact at the next step, hence a second
        // enter.
        a.Enabled = true;
        s.Host.Step();
        Assert.Equal(2, zoneLog.Count("Enter:a"));
        // The zone's own handler still gets the exit although its object is the one going
        // inactive.
        zone.GameObject.SetActive(false);
        Assert.Equal(2, zoneLog.Count("Exit:a"));
    }

    [Fact]
    public void Objects_destroyed_inside_a_callback_get_no_further_calls()
    {
        var (s, zone, zoneLog) = ZoneScene();
        var victims = new List<Recorder>();
        for (int i = 0; i < 3; i++)
        {
            // The centres lie at x = 0, 0.3 and 0.6, so all three spheres are in the zone at the
            // first step and their enters fall due together.
            var v = s.Sphere(new Vector3(i * 0.3f, 0, 0), 0.2f, name: "v" + i);
            PhysicsScene.Body(v, kinematic: true);
            victims.Add(v.GameObject.AddComponent<Recorder>());
        }
        // The zone destroys every visitor on contact, and itself with the second one.
        int seen = 0;
        zoneLog.OnEnter = other =>
        {
            s.World.DestroyImmediate(other.GameObject);
            // The count is raised first, so the second enter makes it 2 and the zone destroys
            // itself while its own callback is still running.
            if (++seen == 2) s.World.DestroyImmediate(zone.GameObject);
        };
        s.Host.Step(3);

        Assert.Equal(0, s.World.ExceptionCount);
        Assert.Equal(2, zoneLog.Calls.Count(c => c.StartsWith("Enter:", StringComparison.Ordinal)));
        // The slices drop the prefixes, six characters for "Enter:" and five for "Exit:", leaving
        // names such as "v0" that can be compared.
        var entered = zoneLog.Calls.Where(c => c.StartsWith("Enter", StringComparison.Ordinal)).Select(c => c[6..]).ToList();
        var exited = zoneLog.Calls.Where(c => c.StartsWith("Exit", StringComparison.Ordinal)).Select(c => c[5..]).ToList();
        Assert.Equal(2, entered.Count);
        // An exit goes out once the callback that ended the contact returns: the first visitor's reaches the
        // zone, the second's does not, because the zone destroyed itself in that same call. The zone is told
        // first and destroys each visitor before its own turn; the last visitor's enter was still pending when
        // the zone went away. No visitor hears anything.
        Assert.Equal(entered.Take(1), exited);
        Assert.All(victims, v => Assert.Empty(v.Calls));
    }
}
