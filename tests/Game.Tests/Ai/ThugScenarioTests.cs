/*
 * Follows one full thug through its fight with a player that moves only when a test places it:
 * noticing, circling, wind-up, strike, hits, knock-outs, death and revival. Fight sets the scene
 * for most tests, and many then wait for the "Circle" phase, which gives them a settled fight to
 * act on. Attack phases come from AttackBehaviour, strike times from a StrikeRecorder on the thug,
 * and durations from the world clock. Where a test depends on a delay, its steps are chosen to
 * stop just before or after that delay.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>A full thug on the flat floor against a scripted player: the fight as a player meets it.</summary>
public sealed class ThugScenarioTests
{
    /// <summary>
    /// The thug takes its first frame while the player is still 40 m away, so it begins calm. Only
    /// then is the player put 7 m in front of it.
    /// </summary>
    private static (AiRig Rig, VantorAI Ai, AttackBehaviour Attack, StrikeRecorder Strikes) Fight(ThugAiProfile? profile = null)
    {
        var rig = new AiRig();
        var ai = rig.Thug(Vector3.Zero, profile);
        rig.Step();
        // The recorder sits on the thug's own object, where the attack clips' events arrive.
        var strikes = ai.GameObject.AddComponent<StrikeRecorder>();
        rig.PlacePlayer(new Vector3(0f, 0f, 7f));
        return (rig, ai, ai.GetComponent<AttackBehaviour>()!, strikes);
    }

    /// <summary>
    /// Height is left out, so only the distance along the floor counts.
    /// </summary>
    private static float FlatDistance(VantorAI ai, AiRig rig)
    {
        var d = rig.Player.Transform.Position - ai.Transform.Position;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }

    [Fact]
    public void A_thug_notices_the_player_circles_at_a_readable_distance_and_strikes_after_a_flashing_wind_up()
    {
        var (rig, ai, attack, strikes) = Fight();
        var states = new List<State>();
        // World time is not negative, so -1 stands for not seen yet and keeps the first moment
        // from being overwritten.
        float windUpStart = -1f, flashSeenAt = -1f, circleMin = float.MaxValue, circleMax = 0f;
        var limbMaterialsChanged = false;
        Assert.True(rig.StepUntil(() =>
        {
            if (states.Count == 0 || states[^1] != ai.state) states.Add(ai.state);
            // Frames in which the thug already has its order are left out, since it may be closing
            // in and would distort the ring's bounds.
            if (attack.PhaseName == "Circle" && !ai.isAttacking)
            {
                float d = FlatDistance(ai, rig);
                circleMin = MathF.Min(circleMin, d);
                circleMax = MathF.Max(circleMax, d);
            }
            if (attack.PhaseName == "WindUp" && windUpStart < 0f)
            {
                windUpStart = rig.World.Time.Time;
                var limb = ai.anim!.GetBoneTransform(attack.CurrentMove!.Limb)!;
                // Read in the very frame the wind-up is first seen, so the limb must be lit from
                // its start.
                limbMaterialsChanged = limb.GameObject.GetComponent<MeshRenderer>()!.Material.Unlit;
            }
            if (attack.IsFlashing && flashSeenAt < 0f) flashSeenAt = rig.World.Time.Time;
            // The wait ends with the first strike, so everything gathered belongs to one approach
            // and one blow.
            return strikes.Strikes.Count > 0;
        }, 20f), rig.Problems);

        Assert.Equal([State.normal, State.surprised, State.attack], states);
        Assert.InRange(circleMin, 1.6f, 3.7f);
        Assert.InRange(circleMax, 1.6f, 3.7f);
        Assert.True(windUpStart > 0f, "no wind-up before the strike");
        Assert.True(limbMaterialsChanged, "the striking limb did not flash");
        // The flash may come one frame after the wind-up at most. Had it never been seen, the -1
        // would give a negative difference and fail here too.
        Assert.InRange(flashSeenAt - windUpStart, 0f, 0.02f);
        Assert.True(strikes.Strikes[0].Time - windUpStart >= AttackMove.MinWindUp, $"wind-up lasted only {strikes.Strikes[0].Time - windUpStart} s");
        Assert.False(attack.IsFlashing);

        // After the strike it backs off to the ring and waits for its next turn.
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 4f));
        Assert.False(ai.isAttacking);
        Assert.True(FlatDistance(ai, rig) > 1.6f);
    }

    [Fact]
    public void A_strike_is_committed_so_a_player_who_rolls_away_during_the_wind_up_is_missed()
    {
        var (rig, ai, attack, strikes) = Fight();
        Assert.True(rig.StepUntil(() => attack.PhaseName == "WindUp", 20f), rig.Problems);
        // StepUntil stops on the first frame of the strike, so the position and facing read next
        // are those at which the blow is committed.
        var lastWindUpFrame = rig.StepUntil(() => attack.PhaseName == "Strike", 2f);
        Assert.True(lastWindUpFrame);
        var pos = ai.Transform.Position;
        var facing = ai.Transform.Forward;
        // The player rolls three metres to the side as the blow comes.
        rig.PlacePlayer(rig.Player.Transform.Position + new Vector3(3f, 0f, 0f));
        // Leaving the phase means the whole strike has run, with the player 3 m aside all that
        // time.
        Assert.True(rig.StepUntil(() => attack.PhaseName != "Strike", 2f));
        Assert.True(Vector3.Distance(pos, ai.Transform.Position) < 0.15f, "the thug slid after its strike was thrown");
        // A dot product of 0.999 allows a turn of about 2.6 degrees.
        Assert.True(Vector3.Dot(facing, ai.Transform.Forward) > 0.999f, "the strike turned toward the rolling player");
        // The blow is still thrown, once, though nobody stands in its way any more.
        Assert.Single(strikes.Strikes);
    }

    [Fact]
    public void A_change_of_pace_leaves_the_wind_up_under_way_alone_and_no_later_one_falls_under_the_shortest_readable()
    {
        var (rig, _, attack, _) = Fight();
        var pacing = rig.World.GetSystem<MilkBrawl.AiPackage.Settings.AttackPacing>();
        // The scale is set before the first wind-up begins, so that one takes twice the move's own
        // time.
        pacing.WindUpScale = 2f;
        Assert.True(rig.StepUntil(() => attack.PhaseName == "WindUp", 20f), rig.Problems);
        float start = rig.World.Time.Time, lead = attack.WindUpLead;
        Assert.Equal(attack.CurrentMove!.WindUp * 2f, lead, 3);
        // Changed in the middle of the wind-up, which must still last the lead it started with.
        pacing.WindUpScale = 0.1f;
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Strike", 3f));
        Assert.InRange(rig.World.Time.Time - start, lead - 0.02f, lead + 0.05f);

        Assert.True(rig.StepUntil(() => attack.PhaseName == "WindUp", 20f), rig.Problems);
        // A tenth of the move's own time falls below the floor, so the lead is exactly the
        // shortest one allowed.
        Assert.Equal(AttackMove.MinWindUp, attack.WindUpLead);
    }

    [Fact]
    public void A_knock_out_drops_a_pushed_ragdoll_that_stands_up_where_it_lies_and_fights_on()
    {
        var (rig, ai, attack, _) = Fight(new ThugAiProfile { KnockedDownTime = 2f });
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 10f), rig.Problems);
        var hitReaction = ai.GetComponent<HitReactionBehaviour>()!;
        var hip = ai.hipBone!;
        // The hip's place relative to its parent while standing, kept to see later whether the
        // skeleton was put back together.
        var restPos = hip.LocalPosition;
        var startXZ = ai.Transform.Position;

        ai.KnockOut(rig.Player);
        rig.Step(2);
        Assert.Equal(State.hit, ai.state);
        // While the body is down, physics moves it: the navigation agent and the animator are off
        // and the hip is no longer kinematic. Any of them left on would fight over the same body.
        Assert.False(ai.navmeshAgent!.Enabled);
        Assert.True(hitReaction.IsRagdolled);
        Assert.False(ai.anim!.Enabled);
        Assert.False(hip.GameObject.GetComponent<Rigidbody>()!.IsKinematic);

        // Shorter than the 2 s knock-down, so the body is still lying when its place is read.
        rig.StepSeconds(1.5f);
        var lying = hip.Position;
        Assert.True(Vector3.Distance(new Vector3(lying.X, 0, lying.Z), new Vector3(startXZ.X, 0, startXZ.Z)) > 0.2f, "the knock-out did not throw the body");

        Assert.True(rig.StepUntil(() => ai.state == State.attack, 4f), $"still {ai.state} / {hitReaction.PhaseName}");
        Assert.True(ai.navmeshAgent.Enabled);
        Assert.True(ai.anim.Enabled);
        Assert.True(hip.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        // Getting up must move the thug to its body, not pull the body back to where it was
        // struck.
        Assert.True(Vector3.Distance(new Vector3(lying.X, 0, lying.Z), new Vector3(ai.Transform.Position.X, 0, ai.Transform.Position.Z)) < 1f, "stood up away from the body");
        // The tolerance is loose because the fight animation moves the hip as well.
        Assert.True(Vector3.Distance(restPos, hip.LocalPosition) < 0.2f);

        // A second knock-out drops and raises the body the same way.
        var before = ai.Transform.Position;
        ai.KnockOut(rig.Player);
        rig.StepSeconds(1.5f);
        // The standing position plus the hip's rest offset is roughly where the hip was before the
        // blow.
        Assert.True(Vector3.Distance(hip.Position, before + restPos) > 0.2f, "the second knock-out did not move the body");
        Assert.True(rig.StepUntil(() => ai.state == State.attack, 4f), $"still {ai.state} / {hitReaction.PhaseName}");
        Assert.True(Vector3.Distance(restPos, hip.LocalPosition) < 0.2f);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void A_hit_plays_a_flinch_and_the_thug_fights_on()
    {
        var (rig, ai, attack, _) = Fight();
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 10f), rig.Problems);
        ai.SetTarget(rig.Player, false, true);
        ai.Hit();
        rig.Step(3);
        Assert.Equal(State.hit, ai.state);
        // Three frames in, the animator may still be blending, so the flinch counts as either the
        // current or the next state.
        Assert.True(ai.anim!.GetCurrentAnimatorStateInfo(0).IsName("HitFront") || ai.anim.GetNextAnimatorStateInfo(0).IsName("HitFront"));
        Assert.True(rig.StepUntil(() => ai.state == State.attack, 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_by_ragdoll_is_pushed_back_and_death_by_animation_plays_it_and_the_body_goes_after_its_delay(bool ragdoll)
    {
        var (rig, ai, attack, _) = Fight(new ThugAiProfile { RagdollDeath = ragdoll, TimeBeforeDestroy = 3f });
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 10f), rig.Problems);
        int deaths = 0;
        ai.deathEvent.AddListener(() => deaths++);
        // Taken before the death, since the falling body may turn.
        var back = -ai.Transform.Forward;
        var hip = ai.hipBone!.GameObject.GetComponent<Rigidbody>()!;

        ai.Death();
        // The second call must change nothing; the event is expected once.
        ai.Death();
        rig.Step();
        Assert.Equal(1, deaths);
        Assert.Equal(State.death, ai.state);
        if (ragdoll)
        {
            Assert.False(hip.IsKinematic);
            Assert.True(Vector3.Dot(hip.Velocity, back) > 0.5f, $"hip velocity {hip.Velocity} is not pushed back along {back}");
        }
        else
        {
            // Twenty more frames let the blend into the death clip finish.
            rig.Step(20);
            Assert.True(ai.anim!.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        }
        var body = ai.GameObject;
        // The frames already stepped since the death are taken off, 1 for the ragdoll and 21 for
        // the animation, so both cases stand at 2.9 s. For the animation that is 2.9 - 21/60 =
        // 2.55 s. The next 0.2 s cross the 3 s delay.
        rig.StepSeconds(2.9f - (ragdoll ? 1 : 21) * AiRig.Dt);
        Assert.True(body.IsAlive());
        rig.StepSeconds(0.2f);
        Assert.False(body.IsAlive());
    }

    /// <summary>
    /// The profile asks for death by animation, but a body already ragdolled has to stay one.
    /// </summary>
    [Fact]
    public void A_death_while_knocked_out_counts_once_and_keeps_the_body_down()
    {
        var (rig, ai, attack, _) = Fight(new ThugAiProfile { RagdollDeath = false });
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 10f), rig.Problems);
        int deaths = 0;
        ai.deathEvent.AddListener(() => deaths++);
        ai.KnockOut();
        rig.Step(10);
        ai.Death();
        // A knock-out after death must not start a stand-up that would bring the thug back.
        ai.KnockOut();
        ai.Death();
        rig.StepSeconds(3f);
        Assert.Equal(1, deaths);
        Assert.Equal(State.death, ai.state);
        Assert.False(ai.anim!.Enabled, "the ragdolled body was handed back to the animator");
    }

    [Fact]
    public void A_calm_thug_patrols_and_one_that_loses_the_player_chases_searches_and_calms_down()
    {
        var rig = new AiRig();
        var ai = rig.Thug(Vector3.Zero);
        var visited = new List<Vector3>();
        // Twenty seconds at 60 frames each, with the position noted once a second.
        for (int f = 0; f < 60 * 20; f++)
        {
            rig.Step();
            if (f % 60 == 0) visited.Add(ai.Transform.Position);
        }
        Assert.Equal(State.normal, ai.state);
        // The thug starts at the origin, so a position's length is its distance from the start.
        Assert.True(visited.Max(p => p.Length()) > 2f, "the thug did not patrol");
        // Two neighbouring samples less than 5 cm apart mean about a second spent on the spot.
        Assert.True(visited.Zip(visited.Skip(1)).Count(p => Vector3.Distance(p.First, p.Second) < 0.05f) >= 2, "the thug never lingered");

        // The patrol can end anywhere, so the player is placed 5 m ahead of wherever the thug now
        // faces.
        rig.PlacePlayer(ai.Transform.Position + (ai.Transform.Forward * 5f));
        Assert.True(rig.StepUntil(() => ai.state == State.attack, 3f), rig.Problems);
        rig.PlacePlayer(new Vector3(0f, 0f, 60f));
        var seen = new List<State> { ai.state };
        Assert.True(rig.StepUntil(() =>
        {
            if (seen[^1] != ai.state) seen.Add(ai.state);
            return ai.state == State.normal;
        }, 40f), string.Join(" > ", seen));
        // Distinct keeps the first visit to each state, so the order of first visits is checked
        // and going back and forth does not matter.
        Assert.Equal([State.attack, State.returningToAlert, State.alert, State.normal], seen.Append(State.normal).Distinct());
    }

    [Fact]
    public void A_thug_killed_in_the_frame_it_appears_dies_once_and_stays_dead()
    {
        var rig = new AiRig();
        rig.PlacePlayer(new Vector3(0f, 0f, 4f));
        var ai = rig.Thug(Vector3.Zero, new ThugAiProfile { TimeBeforeDestroy = 1f });
        int deaths = 0;
        ai.deathEvent.AddListener(() => deaths++);
        // No frame has run since the thug was made, so it dies before it has started.
        ai.Death();
        ai.Death();
        // Half a second, which is less than the 1 s before the body is removed.
        rig.Step(30);
        Assert.Equal(1, deaths);
        Assert.Equal(State.death, ai.state);
        // The player stands 4 m in front, yet a dead thug must not take it as a target.
        Assert.Null(ai.enemyToAttack);
        Assert.False(ai.navmeshAgent!.Enabled);
        rig.StepSeconds(1f);
        Assert.False(ai.GameObject.IsAlive());
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void A_dead_ragdoll_revived_on_alert_stands_where_its_body_lies_with_its_pose_and_parts_back()
    {
        var (rig, ai, attack, _) = Fight(new ThugAiProfile { TimeBeforeDestroy = 2f });
        Assert.True(rig.StepUntil(() => attack.PhaseName == "Circle", 10f), rig.Problems);
        var hip = ai.hipBone!;
        var rest = hip.LocalPosition;
        ai.Death();
        // Shorter than the 2 s after which a dead body is removed, so there is still a thug to
        // revive.
        rig.StepSeconds(1.5f);
        var body = hip.Position;

        // No step follows before the checks, so the revival has to put everything right within
        // this call.
        ai.ChangeState("alert");
        Assert.Equal(State.alert, ai.state);
        Assert.True(ai.GetComponent<AlertPatrolBehaviour>()!.Enabled);
        Assert.True(ai.anim!.Enabled);
        Assert.True(ai.capsuleCollider!.Enabled);
        // No animation has played since, so the hip must be back almost exactly where it was.
        Assert.True(Vector3.Distance(rest, hip.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(body.X, 0f, body.Z), new Vector3(ai.Transform.Position.X, 0f, ai.Transform.Position.Z)) < 0.5f);
        // This passes the 2 s mark counted from the death, so the removal that was due must have
        // been called off.
        rig.StepSeconds(1f);
        Assert.True(ai.GameObject.IsAlive(), "the revived thug was destroyed");
    }
}
