/*
 * Checks the manager that switches off agents too far from a reference point, here the scripted
 * player. Agents opt in, join the manager's list once the world steps, and are visited by passes
 * spread over frames, so the tests step well past a pass before they look. Calm agents belong on
 * the list; fighting and dead ones do not.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>The scene's distance culling over bare agents, with the scripted player as the reference point.</summary>
public sealed class DistanceCullingTests
{
    private static (AiRig Rig, VantorAIDistanceCulling Culling) Scene(Action<VantorAIDistanceCulling>? configure = null)
    {
        var rig = new AiRig();
        var culling = rig.World.CreateObject("AI Distance Culling").AddComponent<VantorAIDistanceCulling>();
        culling.autoCatchCamera = false;
        culling.playerOrCamera = rig.Player.Transform;
        // Runs after the defaults, so a test can override them, even the reference point, before
        // the manager's first frame.
        configure?.Invoke(culling);
        rig.PlacePlayer(new Vector3(-14f, 0f, 0f));
        return (rig, culling);
    }

    /// <summary>
    /// The huge pulse rate keeps the agent from looking around, so the player standing near cannot
    /// pull it out of its calm state.
    /// </summary>
    private static BareAgent Agent(AiRig rig, Vector3 at) => rig.Bare(at, ai =>
    {
        ai.distanceCull = true;
        ai.vision.pulseRate = int.MaxValue;
    });

    /// <summary>
    /// Culling either disables just the AI component or deactivates the whole object, and each mode
    /// must leave the other switch alone.
    /// </summary>
    private static bool Culled(BareAgent a, bool vantorOnly) => vantorOnly ? !a.Ai.Enabled : !a.Object.ActiveSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_agents_farther_than_the_distance_are_culled_and_they_come_back_when_the_reference_comes_near(bool vantorOnly)
    {
        var (rig, culling) = Scene(c => c.disableVantorOnly = vantorOnly);
        // From x = -14 to x = 16 is exactly 30 m, and an agent at the limit itself stays on.
        var atLimit = Agent(rig, new Vector3(16f, 0f, 0f));
        var beyond = Agent(rig, new Vector3(14f, 0f, 14f)); // 31.4 m
        var near = Agent(rig, new Vector3(-10f, 0f, 0f));
        rig.Step(30);
        Assert.True(Culled(beyond, vantorOnly));
        Assert.False(Culled(atLimit, vantorOnly));
        Assert.False(Culled(near, vantorOnly));
        // The culled agent stays listed, which lets a later pass bring it back.
        Assert.Equal(3, culling.agentsList.Count);
        if (vantorOnly) Assert.True(beyond.Object.ActiveSelf);
        else Assert.True(beyond.Ai.Enabled);

        rig.PlacePlayer(new Vector3(0f, 0f, 10f));
        rig.Step(30);
        Assert.False(Culled(beyond, vantorOnly));
        Assert.Equal(State.normal, beyond.State);
        Assert.Equal("normal", beyond.EnabledProbe);
        Assert.Equal("", rig.Problems);
    }

    [Fact]
    public void A_fighting_agent_leaves_the_list_at_once_and_is_never_culled_and_a_calm_one_joins_again()
    {
        var (rig, culling) = Scene();
        var a = Agent(rig, new Vector3(14f, 0f, 14f));
        rig.Step();
        a.Ai.SetEnemy(rig.Player, true);
        Assert.Equal(State.attack, a.State);
        // Attacking takes the agent off the list without waiting for a pass, so the 200 frames
        // that follow cannot cull it although it stands over 30 m away.
        Assert.False(a.Ai.CheckDistanceCulling());
        rig.Step(200);
        Assert.True(a.Object.ActiveSelf);
        Assert.True(a.Ai.Enabled);
        a.Ai.SetState(State.alert);
        Assert.True(a.Ai.CheckDistanceCulling());
        a.Ai.Death();
        Assert.Empty(culling.agentsList);
    }

    /// <summary>
    /// With cycle 7 and rest 2 the first agent goes on frame 8, the second on frame 10 and the
    /// twentieth on frame 46; the next pass begins on frame 54.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(3, 1)]
    [InlineData(7, 0)]
    public void A_pass_takes_one_agent_every_rest_frames_and_the_next_starts_cycle_frames_after(int cycle, int rest)
    {
        var (rig, culling) = Scene(c => (c.cycleFrames, c.restFrames) = (cycle, rest));
        rig.PlacePlayer(new Vector3(-40f, 0f, 0f));
        var agents = new List<BareAgent>();
        for (int i = 0; i < 20; i++) agents.Add(Agent(rig, new Vector3(10f, 0f, -10f + i)));
        // Zero means not culled yet, which works because frames are counted from 1.
        var culledAt = new int[20];
        var looping = new List<bool>();
        for (int f = 1; f <= 120; f++)
        {
            rig.Step();
            looping.Add(culling.isLooping);
            for (int i = 0; i < 20; i++)
                if (culledAt[i] == 0 && !agents[i].Object.ActiveSelf) culledAt[i] = f;
        }
        // The agents and the manager started on frame 1: the first pass begins on frame cycle + 1.
        for (int i = 0; i < 20; i++) Assert.Equal(cycle + 1 + (i * rest), culledAt[i]);
        // Without rests the whole pass fits inside one step, so the flag is down again whenever it
        // is sampled.
        if (rest == 0)
        {
            Assert.DoesNotContain(true, looping);
            return;
        }
        // The pass ends with its last agent, 19 waits of rest frames after it began; the next begins cycle + 1 frames later.
        int firstEnd = looping.IndexOf(false, cycle) + 1;
        // Entry k of the samples belongs to frame k + 1, hence the added ones. The search starts
        // at index cycle, the frame on which the pass begins, to skip the idle frames before it.
        Assert.Equal(cycle + 1 + (19 * rest), firstEnd);
        Assert.Equal(firstEnd + cycle + 1, looping.IndexOf(true, firstEnd) + 1);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_destroyed_agents_are_dropped_by_the_next_pass()
    {
        var (rig, culling) = Scene();
        var second = rig.World.CreateObject("Second").AddComponent<VantorAIDistanceCulling>();
        var a = Agent(rig, new Vector3(0f, 0f, 0f));
        var b = Agent(rig, new Vector3(1f, 0f, 0f));
        rig.Step();
        // The step matters: the extra manager removes itself only once the world runs, and both
        // agents end up with the first.
        Assert.True(second.IsDestroyed);
        Assert.Same(culling, VantorAIDistanceCulling.Of(a.Ai));
        Assert.Equal(2, culling.agentsList.Count);
        rig.World.Destroy(a.Object);
        rig.Step(40);
        Assert.Equal([b.Ai], culling.agentsList);
    }

    [Fact]
    public void Without_a_reference_point_nothing_is_culled_and_the_warning_says_so_once()
    {
        var (rig, culling) = Scene(c => c.playerOrCamera = null);
        var a = Agent(rig, new Vector3(14f, 0f, 14f));
        rig.Step(100);
        Assert.True(a.Object.ActiveSelf);
        Assert.Equal(1, rig.Warnings(VantorAIDistanceCulling.NoCameraMessage));
        Assert.False(culling.isLooping);
    }
}
