/*
 * Sends one thug from the street to a player on the container platform and records its climb on
 * each step, because its final position alone cannot show which route it took. Once it has
 * arrived, the test waits for the link to be finished and checks that the thug is fighting.
 */
using System.Numerics;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>Full thugs in the city block going after a player who stands on the containers: up the ladder, over the gap.</summary>
public sealed class ThugLinkScenarioTests
{
    /// <summary>
    /// At X = -4 the ladder is enough; at X = 5 the player is beyond the gap, so a jump is required
    /// too.
    /// </summary>
    [Theory]
    [InlineData(-4f, false)]
    [InlineData(5f, true)]
    public void A_thug_climbs_the_ladder_and_jumps_the_gap_to_reach_a_player_on_the_containers(float playerX, bool acrossTheGap)
    {
        var rig = new AiRig(city: true);
        var ai = rig.Thug(new Vector3(-7f, 0f, -2f));
        rig.Step();
        var player = new Vector3(playerX, CityBlockArena.PlatformHeight, 7f);
        rig.PlacePlayer(player);
        ai.SetEnemy(rig.Player, true);
        var anims = new HashSet<string>();
        bool climbed = false;
        float highest = 0f;
        Assert.True(rig.StepUntil(() =>
        {
            var pos = ai.Transform.Position;
            // A NaN would make the arrival test false until the time ran out, so it is caught on
            // the step where it appears.
            Assert.True(float.IsFinite(pos.X) && float.IsFinite(pos.Y) && float.IsFinite(pos.Z));
            climbed |= ai.chosenLadder is not null;
            highest = MathF.Max(highest, pos.Y);
            anims.Add(ai.anim!.GetCurrentAnimatorStateInfo(0).Name);
            var d = player - pos;
            // The height check stops a thug on the ground below the player from counting as
            // arrived.
            return MathF.Abs(d.Y) < 0.1f && MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)) < 3f;
        }, 30f), $"stuck at {ai.Transform.Position} in {ai.state}; played {string.Join(",", anims)}\n{rig.Problems}");
        Assert.True(climbed, "the ladder was not climbed");
        Assert.Contains(EnemyStates.ClimbLadder, anims);
        Assert.Contains(EnemyStates.ClimbOverTop, anims);
        if (acrossTheGap)
        {
            Assert.Contains(EnemyStates.Jump, anims);
            Assert.True(highest > CityBlockArena.PlatformHeight + 1f, $"no jump over the gap; highest {highest}");
        }
        // It ends on the container top, off the link, fighting.
        Assert.True(rig.StepUntil(() => ai.IsOffMeshJumpFinished && !ai.IsOnOffMeshLink(), 2f));
        Assert.Equal(MilkBrawl.AiPackage.Agent.State.attack, ai.state);
    }
}
