/*
 * Sends a kinematic sphere into a trigger zone twice while one handler, once, destroys or switches
 * off an object from inside a callback. Cases supplies the combinations of acting side, callback
 * and act. The theory arms one Counter with a delegate that leads to Perform, steps the scene,
 * moves the visitor out through Leave, switches surviving parts back on and repeats the visit.
 * Both Counters tally over the two visits, and their totals are compared only at the end.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

/// <summary>
/// Enter and exit calls pair up on each side whatever a handler does to either object inside its callbacks:
/// a handler told of an exit was told of that contact's enter, and one that is not destroyed hears both.
/// </summary>
public class TriggerBalanceTests
{
    public enum Callback { Enter, Stay, Exit }

    public enum Act { DestroySelf, DestroyOther, DeactivateSelf, DeactivateOther, DisableSelfCollider, DisableOtherCollider, DisableSelfHandler, DisableOtherHandler }

    /// <summary>Counts calls per contact and notes any exit or stay without an open enter.</summary>
    private sealed class Counter : Behaviour, ITriggerHandler
    {
        private readonly Dictionary<Collider, int> _open = new();
        public int Enters, Exits, Orphans;
        public Callback When;
        /// <summary>
        /// Single use: Fire empties it before running it, so a test performs its act at most once.
        /// </summary>
        public Action<Collider>? Once;

        public void OnTriggerEnter(Collider other)
        {
            Enters++;
            // An unseen collider reads as 0, so a first enter stores 1. A second enter without an
            // exit between would store 2.
            _open[other] = _open.GetValueOrDefault(other) + 1;
            Fire(Callback.Enter, other);
        }

        public void OnTriggerStay(Collider other)
        {
            if (_open.GetValueOrDefault(other) == 0) Orphans++;
            Fire(Callback.Stay, other);
        }

        public void OnTriggerExit(Collider other)
        {
            Exits++;
            // The open count never drops below zero: an exit at 0 is noted as an orphan and leaves
            // the entry alone, so a later enter still counts from 0.
            if (_open.GetValueOrDefault(other) == 0) Orphans++;
            else _open[other]--;
            Fire(Callback.Exit, other);
        }

        private void Fire(Callback when, Collider other)
        {
            if (when != When || Once is null) return;
            var act = Once;
            // Cleared before the call, because the act can itself end the contact and bring this
            // counter another callback, which must not act again.
            Once = null;
            act(other);
        }
    }

    /// <summary>
    /// Gives 2 sides x 3 callbacks x 8 acts = 48 rows. A new Act member joins the rows by itself
    /// but also needs a case in Perform, whose switch passes over values it does not know.
    /// </summary>
    public static TheoryData<bool, Callback, Act> Cases()
    {
        var data = new TheoryData<bool, Callback, Act>();
        foreach (bool zoneActs in new[] { true, false })
            foreach (var when in Enum.GetValues<Callback>())
                foreach (var act in Enum.GetValues<Act>())
                    data.Add(zoneActs, when, act);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Every_exit_follows_an_enter_and_surviving_handlers_stay_balanced(bool zoneActs, Callback when, Act act)
    {
        var s = new PhysicsScene();
        // The zone's handler comes before its collider and the visitor's after, so both orders of the
        // components are covered when an object is switched off.
        var zoneObject = s.World.CreateObject("zone");
        var zoneCounter = zoneObject.AddComponent<Counter>();
        var zone = zoneObject.AddComponent<BoxCollider>();
        zone.Size = new Vector3(2, 2, 2);
        zone.IsTrigger = true;
        var visitor = s.Sphere(Vector3.Zero, 0.25f, name: "visitor");
        PhysicsScene.Body(visitor, kinematic: true);
        var visitorCounter = visitor.GameObject.AddComponent<Counter>();

        // The other counter keeps a null Once and so only counts.
        var actor = zoneActs ? zoneCounter : visitorCounter;
        actor.When = when;
        actor.Once = other => Perform(s, act, actor, other);

        s.Host.Step(3);
        // Acts tied to Exit happen in here, when the move ends the contact.
        Leave(visitor, s);
        // Bring back whatever was switched off (not what was destroyed) and pass through once more.
        foreach (var c in new Collider[] { zone, visitor })
        {
            // A destroyed collider cannot be brought back, so it is skipped. For the others both
            // switches are set, since the act may have turned off the object or just the collider.
            if (!c.IsAlive()) continue;
            c.GameObject.SetActive(true);
            c.Enabled = true;
        }
        // A handler has its own Enabled flag, which neither the object's active state nor the
        // collider's flag restores.
        foreach (var c in new[] { zoneCounter, visitorCounter }) if (c.IsAlive()) c.Enabled = true;
        if (visitor.IsAlive()) visitor.Transform.Position = Vector3.Zero;
        s.Host.Step(2);
        Leave(visitor, s);

        Assert.Equal(0, s.World.ExceptionCount);
        foreach (var (name, counter) in new[] { ("zone", zoneCounter), ("visitor", visitorCounter) })
        {
            Assert.True(counter.Orphans == 0, $"{name} heard {counter.Orphans} exit or stay calls without an enter");
            // This bound holds for destroyed handlers too. A zone that destroys itself in its
            // first enter stays at 1 enter and 0 exits, which passes here and is exempt from the
            // equality below.
            Assert.True(counter.Exits <= counter.Enters, $"{name}: {counter.Exits} exits for {counter.Enters} enters");
            if (!counter.IsDestroyed) Assert.True(counter.Enters == counter.Exits, $"{name}: {counter.Enters} enters, {counter.Exits} exits");
        }
        // Without any contact all the counts would be 0 and the checks above would pass. One side
        // is enough, because the handler told first may destroy the other before it hears
        // anything.
        Assert.True(zoneCounter.Enters >= 1 || visitorCounter.Enters >= 1, "the contact never began");
    }

    /// <summary>
    /// At x = 5 the sphere is well clear of the zone, which ends at x = 1. The steps run even when
    /// the visitor is dead, so the zone's side still moves on.
    /// </summary>
    private static void Leave(Collider visitor, PhysicsScene s)
    {
        if (visitor.IsAlive()) visitor.Transform.Position = new Vector3(5, 0, 0);
        s.Host.Step(2);
    }

    /// <summary>
    /// The act is seen from the handler whose callback is running. DestroyImmediate makes the
    /// object go during that callback instead of at the end of the frame.
    /// </summary>
    private static void Perform(PhysicsScene s, Act act, Counter self, Collider other)
    {
        var otherCounter = other.GameObject.GetComponent<Counter>();
        switch (act)
        {
            case Act.DestroySelf: s.World.DestroyImmediate(self.GameObject); break;
            case Act.DestroyOther: s.World.DestroyImmediate(other.GameObject); break;
            case Act.DeactivateSelf: self.GameObject.SetActive(false); break;
            case Act.DeactivateOther: other.GameObject.SetActive(false); break;
            case Act.DisableSelfCollider: self.GameObject.GetComponent<Collider>()!.Enabled = false; break;
            case Act.DisableOtherCollider: other.Enabled = false; break;
            case Act.DisableSelfHandler: self.Enabled = false; break;
            case Act.DisableOtherHandler: otherCounter!.Enabled = false; break;
        }
    }
}
