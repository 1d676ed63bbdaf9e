/*
 * Drives pooled effects through a headless world: an effect is spawned from the pool, stepped
 * until its PooledObject reports that it is back, then spawned again. The second run must reuse
 * the same object and match the first in parts shown, camera jolt and length. A separate test
 * warms the pool first and then measures allocations over a full round trip.
 */
using MilkBrawl.Tests.Support;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Content.Effects;

namespace MilkBrawl.Game.Tests.Effects;

/// <summary>Effects handed out by the world's pool play whole every time and go back to it when they end.</summary>
public sealed class EffectPoolTests
{
    /// <summary>
    /// Steps until the effect returns and gives the number of frames that took. The cap of 120
    /// frames turns an effect that never ends into a failed assertion, not an endless loop.
    /// </summary>
    private static int PlayOut(HeadlessHost host, GameObject root)
    {
        var pooled = root.GetComponent<PooledObject>()!;
        int frames = 0;
        while (!pooled.IsInPool && frames < 120) { host.Step(); frames++; }
        Assert.True(pooled.IsInPool, "the effect never went back to the pool");
        return frames;
    }

    [Fact]
    public void A_reused_heavy_hit_shows_every_part_again_where_it_is_asked_for_and_jolts_the_camera_again()
    {
        var host = HeadlessHost.Create();
        var pool = host.World.Pool;
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        var first = pool.Spawn(EffectTemplates.HeavyHit, new Vector3(1f, 1f, 0f), Quaternion.Identity);
        host.Step(2);
        // Counted while the effect is live, as the yardstick for how many systems the reused copy
        // must show.
        int parts = first.GetComponentInChildren<VisualEffect>()!.Systems.Count;
        int firstRun = PlayOut(host, first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.IdleCount(EffectTemplates.HeavyHit));
        var shake = camera.GetComponent<CameraShake>()!;
        // Lets the first jolt die out, so that an amplitude above zero after the second spawn can
        // only come from the reused copy.
        host.Step(60);
        Assert.Equal(0f, shake.CurrentAmplitude);

        var again = pool.Spawn(EffectTemplates.HeavyHit, new Vector3(-3f, 1f, 2f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-3f, 1f, 2f), again.Transform.Position);
        Assert.True(shake.CurrentAmplitude > 0f, "the reused copy did not jolt the camera");
        // The same two steps precede PlayOut in both runs, which keeps the two frame counts
        // comparable.
        host.Step(2);
        var systems = again.GetComponentInChildren<VisualEffect>()!.Systems;
        Assert.Equal(parts, systems.Count(s => s.GameObject.ActiveInHierarchy && s.ParticleCount > 0));
        Assert.All(systems.SelectMany(s => s.Particles.ToArray()), p => Assert.True(Vector3.Distance(p.Position, again.Transform.Position) < 2f));
        Assert.Equal(firstRun, PlayOut(host, again)); // as long as a fresh copy
    }

    [Fact]
    public void Once_warm_a_spark_from_the_pool_allocates_nothing_from_blow_to_return()
    {
        var host = HeadlessHost.Create();
        // Each run ends before the next spawn, so one copy can serve all of them; the idle count
        // of 1 at the end confirms that no second copy was made.
        for (int i = 0; i < 3; i++) PlayOut(host, host.World.Pool.Spawn(EffectTemplates.HitSpark, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(0, Allocations.Fewest(() => PlayOut(host, host.World.Pool.Spawn(EffectTemplates.HitSpark, new Vector3(0f, 1f, 0f), Quaternion.Identity))));
        Assert.Equal(1, host.World.Pool.IdleCount(EffectTemplates.HitSpark));
    }
}
