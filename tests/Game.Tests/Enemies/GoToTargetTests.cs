/*
 * Checks the two ways GoToTarget leads an agent to a player it can't see. Two seconds after the
 * start it hands the player to the AI by itself, and GoToTargetPlayer() keeps the first way point
 * on the player while a time budget lasts. Seeker() supplies one way point because that entry is
 * the one overwritten.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Enemies;

public sealed class GoToTargetTests
{
    private static (AiRig Rig, BareAgent Agent, GoToTarget Seek) Seeker()
    {
        var rig = new AiRig();
        rig.PlacePlayer(new Vector3(0f, 0f, -12f)); // behind the agent, out of its sight
        var agent = rig.Bare(new Vector3(0f, 0f, 0f));
        agent.Ai.waypoints.waypoints.Add(new Vector3(5f, 0f, 5f));
        var seek = agent.Object.AddComponent<GoToTarget>();
        rig.Step();
        return (rig, agent, seek);
    }

    [Fact]
    public void HandsThePlayerToTheAiTwoSecondsAfterStartWithoutBeingSeen()
    {
        var (rig, agent, _) = Seeker();
        rig.StepSeconds(1.9f);
        Assert.NotEqual(State.attack, agent.State);
        rig.StepSeconds(0.2f);
        Assert.Equal(State.attack, agent.State);
        Assert.Equal(rig.Player.Transform.Position, agent.Ai.checkEnemyPosition);
    }

    [Theory]
    [InlineData(new float[] { 0f }, 30f)]
    [InlineData(new float[] { 0f, 10f }, 20f)] // two runs drain the 20 s left together: gone 10 s after the second
    public void SteeringKeepsTheFirstWayPointOnThePlayerUntilTheSharedBudgetRunsOut(float[] callsAt, float endsAt)
    {
        var (rig, agent, seek) = Seeker();
        var wp = agent.Ai.waypoints.waypoints;
        float t = 0f;
        foreach (float at in callsAt)
        {
            rig.StepSeconds(at - t);
            t = at;
            seek.GoToTargetPlayer();
        }
        // Stops half a second before the budget ends, at 29.5 s for one call and 19.5 s for two,
        // where a moved player must still be followed within a frame.
        rig.StepSeconds(endsAt - t - 0.5f);
        rig.PlacePlayer(new Vector3(3f, 0f, 3f));
        rig.Step();
        Assert.Equal(new Vector3(3f, 0f, 3f), wp[0]);

        rig.StepSeconds(1f);
        rig.PlacePlayer(new Vector3(-4f, 0f, 2f));
        rig.StepSeconds(0.5f);
        Assert.NotEqual(new Vector3(-4f, 0f, 2f), wp[0]);
        Assert.True(seek.timeToCheck <= 0f);

        // A call after the budget is spent doesn't refill it, so the way point stays where it was.
        seek.GoToTargetPlayer();
        Assert.NotEqual(new Vector3(-4f, 0f, 2f), wp[0]);
    }
}
