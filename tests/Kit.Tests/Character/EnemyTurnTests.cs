/*
 * Checks that attacking turns the player toward the nearest enemy in the controller's list. Tests
 * place enemies at known points, hold an attack key through HeadingAfterHolding and compare the
 * resulting heading in degrees. The cases cover ties, attacks that do not turn the player, kicks
 * in the air and enemies destroyed while still listed.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Character;

public class EnemyTurnTests
{
    /// <summary>The heading in degrees (0 along +Z, 90 along +X) after holding <paramref name="key"/> for half a second.</summary>
    private static float HeadingAfterHolding(KitRig rig, Key key)
    {
        rig.Input.Press(key);
        rig.Step(30);
        rig.Input.Release(key);
        var f = rig.Player.Transform.Forward;
        // X comes first in Atan2, which puts zero on +Z instead of +X: a forward of (1, 0, 0)
        // gives 90 and (-1, 0, 0) gives -90.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(3f, 5f, 90f)]     // the nearer one, to the east
    [InlineData(5f, 3f, -90f)]    // the nearer one, to the west
    [InlineData(4f, 4f, -90f)]    // a tie goes to the later entry (west)
    public void HoldingPunchTurnsTowardTheNearestListedEnemy(float east, float west, float heading)
    {
        var rig = new KitRig();
        // East is added before West, and the tie row depends on that order. Both distances are
        // given as positive numbers; the sign is applied when West is placed.
        rig.Controller.enemyList.Add(rig.Enemy("East", new Vector3(east, 0f, 0f)));
        rig.Controller.enemyList.Add(rig.Enemy("West", new Vector3(-west, 0f, 0f)));
        Assert.Equal(heading, HeadingAfterHolding(rig, Key.K), 0);
    }

    [Theory]
    [InlineData(Key.O)]   // the ultimate does not count
    [InlineData(Key.K)]   // punch with no enemy listed
    public void NoTurnWithoutAnAttackThatCountsOrWithoutEnemies(Key key)
    {
        var rig = new KitRig();
        // The ultimate's row needs an enemy to show that the key is ignored. The punch row leaves
        // the list empty, so there is nothing to turn to.
        if (key == Key.O) rig.Controller.enemyList.Add(rig.Enemy("East", new Vector3(3f, 0f, 0f)));
        Assert.Equal(0f, HeadingAfterHolding(rig, key), 0);
    }

    [Fact]
    public void KickTurnsOnTheGroundButNotInTheAir()
    {
        var rig = new KitRig();
        rig.Controller.enemyList.Add(rig.Enemy("East", new Vector3(3f, 0f, 0f)));
        rig.Tap(MilkBrawl.Engine.Input.Key.Space);
        rig.Input.Press(Key.J);
        rig.Step(8);
        // Without this check, an early landing would let the kick turn the player and hide what
        // the test is about.
        Assert.False(rig.Controller.IsGrounded);
        var f = rig.Player.Transform.Forward;
        Assert.Equal(0f, MathF.Atan2(f.X, f.Z), 3);
        // Time to land. J has stayed down since the jump, and the helper holds it for 30 more
        // steps before the heading is read on the ground.
        rig.Step(60);
        Assert.Equal(90f, HeadingAfterHolding(rig, Key.J), 0);
    }

    [Fact]
    public void DestroyedEnemiesLeaveTheListAtTheNextSearch()
    {
        var rig = new KitRig();
        var gone = rig.Enemy("Gone", new Vector3(1f, 0f, 0f));
        rig.Controller.enemyList.Add(gone);
        rig.Controller.enemyList.Add(rig.Enemy("Far", new Vector3(0f, 0f, 6f)));
        rig.World.Destroy(gone);
        rig.Step();
        // The result is an index into the list, not a distance: "Far" stands 6 units away and
        // yields 0. It was at index 1 until the search removed the destroyed entry before it.
        Assert.Equal(0, rig.Controller.FindShortestDistance());
        Assert.Single(rig.Controller.enemyList);
    }
}
