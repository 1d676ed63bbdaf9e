/*
 * Plays whole encounters of full thugs outside the plain fist fight, in the city block or on the
 * flat floor, and checks the states they pass through. Each test builds its own rig, steps it once
 * or more so the thugs start, sets up the trigger and then waits with StepUntil under a time
 * limit. The conditions given to StepUntil often record as well: they run as the world advances
 * and gather states, phases or distances that are asserted afterwards. Failure messages are built
 * after the waiting ends, so they show the final situation along with the logged problems.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Tests.Ai.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>Full thugs in the city block drawn by a car alarm, and taunting a player out of reach.</summary>
public sealed class ThugCalmScenarioTests
{
    /// <summary>
    /// Two calm thugs stand at different distances from the car; the far one must stay normal,
    /// which shows that the alarm draws only those near it.
    /// </summary>
    [Fact]
    public void A_blow_on_a_parked_car_sets_its_alarm_off_and_a_calm_thug_nearby_goes_to_look_then_goes_back_to_its_patrol()
    {
        var rig = new AiRig(city: true);
        var thug = rig.Thug(new Vector3(-4f, 0f, -1f));
        var far = rig.Thug(new Vector3(12f, 0f, 8f));
        rig.Step();
        var alarm = rig.World.Find("Car 1 Alarm")!.GetComponent<CarAlarm>()!;
        var car = alarm.Transform.Position;

        // An open hit-box of the player's touches the car body.
        var fist = rig.World.CreateObject("Fist");
        // With a radius of 0.15 m the sphere reaches from 1.95 to 2.25 m beside the alarm's
        // centre.
        fist.Transform.Position = car + new Vector3(2.1f, 0f, 0f);
        // Kinematic, so gravity does not pull the fist away from the car.
        fist.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.IsTrigger = true;
        var hitBox = fist.AddComponent<Damager>();
        hitBox.Owner = rig.Player;
        // The hit-box has to stay open after it starts, since no attack clip is there to open it.
        hitBox.DisableOnStart = false;
        hitBox.TagsToDamage.Add(ThugAi.EnemyTag);
        rig.Step(3);
        // The fist has been touching the car for several frames, yet that counts as one alarm.
        Assert.Equal(1, alarm.Alarms);
        Assert.True(alarm.IsRinging);
        Assert.Equal(State.distracted, thug.state);
        Assert.Equal(State.normal, far.state);

        var distracted = thug.GetComponent<DistractedBehaviour>()!;
        Assert.True(rig.StepUntil(() => distracted.IsLooking, 15f), $"never arrived: at {thug.Transform.Position}\n{rig.Problems}");
        Assert.True(Vector3.Distance(thug.Transform.Position, car) < 4f);
        Assert.Equal(EnemyStates.LookAround, thug.animManager!.LastState);
        // The thug must give up by itself once its look time is over; the extra second is slack.
        Assert.True(rig.StepUntil(() => thug.state != State.distracted, distracted.LookTime + 1f));
        Assert.Equal(State.normal, thug.state);
        // The alarm stops after its time and can go off again.
        Assert.False(alarm.IsRinging);
    }

    [Fact]
    public void A_fighting_thug_taunts_a_player_out_of_reach_for_its_time_and_a_hit_cuts_the_taunt_short()
    {
        var rig = new AiRig(city: true);
        // Without ladder and jump links the thug has no way up to the platform where the player is
        // placed, so the player stays out of reach.
        var thug = rig.Thug(new Vector3(0f, 0f, -6f), new ThugAiProfile { UseOffMeshLinks = false });
        rig.Step();
        rig.PlacePlayer(new Vector3(4f, CityBlockArena.PlatformHeight, 7f));
        thug.SetTarget(rig.Player, applyAttackVisionForFrame: true);
        var taunt = thug.GetComponent<ThugTaunt>()!;
        Assert.True(rig.StepUntil(() => thug.state == State.spareState, 30f), $"no taunt; {thug.state}\n{rig.Problems}");
        Assert.Equal(EnemyStates.Taunt, thug.animManager!.LastState);
        Assert.Equal(1, taunt.Taunts);
        // StepUntil returns on the first frame in which the taunt is seen, so the measured length
        // is right to within a few frames.
        float start = rig.World.Time.Time;
        Assert.True(rig.StepUntil(() => thug.state != State.spareState, 3f));
        Assert.InRange(rig.World.Time.Time - start, ThugAi.TauntSeconds - 0.05f, ThugAi.TauntSeconds + 0.05f);
        Assert.Equal(State.attack, thug.state);

        // Taunting again, it is hit: the taunt ends at once.
        thug.SetSpareState(ThugAi.TauntState);
        // Put into the taunt directly, so the hit surely lands during it and not after it has run
        // out.
        Assert.Equal(State.spareState, thug.state);
        thug.Hit(rig.Player);
        Assert.Equal(State.hit, thug.state);
        // The spare state itself must be let go too, not just covered by the hit state.
        Assert.Null(thug.CurrentSpareState());
    }

    [Fact]
    public void A_calm_thug_that_sees_a_knocked_out_ally_runs_to_it_looks_around_and_raises_the_alert()
    {
        var rig = new AiRig();
        var watcher = rig.Thug(new Vector3(0f, 0f, 0f), new ThugAiProfile { Taunts = false });
        // The victim lies 7 m ahead of the watcher, along the +Z that thugs face when placed. It
        // stays down for 30 s, longer than the 20 s allowed below, so it cannot get up and spoil
        // the scene.
        var victim = rig.Thug(new Vector3(0f, 0f, 7f), new ThugAiProfile { KnockedDownTime = 30f });
        rig.Step(2);
        watcher.StayIdle();
        victim.KnockOut();
        var states = new List<State>();
        var behaviour = watcher.GetComponent<AlertTagBehaviour>()!;
        bool looked = false;
        Assert.True(rig.StepUntil(() =>
        {
            // Only changes are added, so the list reads as the sequence of states and can be
            // compared as a whole.
            if (states.Count == 0 || states[^1] != watcher.state) states.Add(watcher.state);
            // Looking around is over before the alert is raised, so it has to be remembered when
            // it happens.
            looked |= behaviour.IsLooking;
            return watcher.state == State.alert;
        }, 20f), string.Join(",", states) + "\n" + rig.Problems);
        Assert.Equal([State.normal, State.sawAlertTag, State.alert], states);
        Assert.True(looked);
        // Measured to the hip, because a ragdoll's bones can lie away from the object's own
        // position.
        Assert.True(Vector3.Distance(watcher.Transform.Position, victim.hipBone!.Position) < 3f);
        // The body is reported once: it no longer carries the tag.
        var marker = victim.GetComponent<KnockedOutAlertTag>()!.Marker!;
        Assert.NotEqual(ThugAi.KnockedOutTag, marker.Tag);
        Assert.Equal(victim.hipBone.Position.X, marker.Transform.Position.X, 3);
    }

    [Fact]
    public void A_henchman_follows_its_leader_at_a_distance_out_of_its_way_joins_its_fight_and_goes_on_alone_when_it_is_gone()
    {
        var rig = new AiRig();
        var leader = rig.Thug(new Vector3(0f, 0f, -8f), new ThugAiProfile { Taunts = false });
        // The companion set-up runs while the thug is being built, before its first frame.
        var henchman = rig.Thug(new Vector3(3f, 0f, -10f), new ThugAiProfile { Taunts = false }, ai => ThugAi.MakeCompanion(ai, leader.Transform));
        rig.Step();
        var follow = henchman.GetComponent<CompanionBehaviour>()!;
        rig.Step();
        Assert.Same(follow, henchman.EnabledBehaviour);

        // The leader walks 14 m; the henchman keeps behind it, never in its way.
        leader.MoveToLocation(new Vector3(0f, 0f, 6f));
        float nearest = float.MaxValue;
        Assert.True(rig.StepUntil(() =>
        {
            // The smallest gap of the whole walk is kept; checking only at the end would miss a
            // moment when the henchman got in the way.
            nearest = MathF.Min(nearest, Vector3.Distance(leader.Transform.Position, henchman.Transform.Position));
            return !leader.movedToLocation;
        }, 20f), rig.Problems);
        leader.StayIdle();
        // The leader has stopped, and the henchman gets three seconds to settle at its place.
        rig.StepSeconds(3f);
        Assert.True(follow.Enabled);
        Assert.InRange(Vector3.Distance(henchman.Transform.Position, follow.Place), 0f, 1.3f);
        Assert.InRange(Vector3.Distance(henchman.Transform.Position, leader.Transform.Position), 1.5f, 4.5f);
        Assert.True(nearest > 0.7f, $"came within {nearest} m of the leader");

        // The leader fights: the henchman joins.
        rig.PlacePlayer(new Vector3(0f, 0f, 12f));
        leader.SetTarget(rig.Player, applyAttackVisionForFrame: true);
        // Either state counts as joining, since a thug may be surprised before it attacks.
        Assert.True(rig.StepUntil(() => henchman.state is State.attack or State.surprised, 3f), $"{henchman.state}");

        // A henchman whose leader is gone is no companion any more.
        var (rig2, lone) = (new AiRig(), (VantorAI?)null);
        var boss = rig2.Thug(new Vector3(0f, 0f, 0f));
        lone = rig2.Thug(new Vector3(2f, 0f, -2f), configure: ai => ThugAi.MakeCompanion(ai, boss.Transform));
        rig2.Step(5);
        rig2.World.Destroy(boss.GameObject);
        rig2.Step(3);
        Assert.False(lone.companionMode);
        // The loss of the leader leaves it on the alert, not calm.
        Assert.Equal(State.alert, lone.state);
    }

    [Fact]
    public void A_bottle_thrower_takes_cover_behind_the_crates_peeks_throws_bottles_that_hurt_and_ducks()
    {
        var rig = new AiRig(city: true);
        // The rig's player has no health of its own, and without it a bottle that hits could not
        // be told from one that misses.
        var health = rig.Player.AddComponent<CharacterHealth>();
        var thrower = rig.Thug(new Vector3(4f, 0f, 7f), new ThugAiProfile { Taunts = false, UseOffMeshLinks = false }, ThugAi.MakeBottleThrower);
        rig.Step();
        rig.PlacePlayer(new Vector3(2f, 0f, -5f));
        float full = health.Health;
        thrower.SetTarget(rig.Player, applyAttackVisionForFrame: true);
        var cover = thrower.GetComponent<GoingToCoverBehaviour>()!;
        var shooter = thrower.GetComponent<CoverShooterBehaviour>()!;
        var phases = new HashSet<string>();
        Assert.True(rig.StepUntil(() =>
        {
            // Phases are noted only in the attack state, so whatever the shooter reports on the
            // way to cover is left out.
            if (thrower.state == State.attack) phases.Add(shooter.PhaseName);
            // Both are required: two throws might miss, and a single hit would not show that the
            // thrower repeats its cycle.
            return shooter.Throws >= 2 && health.Health < full;
        }, 25f), $"{thrower.state} cover {thrower.tookCover} at {thrower.Transform.Position}, throws {shooter.Throws}, health {health.Health}\n{rig.Problems}");
        Assert.True(thrower.tookCover, "it threw without cover");
        // The spot hides a crouching thug from the player and lets a standing one see over.
        Assert.True(CoverSearch.IsCover(thrower, rig.Player.Transform, thrower.Transform.Position, rig.Player.Transform.Position + new Vector3(0f, 1.2f, 0f), 0.8f, 1.6f, thrower.vision.layersToDetect));
        // Order sorts by name, so this checks which phases occurred, not their sequence.
        Assert.Equal(["Duck", "Peek", "Throw"], phases.Order());
        Assert.True(thrower.GetComponent<BottleThrower>()!.Thrown >= 2);
    }

    [Fact]
    public void A_thug_that_cannot_reach_the_player_it_sees_retreats_to_a_fall_back_point()
    {
        // The player stands in a pen of low walls: seen over them, never reached.
        var pen = new[]
        {
            new ObstacleBox("Pen N", new Vector3(0f, 0.5f, 8f), new Vector3(4f, 1f, 0.3f)),
            new ObstacleBox("Pen S", new Vector3(0f, 0.5f, 4f), new Vector3(4f, 1f, 0.3f)),
            new ObstacleBox("Pen E", new Vector3(2f, 0.5f, 6f), new Vector3(0.3f, 1f, 4f)),
            new ObstacleBox("Pen W", new Vector3(-2f, 0.5f, 6f), new Vector3(0.3f, 1f, 4f)),
        };
        // The walls form a square of about 4 m round (0, 0, 6) and are 1 m high.
        var rig = new AiRig(walls: pen);
        var fallBack = new Vector3(-9f, 0f, -9f);
        var thug = rig.Thug(new Vector3(0f, 0f, -3f), new ThugAiProfile { Taunts = false }, ai =>
        {
            ai.ignoreUnreachableEnemy = true;
            // The point lies about 11 m from where the thug starts, so arriving there by chance is
            // unlikely.
            ai.fallBackPoints = [fallBack];
        });
        // No target is set by hand; the thug has to spot the player over the wall itself.
        rig.PlacePlayer(new Vector3(0f, 0f, 6f));
        bool fled = false;
        Assert.True(rig.StepUntil(() =>
        {
            fled |= thug.isFleeing;
            // Not fleeing is also true before the flight begins, so the wait ends only when a
            // flight has been seen and is over.
            return fled && !thug.isFleeing;
        }, 25f), $"{thug.state} fleeing {thug.isFleeing} at {thug.Transform.Position}\n{rig.Problems}");
        Assert.True(Vector3.Distance(thug.Transform.Position, fallBack) < 1.5f, $"at {thug.Transform.Position}");
        Assert.Null(thug.enemyToAttack);
        Assert.NotEqual(State.attack, thug.state);
    }
}
