/*
 * Checks that a character moved outside the world is returned to where it last stood and that a
 * warning is logged.
 */
using System.Numerics;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Character;

public class WorldLimitTests
{
    [Theory]
    [InlineData(0f, -60f, 0f)]          // pushed through the floor
    [InlineData(30f, -26f, 4f)]        // knocked far off the edge and falling
    public void ACharacterOffTheWorldIsPutBackWhereItLastStoodWithAWarning(float x, float y, float z)
    {
        var rig = new KitRig();
        // Taken before the move, since this is the place the character must return to. One step
        // has to be enough for that.
        var safe = rig.Player.Transform.Position;
        rig.Player.Transform.Position = new Vector3(x, y, z);
        rig.Step();
        Assert.Equal(safe.X, rig.Player.Transform.Position.X, 3);
        Assert.Equal(safe.Z, rig.Player.Transform.Position.Z, 3);
        // Height gets a looser check than X and Z, as the character may settle slightly on the
        // ground.
        Assert.InRange(rig.Player.Transform.Position.Y, safe.Y - 0.1f, safe.Y + 0.1f);
        Assert.Contains(rig.LogSink.Lines, l => l.Message.Contains("left the world"));
    }
}
