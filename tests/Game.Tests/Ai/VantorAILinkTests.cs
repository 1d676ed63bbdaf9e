using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>
/// Crossing the city block's links with a bare agent driven by hand: the gap between the container tops
/// (level, 3.1 m) and the ladder up the west container (from the street 3 m up).
/// </summary>
public sealed class VantorAILinkTests
{
    private static readonly Vector3 WestTop = new(-3f, CityBlockArena.PlatformHeight, 7f);
    private static readonly Vector3 EastTop = new(3f, CityBlockArena.PlatformHeight, 7f);
    private static readonly Vector3 GapEnd = new(1.55f, CityBlockArena.PlatformHeight, 7f);
    private static readonly Vector3 LadderStreet = new(-5.5f, 0f, 1.5f);
    private static readonly Vector3 LadderTop = new(-5.5f, CityBlockArena.PlatformHeight, 5.25f);

    private sealed record Crossing(int StartFrame, int EndFrame, Vector3 LinkEnd, Vector3 End, float PeakAboveLine, float PeakT, bool Climbed, List<Vector3> Path);

    private static (AiRig Rig, VantorAI Ai) Started(Vector3 at, Action<VantorAI>? configure = null)
    {
        var rig = new AiRig(city: true);
        var agent = rig.Bare(at, ai =>
        {
            ai.vision.pulseRate = int.MaxValue;
            ai.useOffMeshLinks = true;
            ai.climbLadders = true;
            ai.ladderLayers = 1 << ArenaPhysics.LadderLayer;
            configure?.Invoke(ai);
        });
        rig.Step();
        agent.Ai.SetState(State.alert);
        return (rig, agent.Ai);
    }

    /// <summary>Walks toward <paramref name="goal"/> (as a behaviour would, but not during a traversal) until one link has been crossed.</summary>
    private static Crossing Cross(AiRig rig, VantorAI ai, Vector3 goal, float speed = 2f, Action<int>? onTraversalFrame = null)
    {
        int frame = 0, start = -1, end = -1;
        var path = new List<Vector3>();
        bool climbed = false;
        var nav = ai.navmeshAgent!;
        var linkEnd = Vector3.Zero;
        for (; frame < 1200 && end < 0; frame++)
        {
            var before = ai.Transform.Position;
            bool traversing = ai.IsOnOffMeshLink() || !ai.IsOffMeshJumpFinished;
            if (!traversing && start < 0 && nav.IsOnOffMeshLink) linkEnd = nav.CurrentOffMeshLinkData.EndPosition;
            if (!traversing) ai.MoveTo(goal, speed, 10f);
            if (start < 0 && nav.IsOnOffMeshLink) linkEnd = nav.CurrentOffMeshLinkData.EndPosition;
            traversing = ai.IsOnOffMeshLink() || !ai.IsOffMeshJumpFinished;
            if (traversing && start < 0) start = frame;
            if (start >= 0)
            {
                path.Add(traversing ? ai.Transform.Position : before);
                climbed |= ai.chosenLadder is not null;
                if (!traversing) end = frame;
                else onTraversalFrame?.Invoke(frame - start);
            }
            if (end >= 0) break;
            rig.Step();
        }
        Assert.True(start >= 0, "no link was reached\n" + rig.Problems);
        Assert.True(end >= 0, "the traversal never ended\n" + rig.Problems);
        // The highest point above the straight line from the first to the last point of the traversal.
        var a = path[0];
        var b = path[^1];
        float peak = float.NegativeInfinity, peakT = 0f;
        for (int i = 0; i < path.Count; i++)
        {
            float t = i / (float)(path.Count - 1);
            float above = path[i].Y - (a.Y + ((b.Y - a.Y) * t));
            if (above > peak) (peak, peakT) = (above, t);
        }
        return new Crossing(start, end, linkEnd, b, peak, peakT, climbed, path);
    }

    private static void AssertFinite(Vector3 p) => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p} is not a point");

    [Theory]
    [InlineData(OffMeshLinkJumpMethod.Parabola, false)]
    [InlineData(OffMeshLinkJumpMethod.NormalSpeed, false)]
    [InlineData(OffMeshLinkJumpMethod.NormalSpeed, true)]
    [InlineData(OffMeshLinkJumpMethod.Teleport, false)]
    public void The_gap_is_crossed_by_the_chosen_method_in_its_time_and_ends_at_the_link_end(OffMeshLinkJumpMethod method, bool movementSpeed)
    {
        int teleportStarts = 0, teleportEnds = 0;
        var atTeleportEnd = Vector3.Zero;
        var (rig, ai) = Started(WestTop, ai =>
        {
            ai.jumpMethod = method;
            ai.useMovementSpeedForJump = movementSpeed;
            ai.onTeleportStart.AddListener(() => teleportStarts++);
            ai.onTeleportEnd.AddListener(() =>
            {
                teleportEnds++;
                atTeleportEnd = ai.Transform.Position;
            });
        });
        const float walk = 5f;
        var c = Cross(rig, ai, EastTop, walk);
        Assert.InRange(Vector3.Distance(c.End, c.LinkEnd), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(c.LinkEnd, GapEnd), 0f, 0.4f);
        Assert.False(c.Climbed);
        float frames = c.EndFrame - c.StartFrame;
        float length = Vector3.Distance(c.Path[0], c.LinkEnd);
        switch (method)
        {
            case OffMeshLinkJumpMethod.Parabola:
                // 0.8 s, peaking 2 m over the line halfway.
                Assert.InRange(frames * AiRig.Dt, 0.8f - AiRig.Dt, 0.8f + (2f * AiRig.Dt));
                Assert.InRange(c.PeakAboveLine, 1.95f, 2.01f);
                Assert.InRange(c.PeakT, 0.45f, 0.55f);
                break;
            case OffMeshLinkJumpMethod.NormalSpeed:
                // A straight line at 3 m/s, or at the speed of the move when asked to.
                float expected = length / (movementSpeed ? walk : 3f);
                Assert.InRange(frames * AiRig.Dt, expected - AiRig.Dt, expected + (2f * AiRig.Dt));
                Assert.InRange(c.PeakAboveLine, -0.01f, 0.01f);
                break;
            default:
                // At the end by the time the crossing's end is announced, in the first frame after the link was reached; the events once each.
                Assert.Equal(1f, frames);
                Assert.InRange(Vector3.Distance(atTeleportEnd, c.LinkEnd), 0f, 0.05f);
                Assert.Equal((1, 1), (teleportStarts, teleportEnds));
                break;
        }
        if (method != OffMeshLinkJumpMethod.Teleport) Assert.Equal((0, 0), (teleportStarts, teleportEnds));
        // The walk goes on to the goal afterwards.
        Assert.True(rig.StepUntil(() => ai.MoveTo(EastTop, walk, 10f), 5f), rig.Problems);
    }

    [Fact]
    public void Up_the_ladder_the_agent_climbs_straight_then_glides_over_the_top_and_down_it_jumps()
    {
        var (rig, ai) = Started(LadderStreet);
        var c = Cross(rig, ai, WestTop, 2f);
        Assert.True(c.Climbed);
        // Straight up at 3 m/s to a quarter of the height (1.8 m) less 0.4 m above the top, without moving sideways.
        float climbTop = CityBlockArena.PlatformHeight + (1.8f * 0.25f) - 0.4f;
        int topIndex = c.Path.FindIndex(p => p.Y >= climbTop - 1e-4f);
        Assert.True(topIndex > 0);
        for (int i = 1; i <= topIndex; i++)
        {
            Assert.Equal(c.Path[0].X, c.Path[i].X, 3);
            Assert.Equal(c.Path[0].Z, c.Path[i].Z, 3);
            Assert.InRange(c.Path[i].Y - c.Path[i - 1].Y, 0f, (3f * AiRig.Dt) + 1e-4f);
        }
        Assert.InRange(topIndex * AiRig.Dt, (climbTop / 3f) - AiRig.Dt, (climbTop / 3f) + (2f * AiRig.Dt));
        // Then over the top to the link's end in 1 s.
        Assert.InRange((c.Path.Count - 1 - topIndex) * AiRig.Dt, 1f - AiRig.Dt, 1f + (2.5f * AiRig.Dt));
        Assert.InRange(Vector3.Distance(c.End, c.LinkEnd), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(c.LinkEnd, LadderTop), 0f, 0.4f);

        // Going down the same link the ladder is not climbed: the agent jumps, along the arc, in 0.8 s.
        var down = Cross(rig, ai, LadderStreet, 2f);
        Assert.False(down.Climbed);
        Assert.InRange((down.EndFrame - down.StartFrame) * AiRig.Dt, 0.8f - AiRig.Dt, 0.8f + (2f * AiRig.Dt));
        Assert.True(down.End.Y < 0.05f);
    }

    [Fact]
    public void Without_a_ladder_collider_the_upward_link_is_jumped()
    {
        var (rig, ai) = Started(LadderStreet, ai => ai.ladderLayers = 0);
        var c = Cross(rig, ai, WestTop, 2f);
        Assert.False(c.Climbed);
        Assert.InRange((c.EndFrame - c.StartFrame) * AiRig.Dt, 0.8f - AiRig.Dt, 0.8f + (2f * AiRig.Dt));
        Assert.InRange(Vector3.Distance(c.End, c.LinkEnd), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(c.LinkEnd, LadderTop), 0f, 0.4f);
    }

    [Fact]
    public void Without_links_the_agent_never_leaves_its_platform()
    {
        var (rig, ai) = Started(WestTop, ai => ai.useOffMeshLinks = false);
        for (int f = 0; f < 300; f++)
        {
            ai.MoveTo(EastTop, 3f, 10f);
            Assert.False(ai.IsOnOffMeshLink());
            rig.Step();
        }
        Assert.True(ai.Transform.Position.X < -1f);
    }

    public enum Interruption { KnockOut, RagdollDeath, PlainDeath }

    [Theory]
    [InlineData(Interruption.KnockOut)]
    [InlineData(Interruption.RagdollDeath)]
    [InlineData(Interruption.PlainDeath)]
    public void A_knock_out_or_a_ragdoll_death_breaks_the_jump_where_the_body_is_and_a_plain_death_waits_for_its_end(Interruption what)
    {
        var (rig, ai) = Started(WestTop, ai => ai.useRagdoll = what == Interruption.RagdollDeath);
        Vector3 at = default;
        int struckAt = 12;
        var c = Cross(rig, ai, EastTop, 2f, f =>
        {
            if (f != struckAt) return;
            at = ai.Transform.Position;
            if (what == Interruption.KnockOut) ai.KnockOut();
            else ai.Death();
        });
        foreach (var p in c.Path) AssertFinite(p);
        if (what == Interruption.PlainDeath)
        {
            // The jump runs its course and completes the link; the agent dies on the first frame after.
            Assert.NotEqual(State.death, ai.state);
            Assert.InRange(Vector3.Distance(c.End, c.LinkEnd), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(c.LinkEnd, GapEnd), 0f, 0.4f);
            rig.Step();
            Assert.Equal(State.death, ai.state);
            return;
        }
        // Stopped on the next step: the body stays where it was struck, high over the gap, the link not completed.
        Assert.Equal(what == Interruption.KnockOut ? State.hit : State.death, ai.state);
        Assert.InRange(c.EndFrame - c.StartFrame, struckAt, struckAt + 2);
        Assert.True(Vector3.Distance(c.End, at) < 0.2f, $"moved on from {at} to {c.End}");
        Assert.True(c.End.Y > CityBlockArena.PlatformHeight + 0.5f);
        Assert.False(ai.IsOnOffMeshLink());
    }

    [Fact]
    public void A_crossing_speed_of_zero_crosses_in_one_step_with_one_warning()
    {
        var (rig, ai) = Started(WestTop, ai =>
        {
            ai.jumpMethod = OffMeshLinkJumpMethod.NormalSpeed;
            ai.jumpSpeed = 0f;
        });
        var c = Cross(rig, ai, EastTop);
        Assert.InRange(c.EndFrame - c.StartFrame, 1, 2);
        Assert.InRange(Vector3.Distance(c.End, c.LinkEnd), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(c.LinkEnd, GapEnd), 0f, 0.4f);
        Cross(rig, ai, WestTop);
        Assert.Equal(1, rig.Warnings("off-mesh crossing got a speed or duration of 0"));
    }

    [Fact]
    public void An_agent_switched_off_in_mid_jump_is_not_stuck_in_it_when_switched_on_again()
    {
        var (rig, ai) = Started(WestTop);
        Assert.True(rig.StepUntil(() =>
        {
            if (!ai.IsOnOffMeshLink() && ai.IsOffMeshJumpFinished) ai.MoveTo(EastTop, 2f, 10f);
            return !ai.IsOffMeshJumpFinished;
        }, 10f));
        rig.Step(10);
        ai.GameObject.SetActive(false);
        rig.Step(5);
        ai.GameObject.SetActive(true);
        rig.Step();
        Assert.True(ai.IsOffMeshJumpFinished);
        AssertFinite(ai.Transform.Position);
        // Put back on the mesh (a warning says so), it walks on to its goal, crossing the gap again if it must.
        Assert.True(rig.StepUntil(() => (ai.IsOnOffMeshLink() || !ai.IsOffMeshJumpFinished) ? false : ai.MoveTo(EastTop, 2f, 10f), 15f), $"at {ai.Transform.Position}\n{rig.Problems}");
        AssertFinite(ai.Transform.Position);
    }
}
