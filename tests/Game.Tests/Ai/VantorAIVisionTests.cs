/*
 * Places the player around a bare agent and checks when the agent takes it as its target, through
 * sight, contact or SetTarget. A sighting shows in enemyToAttack, which the agent updates during
 * rig.Step, so a test places the player first and steps afterwards. With the vision meter on, the
 * target is taken only once the meter is full, and the player's VantorAIEnemyManager lists the
 * agent meanwhile. Where only a call such as SetTarget or Distract is under test, a pulse rate of
 * int.MaxValue keeps sight out of the result.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>How a bare agent at the origin, facing +Z with a 90° cone of 10 m, finds and loses the player.</summary>
public sealed class VantorAIVisionTests
{
    /// <summary>
    /// Turns a bearing into a position: 0 degrees is straight ahead along +Z and positive angles go
    /// towards +X. For example, 46 degrees at 6 m gives about (4.32, 0, 4.17). The height is passed
    /// through and does not shorten the ground distance.
    /// </summary>
    private static Vector3 At(float degrees, float distance, float y = 0f)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r) * distance, y, MathF.Cos(r) * distance);
    }

    /// <summary>
    /// The 90 degree cone reaches 45 degrees to either side, so 44.9 is in and 46 is out. The row
    /// at 180 degrees is well within range and fails on direction alone; the one at 10.6 m fails on
    /// range alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(44.9f, 6f, true)]
    [InlineData(46f, 6f, false)]
    [InlineData(-44.9f, 6f, true)]
    [InlineData(180f, 3f, false)]
    [InlineData(0f, 9.5f, true)]
    [InlineData(0f, 10.6f, false)]
    public void The_cone_and_its_range_decide_what_is_seen(float degrees, float distance, bool seen)
    {
        var rig = new AiRig();
        rig.PlacePlayer(At(degrees, distance));
        var agent = rig.Bare(Vector3.Zero);
        rig.Step(2);
        Assert.Equal(seen, agent.Ai.enemyToAttack == rig.Player);
    }

    [Fact]
    public void An_obstacle_between_the_eyes_and_the_player_hides_the_player()
    {
        // The wall spans x from -2 to 2 and is 3 m high, which covers the line from the 1.6 m eyes
        // to a player straight behind it.
        var rig = new AiRig(walls: [new ObstacleBox("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(4f, 3f, 0.4f))]);
        rig.PlacePlayer(new Vector3(0f, 0f, 6f));
        var agent = rig.Bare(Vector3.Zero);
        rig.Step(3);
        Assert.Null(agent.Ai.enemyToAttack);
        // From here the line of sight passes z = 3 at x = 2.73, clear of the wall's edge at 2. The
        // bearing of about 42 degrees and the distance of about 7.4 m are still within the cone.
        rig.PlacePlayer(new Vector3(5f, 0f, 5.5f));
        rig.Step(2);
        Assert.Same(rig.Player, agent.Ai.enemyToAttack);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Multi_ray_vision_sees_a_player_whose_body_is_hidden_but_whose_head_shows(bool multiRay, bool seen)
    {
        // This wall is only 2 m high. The line from the eyes at 1.6 m to the head at 3.3 m, 6 m
        // away, passes it at about 2.45 m, while lines to the lower body are blocked.
        var rig = new AiRig(walls: [new ObstacleBox("Wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.4f))]);
        var head = rig.World.CreateObject("Head", rig.Player.Transform);
        // The head needs the player layer and a collider of its own to be something a sight ray
        // can hit. As a child of the player it moves along when PlacePlayer is called below.
        head.Layer = ThugAi.PlayerLayer;
        head.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        head.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        rig.PlacePlayer(new Vector3(0f, 0f, 6f));
        var agent = rig.Bare(Vector3.Zero, ai => ai.vision.multiRayVision = multiRay);
        rig.Step(3);
        Assert.Equal(seen, agent.Ai.enemyToAttack == rig.Player);
    }

    /// <summary>
    /// The player stands at 3.5 m, above the limit of 3 m. The limit stops a new target from being
    /// taken but does not make the agent drop one it holds.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_player_above_the_sight_level_is_seen_only_once_a_target_is_held(bool held, bool seen)
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai => ai.vision.maxSightLevel = 3f);
        rig.Step();
        if (held) agent.Ai.SetTarget(rig.Player, false, true);
        rig.PlacePlayer(new Vector3(0f, 3.5f, 6f));
        rig.Step(2);
        Assert.Equal(seen, agent.Ai.enemyToAttack == rig.Player);
    }

    [Fact]
    public void With_pulse_rate_five_the_agent_looks_once_every_six_frames()
    {
        var rig = new AiRig();
        rig.PlacePlayer(new Vector3(0f, 0f, 6f));
        var agent = rig.Bare(Vector3.Zero, ai => ai.vision.pulseRate = 5);
        var looks = new List<int>();
        float last = -1f;
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Step();
            // Each look that sees the player renews the time stamp, so a changed stamp marks a
            // look. The null check skips the frames before the first sighting, when the stamp
            // differs from -1 without a look having succeeded.
            if (agent.Ai.captureEnemyTimeStamp != last && agent.Ai.enemyToAttack is not null)
            {
                looks.Add(frame);
                last = agent.Ai.captureEnemyTimeStamp;
            }
        }
        // With a look every six frames, the first falls in frame 5 at the latest; 5, 11, 17, 23,
        // 29 and 35 make six within the 40 frames.
        Assert.True(looks.Count >= 6);
        for (int i = 1; i < looks.Count; i++) Assert.Equal(6, looks[i] - looks[i - 1]);
    }

    [Theory]
    [InlineData(State.hit)]
    [InlineData(State.death)]
    public void In_hit_and_death_a_player_in_plain_view_is_not_taken(State state)
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero);
        rig.Step();
        // The state is set before the player steps into view, so no target can be left over from
        // an earlier sighting.
        agent.Ai.SetState(state);
        rig.PlacePlayer(new Vector3(0f, 0f, 5f));
        rig.Step(5);
        Assert.Null(agent.Ai.enemyToAttack);
    }

    [Fact]
    public void The_vision_meter_fills_over_two_seconds_at_half_speed_then_drains_and_leaves_the_scheduler()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.vision.useVisionMeter = true;
            ai.vision.visionMeterSpeeds.speedOnFullDistance = 0.5f;
            ai.vision.visionMeterSpeeds.speedOnEmpty = 0.4f;
        });
        rig.Step();
        rig.PlacePlayer(new Vector3(0f, 0f, 8f));
        rig.StepSeconds(1f);
        Assert.Null(agent.Ai.enemyToAttack);
        // At a speed of 0.5 per second, one second in view fills the meter to about 0.5, which is
        // not yet enough for a target.
        Assert.InRange(agent.Ai.visionMeter, 0.45f, 0.55f);
        var manager = rig.Player.GetComponent<VantorAIEnemyManager>()!;
        // While the meter is filling, the agent is listed as a potential enemy; it moves to
        // targetedBy only when the meter is full.
        Assert.Contains(agent.Ai, manager.potentialEnemies);

        // Out of range, the meter drains at 0.4 per second: half a second takes about 0.2 off 0.5
        // and leaves 0.3.
        rig.PlacePlayer(new Vector3(0f, 0f, 30f));
        rig.StepSeconds(0.5f);
        Assert.InRange(agent.Ai.visionMeter, 0.25f, 0.35f);
        Assert.DoesNotContain(agent.Ai, manager.potentialEnemies);

        rig.PlacePlayer(new Vector3(0f, 0f, 8f));
        // From 0.3 the remaining 0.7 takes about 1.4 s at 0.5 per second, inside the limit of 2 s.
        // The meter must then read exactly 1, with no overshoot.
        Assert.True(rig.StepUntil(() => agent.Ai.enemyToAttack == rig.Player, 2f));
        Assert.Equal(1f, agent.Ai.visionMeter);
        Assert.Contains(agent.Ai, manager.targetedBy);
        Assert.DoesNotContain(agent.Ai, manager.potentialEnemies);
    }

    [Fact]
    public void The_enter_and_leave_events_fire_once_per_sighting()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero);
        int enters = 0, leaves = 0;
        agent.Ai.vision.enemyEnterEvent.AddListener(() => enters++);
        agent.Ai.vision.enemyLeaveEvent.AddListener(() => leaves++);
        rig.PlacePlayer(new Vector3(0f, 0f, 5f));
        rig.Step(10);
        // Ten frames in view give a single enter event, so it marks the change and not each look
        // that succeeds.
        Assert.Equal((1, 0), (enters, leaves));
        rig.PlacePlayer(new Vector3(0f, 0f, 40f));
        rig.Step(10);
        Assert.Equal((1, 1), (enters, leaves));
        Assert.Null(agent.Ai.enemyToAttack);
    }

    [Fact]
    public void A_friendly_agent_never_takes_a_target_until_one_is_handed_to_it()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.friendly = true;
            // Contact checking is on and the player stands 1 m ahead, so sight and touch would
            // both have reason to pick a target if friendly did not hold them back.
            ai.checkEnemyContact = true;
        });
        rig.PlacePlayer(new Vector3(0f, 0f, 1f));
        rig.Step(12);
        Assert.Null(agent.Ai.enemyToAttack);
        Assert.Equal(State.normal, agent.State);
        agent.Ai.SetTarget(rig.Player);
        // SetTarget ends the friendliness; these frames let the agent's own sight take the player
        // as its target.
        rig.Step(2);
        Assert.False(agent.Ai.friendly);
        Assert.Same(rig.Player, agent.Ai.enemyToAttack);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_contact_check_notices_a_player_touching_the_agent_from_behind(bool useMeter, bool surprisedState)
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.checkEnemyContact = true;
            ai.useSurprisedState = surprisedState;
            ai.vision.useVisionMeter = useMeter;
        });
        rig.Step();
        // Directly behind the agent the forward cone cannot see the player, so a change of state
        // within 0.2 s has to come from the contact check.
        rig.PlacePlayer(new Vector3(0f, 0f, -0.8f));
        Assert.True(rig.StepUntil(() => agent.State != State.normal, 0.2f));
        Assert.Equal(surprisedState ? State.surprised : State.attack, agent.State);
        // Full at once; the forward cone does not see the player behind, so it starts to drain.
        if (useMeter) Assert.InRange(agent.Ai.visionMeter, 0.95f, 1f);
    }

    [Theory]
    [InlineData("none", VantorAI.NoEnemyMessage)]
    [InlineData("companion", VantorAI.CompanionTargetMessage)]
    [InlineData("other while held", VantorAI.TargetHeldMessage)]
    public void SetTarget_refusals_log_their_message_and_change_nothing(string call, string message)
    {
        var rig = new AiRig();
        var friend = rig.World.CreateObject("Friend");
        var other = rig.World.CreateObject("Other");
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.companionMode = call == "companion";
            ai.companionTo = friend.Transform;
        });
        rig.Step();
        var ai = agent.Ai;
        ai.vision.pulseRate = int.MaxValue;
        // A held target is needed first, since the refusal of the other object depends on it.
        if (call == "other while held") ai.SetTarget(rig.Player, false, true);
        // The snapshot is compared as one tuple afterwards, so a refusal that altered the state,
        // the target or the position to check would fail.
        var before = (ai.state, ai.enemyToAttack, ai.checkEnemyPosition);
        ai.SetTarget(call switch { "none" => null, "companion" => friend, _ => other });
        Assert.Equal(before, (ai.state, ai.enemyToAttack, ai.checkEnemyPosition));
        Assert.Equal(1, rig.Warnings(message));
    }

    [Fact]
    public void SetTarget_hands_the_player_over_and_sends_the_agent_to_attack()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero);
        rig.Step();
        // 12 m away and behind, the player is beyond both range and cone. The agent therefore gets
        // a position to check and the attack state, while enemyToAttack stays null because nothing
        // has been seen.
        rig.PlacePlayer(new Vector3(0f, 0f, -12f));
        agent.Ai.SetTarget(rig.Player);
        Assert.Equal(State.attack, agent.State);
        Assert.Equal(rig.Player.Transform.Position, agent.Ai.checkEnemyPosition);
        Assert.Null(agent.Ai.enemyToAttack);
    }

    [Theory]
    [InlineData("", "Untagged", true)]
    [InlineData("Checked", "Checked", false)]
    public void An_alert_tag_object_in_sight_is_retagged_reported_once_and_starts_the_alert_tag_state(string fallBack, string newTag, bool emptyBehaviour)
    {
        var rig = new AiRig();
        var body = rig.World.CreateObject("Body");
        body.Tag = "Body";
        body.Layer = ThugAi.PlayerLayer;
        body.Transform.Position = new Vector3(0f, 0f, 5f);
        body.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.6f, 0.4f, 1.6f);
        var reaction = rig.World.CreateObject("Reaction").AddComponent<StateProbe>();
        // Switched off beforehand, so that finding it enabled later proves the agent did it.
        reaction.Enabled = false;
        var agent = rig.Bare(Vector3.Zero, ai => ai.vision.alertTags =
        [
            new AiPackage.Settings.AlertTagEntry { alertTag = "Body", fallBackTag = fallBack, behaviourScript = emptyBehaviour ? null : reaction },
        ]);
        rig.Step(5);
        Assert.Equal(State.sawAlertTag, agent.State);
        // Once retagged, the object no longer carries the tag the agent looks for, which fits the
        // single report over five frames.
        Assert.Equal(newTag, body.Tag);
        Assert.Equal("Body", agent.Ai.sawAlertTagName);
        Assert.Equal(emptyBehaviour ? 1 : 0, rig.Warnings("Alert Tag: Body behaviour is empty so nothing will be enabled."));
        Assert.Equal(!emptyBehaviour, reaction.Enabled);
        // The alert tag state turns the ordinary behaviours off, whether or not the entry supplies
        // one of its own.
        Assert.Equal("none", agent.EnabledProbe);
    }

    [Fact]
    public void Asking_for_a_clip_without_a_catalogue_warns_only_when_told_to()
    {
        var rig = new AiRig();
        var quiet = rig.Bare(Vector3.Zero, name: "Quiet");
        var loud = rig.Bare(new Vector3(3f, 0f, 0f), ai => ai.warnEmptyAudio = true, "Loud");
        rig.Step();
        Assert.True(quiet.Ai.IsAudioScriptableEmpty());
        Assert.True(loud.Ai.IsAudioScriptableEmpty());
        // The cast gives the null a type, so that the AudioClip overload is chosen.
        Assert.False(loud.Ai.PlayAudio((Engine.Audio.AudioClip?)null));
        // The loud agent asks twice and warns once; the quiet one adds nothing to the count.
        Assert.Equal(1, rig.Warnings(VantorAI.EmptyAudioMessage));
    }

    [Fact]
    public void A_distraction_sends_a_calm_agent_to_look_and_is_ignored_while_it_fights()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai => ai.vision.pulseRate = int.MaxValue);
        rig.Step();
        var ai = agent.Ai;
        ai.Distract(new Vector3(4f, 0f, 4f));
        Assert.Equal(State.distracted, ai.state);
        Assert.Equal(State.normal, ai.previousState);
        Assert.Equal("distracted", agent.EnabledProbe);
        // Distract sets the destination as well as the state; the match is accepted within 0.1 m.
        Assert.True(Vector3.Distance(ai.endDestination, new Vector3(4f, 0f, 4f)) < 0.1f);

        ai.SetState(State.attack);
        ai.Distract(new Vector3(-4f, 0f, 4f));
        Assert.Equal(State.attack, ai.state);
    }
}
