/*
 * Checks how a noise draws nearby agents: who hears it, who speaks, where they go and which state
 * they return to. Agents are built and stepped once so that they have started, then the noise is
 * triggered by hand. States change within the trigger call, while the matching behaviour may need
 * another frame to switch on. Vision is kept idle, so nothing but the noise and direct calls moves
 * the agents.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>A distraction in the flat floor's middle and bare agents around it.</summary>
public sealed class DistractionTests
{
    /// <summary>
    /// Recognised by reference, so its content does not matter.
    /// </summary>
    private static readonly AudioClip Huh = new("Huh", 8000, 1, new float[80]);

    private static VantorAIDistraction Distraction(AiRig rig, Vector3 at, float radius, bool passThrough, bool onlyTop = false)
    {
        var go = rig.World.CreateObject("Noise");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var d = go.AddComponent<VantorAIDistraction>();
        d.distractionRadius = radius;
        // The field is a bit mask, so the layer number has to be shifted.
        d.agentLayers = 1 << ThugAi.EnemyLayer;
        d.passThroughColliders = passThrough;
        d.distractOnlyPrioritizedAgent = onlyTop;
        return d;
    }

    private static BareAgent Agent(AiRig rig, Vector3 at, float priority = 50f) => rig.Bare(at, ai =>
    {
        ai.vision.pulseRate = int.MaxValue;
        ai.priorityLevel = priority;
        ai.playDistractedAudios = true;
        ai.audioScriptable = new AudioCatalogue(rig.World.Random).Add(AudioType.Distracted, Huh);
    }, $"Agent {priority}");

    /// <summary>
    /// An agent without an audio source or with another clip counts as silent.
    /// </summary>
    private static bool PlayedHuh(BareAgent a) => ReferenceEquals(a.Ai.agentAudio?.Clip, Huh);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Priority_decides_who_is_distracted_and_who_speaks(bool onlyTop)
    {
        var rig = new AiRig();
        // Listed in an order unlike their priorities.
        var mid = Agent(rig, new Vector3(3f, 0f, 0f), 50f);
        var high = Agent(rig, new Vector3(-3f, 0f, 0f), 90f);
        var low = Agent(rig, new Vector3(0f, 0f, 3f), 10f);
        var d = Distraction(rig, new Vector3(0f, 0f, -2f), 8f, passThrough: true, onlyTop);
        rig.Step();
        d.TriggerDistraction();
        // The trigger sorts the list by rising priority: 10, 50, 90. With only the top agent
        // wanted, the last one is distracted and speaks; otherwise all three are distracted and
        // the first, the lowest, speaks.
        Assert.Equal([low.Ai, mid.Ai, high.Ai], d.enemiesList);
        Assert.Equal(State.distracted, high.State);
        Assert.True(PlayedHuh(high) == onlyTop);
        Assert.Equal(onlyTop ? State.normal : State.distracted, mid.State);
        Assert.Equal(onlyTop ? State.normal : State.distracted, low.State);
        Assert.Equal(!onlyTop, PlayedHuh(low));
        Assert.False(PlayedHuh(mid));
        rig.Step();
        Assert.Equal("distracted", high.EnabledProbe);
        Assert.Equal(new Vector3(0f, 0f, -2f), high.Ai.endDestination);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_agent_behind_a_wall_is_reached_only_when_the_noise_passes_through(bool passThrough, bool distracted)
    {
        // The wall spans x from -3 to 3 around z = 2. The line from the noise at z = -1 to the
        // agent at z = 5 crosses it, while the other agent stands level with the noise on the open
        // side. Both are within the radius of 10, so only the wall can make a difference.
        var rig = new AiRig(walls: [new ObstacleBox("Wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.4f))]);
        var behind = Agent(rig, new Vector3(0f, 0f, 5f));
        var open = Agent(rig, new Vector3(4f, 0f, -1f));
        var d = Distraction(rig, new Vector3(0f, 1f, -1f), 10f, passThrough);
        rig.Step();
        Assert.True(d.CheckIfReaches(open.Ai.Transform));
        Assert.Equal(distracted, d.CheckIfReaches(behind.Ai.Transform));
        d.TriggerDistraction();
        Assert.Equal(distracted ? State.distracted : State.normal, behind.State);
        Assert.Equal(State.distracted, open.State);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(5f, false)]
    public void A_noise_off_the_mesh_is_investigated_at_the_nearest_mesh_point_within_twice_the_agent_height(float offMesh, bool distracted)
    {
        // The floor ends at z = 15 and the agent is 1.8 m tall, so the search reaches 3.6 m: a
        // noise 3 m outside is accepted, one 5 m outside is not. Both lie within the hearing
        // radius, at 8 m and 10 m from the agent.
        var rig = new AiRig();
        var a = Agent(rig, new Vector3(0f, 0f, 10f));
        var d = Distraction(rig, new Vector3(0f, 0f, 15f + offMesh), 12f, passThrough: true);
        rig.Step();
        d.TriggerDistraction();
        Assert.Equal(distracted ? State.distracted : State.normal, a.State);
        if (distracted) Assert.InRange(a.Ai.endDestination.Z, 14f, 15.01f);
    }

    [Fact]
    public void The_same_noise_twice_changes_nothing_a_new_point_restarts_the_behaviour_and_returning_to_alert_comes_back_to_alert()
    {
        var rig = new AiRig();
        var a = Agent(rig, new Vector3(0f, 0f, 0f));
        var d = Distraction(rig, new Vector3(0f, 0f, 4f), 6f, passThrough: true);
        rig.Step();
        // This passing state is not kept as the one to return to; alert is stored in its place.
        a.Ai.SetState(State.returningToAlert);
        d.TriggerDistraction();
        rig.Step();
        Assert.Equal(State.alert, a.Ai.previousState);
        var probe = a.Probes["distracted"];
        int enables = probe.Enables;
        d.TriggerDistraction();
        rig.Step();
        Assert.Equal(enables, probe.Enables);
        d.Transform.Position = new Vector3(3f, 0f, 4f);
        d.TriggerDistraction();
        // No step is needed here, as the restart happens inside the trigger. The return state must
        // still be alert, not the distraction being replaced.
        Assert.Equal(enables + 1, probe.Enables);
        Assert.Equal(State.alert, a.Ai.previousState);
    }

    [Fact]
    public void Fighting_and_companion_agents_ignore_the_noise_and_one_that_finds_nobody_does_nothing()
    {
        var rig = new AiRig();
        var fighter = Agent(rig, new Vector3(0f, 0f, 0f));
        var companion = Agent(rig, new Vector3(2f, 0f, 0f));
        companion.Ai.companionMode = true;
        // Fighter and companion are both within 6 m, so it is their condition that shields them,
        // not distance.
        var d = Distraction(rig, new Vector3(0f, 0f, 3f), 6f, passThrough: true);
        // The nearest agent is over 15 m away, far outside the radius of 2.
        var lonely = Distraction(rig, new Vector3(12f, 0f, 12f), 2f, passThrough: false);
        rig.PlacePlayer(new Vector3(0f, 0f, -8f));
        rig.Step();
        fighter.Ai.SetEnemy(rig.Player, true);
        d.TriggerDistraction();
        lonely.TriggerDistraction();
        Assert.Equal(State.attack, fighter.State);
        Assert.NotEqual(State.distracted, companion.State);
        Assert.Empty(lonely.enemiesList);
        Assert.Equal("", rig.Problems);
    }
}
