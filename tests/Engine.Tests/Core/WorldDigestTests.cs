/*
 * Checks that the world digest is repeatable and sensitive: two worlds built by the same steps
 * must hash alike, and the smallest possible change to one coordinate must alter the result. Scene
 * supplies both worlds, so any difference comes from the edit made in the test.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Tests.Core;

public sealed class WorldDigestTests
{
    /// <summary>
    /// Includes a parented object and an inactive one, so the digest is taken over more than flat,
    /// active objects. The mover ends at world (1.5, 2, 3).
    /// </summary>
    private static (HeadlessHost Host, Engine.Core.GameObject Mover) Scene()
    {
        var host = HeadlessHost.Create();
        var parent = host.World.CreateObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var mover = host.World.CreateObject("mover");
        mover.Transform.SetParent(parent.Transform, false);
        mover.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        host.World.CreateObject("hidden").SetActive(false);
        return (host, mover);
    }

    [Fact]
    public void Equal_worlds_agree_and_a_single_rounding_step_anywhere_shows()
    {
        var (a, _) = Scene();
        var (b, mover) = Scene();
        Assert.Equal(WorldDigest.Compute(a.World), WorldDigest.Compute(b.World));

        var p = mover.Transform.Position;
        // BitIncrement gives the next representable float, here from 3 to about 3.0000002, so a
        // digest that rounded positions would miss it.
        mover.Transform.Position = p with { Z = MathF.BitIncrement(p.Z) };
        Assert.NotEqual(WorldDigest.Compute(a.World), WorldDigest.Compute(b.World));
        // Sixteen lower-case digits hold 64 bits, so leading zeros must be kept.
        Assert.Matches("^[0-9a-f]{16}$", WorldDigest.Format(WorldDigest.Compute(b.World)));
    }
}
