/*
 * Checks how MoveTo, NextWayPoint, TurnTo and RotateTo steer an agent when the test, not a
 * behaviour, calls them. Started builds the rig, lets one frame pass and puts the agent in the
 * alert state, and the test takes over from there. MoveTo shifts the transform during the call
 * itself and covers one frame's distance, so longer walks repeat it with rig.Step in between. The
 * order of call, assertion and step therefore decides what is measured.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>Path following and turning of a bare agent on the flat floor, driven by hand as a behaviour would.</summary>
public sealed class VantorAIMovementTests
{
    private static (AiRig Rig, VantorAI Ai) Started(float radius = 0.35f, Vector3? at = null)
    {
        var rig = new AiRig();
        // The huge pulse rate spaces the vision checks further apart than a test lasts, so
        // sighting the player cannot change the state in mid-walk.
        var agent = rig.Bare(at ?? Vector3.Zero, ai => ai.vision.pulseRate = int.MaxValue);
        agent.Object.GetComponent<Engine.Navigation.NavMeshAgent>()!.Radius = radius;
        rig.Step();
        agent.Ai.SetState(State.alert);
        return (rig, agent.Ai);
    }

    /// <summary>
    /// Distance on the floor plane: Y is left out, so a height offset of the agent does not count
    /// against its arrival.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

    [Theory]
    [InlineData(0.25f, 0.6f)]
    [InlineData(0.5f, 1.0f)]
    public void The_arrival_radius_follows_the_agent_radius(float radius, float arrival)
    {
        var (rig, ai) = Started(radius);
        var goal = new Vector3(3f, 0f, 5f);
        bool arrived = false;
        for (int f = 0; f < 600 && !arrived; f++)
        {
            arrived = ai.MoveTo(goal, 2f, 10f);
            // No step after arrival, so the distance below is taken where MoveTo returned true.
            if (!arrived) rig.Step();
        }
        Assert.True(arrived);
        float d = Flat(ai.Transform.Position, goal);
        // At 2 m/s a frame covers 2 * Dt, so the first position inside the radius lies at most
        // that far within it; the extra centimetre is tolerance.
        Assert.InRange(d, arrival - (2f * AiRig.Dt) - 0.01f, arrival);

        // Asked again for the same place: arrived at once, without moving, and the move order is cleared.
        ai.movedToLocation = true;
        var pos = ai.Transform.Position;
        Assert.True(ai.MoveTo(goal, 2f, 10f));
        Assert.Equal(pos, ai.Transform.Position);
        Assert.False(ai.movedToLocation);
    }

    [Fact]
    public void A_new_animation_holds_the_agent_still_for_its_first_frame_only()
    {
        var (rig, ai) = Started();
        var goal = new Vector3(0f, 0f, 6f);
        var start = ai.Transform.Position;
        ai.MoveTo(goal, 2f, 10f, "Walk");
        // Compared before rig.Step, because a walking MoveTo would already have moved the
        // transform within the call.
        Assert.Equal(start, ai.Transform.Position);
        rig.Step();
        ai.MoveTo(goal, 2f, 10f, "Walk");
        Assert.True(ai.Transform.Position.Z > start.Z);
    }

    [Fact]
    public void Backwards_moves_away_while_facing_the_path_and_gives_up_at_once_when_unreachable()
    {
        var (rig, ai) = Started();
        var goal = new Vector3(0f, 0f, 6f);
        for (int f = 0; f < 30; f++)
        {
            ai.MoveTo(goal, 1.5f, 10f, null, 0.25f, MoveDirections.Backwards);
            rig.Step();
        }
        Assert.True(ai.Transform.Position.Z < -0.5f, $"at {ai.Transform.Position}");
        // A dot product above 0.99 keeps the facing within about 8 degrees of +Z, although the
        // agent travels towards -Z.
        Assert.True(Vector3.Dot(ai.Transform.Forward, Vector3.UnitZ) > 0.99f);
        var pos = ai.Transform.Position;
        Assert.False(ai.MoveTo(new Vector3(60f, 0f, 60f), 1.5f, 10f, null, 0.25f, MoveDirections.Backwards, 5f));
        Assert.Equal(pos, ai.Transform.Position);
    }

    [Fact]
    public void A_destination_that_is_not_a_point_is_refused_with_one_warning()
    {
        var (rig, ai) = Started();
        for (int f = 0; f < 5; f++)
        {
            Assert.False(ai.MoveTo(new Vector3(float.NaN, 0f, 1f), 2f, 10f));
            rig.Step();
        }
        Assert.Equal(Vector3.Zero, ai.Transform.Position);
        // Five refused calls, one warning: the message is not repeated each frame.
        Assert.Equal(1, rig.Warnings("MoveTo() got"));
        Assert.False(ai.IsPathReachable(new Vector3(float.PositiveInfinity, 0f, 0f)));
    }

    [Fact]
    public void An_agent_off_the_mesh_is_put_back_on_it_with_a_warning()
    {
        var (rig, ai) = Started(at: new Vector3(17.5f, 0f, 0f));
        rig.Step(3);
        Assert.True(ai.navmeshAgent!.IsOnNavMesh);
        Assert.InRange(ai.Transform.Position.X, 13f, 15f);
        Assert.Equal(1, rig.Warnings("was off the navigation mesh"));
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 2, 2 })]
    [InlineData(true, new[] { 0, 1, 2, 0, 1 })]
    public void Way_points_are_walked_in_order_and_loop_or_stay_on_the_last(bool loop, int[] expected)
    {
        var (_, ai) = Started();
        var points = new[] { new Vector3(1, 0, 1), new Vector3(2, 0, 2), new Vector3(3, 0, 3) };
        ai.waypoints.waypoints.AddRange(points);
        ai.waypoints.loop = loop;
        // The sequence is lazy: NextWayPoint runs while Assert.Equal enumerates it, so
        // endDestination below is the fifth result, which is point 1 when looping and point 2 when
        // not.
        Assert.Equal(expected.Select(i => points[i]), Enumerable.Range(0, 5).Select(_ => ai.NextWayPoint()));
        Assert.Equal(points[expected[^1]], ai.endDestination);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(20f, false)]
    public void TurnTo_counts_as_facing_within_about_fourteen_degrees(float degrees, bool facing)
    {
        var (_, ai) = Started();
        // The target lies 5 m away, turned from +Z towards +X; 10 degrees gives about (0.87, 0,
        // 4.92).
        float r = degrees * Mathf.Deg2Rad;
        Assert.Equal(facing, ai.TurnTo(new Vector3(MathF.Sin(r) * 5f, 0f, MathF.Cos(r) * 5f)));
    }

    [Fact]
    public void RotateTo_a_point_straight_above_changes_nothing_and_never_pitches()
    {
        var (rig, ai) = Started();
        var before = ai.Transform.Rotation;
        // A point straight overhead has no horizontal direction to turn to, so the rotation must
        // stay exactly as it was.
        ai.RotateTo(new Vector3(0f, 5f, 0f), 10f);
        Assert.Equal(before, ai.Transform.Rotation);
        for (int f = 0; f < 60; f++)
        {
            ai.RotateTo(new Vector3(5f, 3f, 0f), 10f);
            rig.Step();
        }
        Assert.True(Vector3.Dot(ai.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.True(MathF.Abs(ai.Transform.Forward.Y) < 1e-4f);
    }
}
