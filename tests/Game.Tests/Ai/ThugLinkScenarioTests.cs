using System.Numerics;
using MilkBrawl.Game.Ai;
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

    [Fact]
    public void A_thug_knocked_out_over_the_gap_stands_up_where_its_body_fell_not_on_the_ledge()
    {
        var rig = new AiRig(city: true);
        var ai = rig.Thug(new Vector3(-7f, 0f, -2f));
        rig.Step();
        rig.PlacePlayer(new Vector3(5f, CityBlockArena.PlatformHeight, 7f));
        ai.SetEnemy(rig.Player, true);
        // Mid-air over the gap: on the jump link, between the two containers.
        Assert.True(rig.StepUntil(() => ai.IsOnOffMeshLink() && MathF.Abs(ai.Transform.Position.X) < CityBlockArena.GapWidth * 0.4f, 30f),
            $"never jumped the gap; at {ai.Transform.Position} in {ai.state}");
        // A blow from the south end of the alley between the containers throws the body along it, into the gap.
        var striker = rig.World.CreateObject("Striker");
        striker.Transform.Position = ai.Transform.Position - new Vector3(0f, 0f, 3f);
        ai.KnockOut(striker);
        // Where the body lies once it has come to rest, before the stand-up puts the bones back in the standing pose.
        rig.StepSeconds(1.5f);
        var hips = ai.RagdollHip!.Position;
        Assert.True(rig.StepUntil(() => ai.anim!.GetCurrentAnimatorStateInfo(0).Name == EnemyStates.GetUp, 10f), $"never stood up; in {ai.state}");
        var stood = ai.Transform.Position;
        Assert.True(hips.Y < CityBlockArena.PlatformHeight - 1f, $"the body did not fall into the gap: hips at {hips}");
        // On the ground under the hips, not back up on the ledge it jumped from.
        Assert.True(stood.Y < 0.5f, $"stood up at {stood}, the hips lay at {hips}");
        Assert.True(Vector2.Distance(new(stood.X, stood.Z), new(hips.X, hips.Z)) < 1f, $"stood up at {stood}, the hips lay at {hips}");
        Assert.Equal(0, rig.Warnings("no navigation mesh"));
    }

    [Theory]
    [InlineData(4.75f, 4f, 0f)]   // on the east container, the player in the street below
    [InlineData(4.75f, -8f, -4f)]
    [InlineData(-4.75f, 4f, 0f)]  // on the west container, by the ladder
    [InlineData(4.75f, 4.75f, 3.6f)] // the player at the foot of the container's south wall, just below
    [InlineData(4.75f, 8.8f, 7f)]    // at the foot of its east wall
    [InlineData(4.75f, 0f, 7f)]      // in the gap between the containers
    public void A_thug_on_a_container_comes_down_to_a_player_in_the_street(float fromX, float playerX, float playerZ)
    {
        var rig = new AiRig(city: true);
        var ai = rig.Thug(new Vector3(fromX, CityBlockArena.PlatformHeight, 7f));
        rig.Step();
        var player = new Vector3(playerX, 0f, playerZ);
        rig.PlacePlayer(player);
        ai.SetEnemy(rig.Player, true);
        Assert.True(rig.StepUntil(() =>
        {
            var d = player - ai.Transform.Position;
            return MathF.Abs(d.Y) < 0.3f && MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)) < 3f;
        }, 40f), $"stuck at {ai.Transform.Position} in {ai.state}\n{rig.Problems}");
        Assert.Equal(0, rig.Warnings("stranded")); // it found its own way down
    }

    [Theory]
    [InlineData(4f, 0f, 0f)]                                // on the street, no way up to it
    [InlineData(4.75f, 3.6f, 0f)]                           // just below the container's edge
    [InlineData(-4f, 7f, CityBlockArena.PlatformHeight)]    // the other container, across the gap it cannot jump
    public void A_thug_with_no_way_to_its_target_is_brought_back_beside_it_after_a_while_and_says_so(float playerX, float playerZ, float playerY)
    {
        var rig = new AiRig(city: true);
        // No ladder, no jump: the east container top is an island to this thug.
        var ai = rig.Thug(new Vector3(4.75f, CityBlockArena.PlatformHeight, 7f), new ThugAiProfile { UseOffMeshLinks = false });
        rig.Step();
        var player = new Vector3(playerX, playerY, playerZ);
        rig.PlacePlayer(player);
        ai.SetEnemy(rig.Player, true);
        rig.StepSeconds(ai.StrandedSeconds - 2f);
        Assert.True(ai.Transform.Position.Y > CityBlockArena.PlatformHeight - 0.1f && ai.Transform.Position.X > 1.2f, $"left the island by itself: at {ai.Transform.Position}");
        Assert.Equal(0, rig.Warnings("stranded"));

        Assert.True(rig.StepUntil(() =>
        {
            var d = player - ai.Transform.Position;
            return MathF.Abs(d.Y) < 0.3f && MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)) < 3f;
        }, 20f), $"still at {ai.Transform.Position} in {ai.state}\n{rig.Problems}");
        Assert.Equal(1, rig.Warnings("stranded"));
    }
}
