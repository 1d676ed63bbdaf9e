using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Tests.Scenes;

public sealed class ObjectPoolTests
{
    private static readonly ObjectTemplate Puff = new("Puff", root => root.World.CreateObject("Part", root.Transform));

    [Fact]
    public void Recycled_copies_come_back_and_the_pool_never_hands_out_a_dead_or_foreign_object()
    {
        var host = HeadlessHost.Create();
        var pool = host.World.Pool;
        var a = pool.Spawn(Puff, Vector3.Zero, Quaternion.Identity);
        var part = a.Transform.GetChild(0).GameObject;
        part.SetActive(false); // a part that switched itself off when it finished
        pool.Recycle(a);
        pool.Recycle(a); // twice: still one idle copy
        Assert.Equal(1, pool.IdleCount(Puff));
        Assert.False(a.ActiveSelf);

        var b = pool.Spawn(Puff, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Assert.Same(a, b);
        Assert.True(part.ActiveInHierarchy);
        Assert.Equal(0, pool.IdleCount(Puff));

        // A copy destroyed while idle (its scene went) is passed over.
        pool.Recycle(b);
        host.World.DestroyImmediate(b);
        var c = pool.Spawn(Puff, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(b, c);
        Assert.True(c.IsAlive());

        // An object the pool did not make is destroyed at the end of the frame.
        var stranger = host.World.CreateObject("stranger");
        pool.Recycle(stranger);
        host.Step();
        Assert.False(stranger.IsAlive());
    }

    [Fact]
    public void Beyond_its_cap_the_pool_destroys_what_it_is_given_back()
    {
        var host = HeadlessHost.Create();
        var copies = Enumerable.Range(0, ObjectPool.MaxIdlePerTemplate + 3).Select(_ => host.World.Pool.Spawn(Puff, Vector3.Zero, Quaternion.Identity)).ToList();
        foreach (var c in copies) host.World.Pool.Recycle(c);
        host.Step();
        Assert.Equal(ObjectPool.MaxIdlePerTemplate, host.World.Pool.IdleCount(Puff));
        Assert.Equal(3, copies.Count(c => !c.IsAlive()));
    }
}
