/*
 * Times whole world frames of a synthetic melee and reports frame time, hits per frame and bytes
 * allocated per frame. Run has Build assemble the scene, warms it up, then steps the same host
 * through a timed stretch and a separate allocation stretch. The load sustains itself: dummies
 * revive on death, Burster fires from its update, and Caster restarts its action whenever it has
 * ended.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Benchmarks.Combat;

/// <summary>
/// A brawl of the combat kit without the game: pairs of fighters whose live hit-boxes strike training dummies
/// (kit health that stands up again when it falls, a knock-out and notification receiver on the struck object),
/// half of them heavy, with hit-stop, flashes, pooled hit numbers and camera shake; a knock-out burst every frame,
/// shots in flight and animated actions that start again as soon as they end. Sparks and sounds are left unset:
/// creating an effect object is the effect's cost, not the kit's. Whole world frames at 60 Hz, after a warm-up.
/// </summary>
public sealed class CombatBenchmarks : IBenchmarkGroup
{
    private const float Delta = 1f / 60f;
    private const int Pairs = 24;
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 1200;

    public string Name => "combat";

    public void Run(Report report)
    {
        var host = Build();
        host.Step(WarmupFrames);
        var hits = host.World.GetSystem<CombatFeel>();
        int before = CountHits(host);
        var samples = Measure.Samples(MeasuredFrames, () => host.Step());
        // Read before the allocation stretch below, whose hits would otherwise inflate the rate.
        // CountHits allocates a list, so both calls stay outside the measured steps.
        int landed = CountHits(host) - before;
        report.Figure("combat-frame-mean-ms", samples.Average(), "ms");
        report.Figure("combat-frame-p95-ms", Measure.Percentile(samples, 0.95), "ms");
        // The cast keeps the fraction: 600 hits over 1200 frames give 0.5, where integer division
        // would give 0.
        report.Figure("combat-hits-per-frame", landed / (double)MeasuredFrames, "hits");
        report.Figure("combat-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(MeasuredFrames, () => host.Step()), "B");
        GC.KeepAlive(hits);
    }

    private static int CountHits(HeadlessHost host)
    {
        var list = new List<Damager>();
        host.World.Objects.FindAllOfType(list);
        return list.Sum(d => d.HitCount);
    }

    private static HeadlessHost Build()
    {
        var host = HeadlessHost.Create(seed: 5, delta: Delta);
        var world = host.World;
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -30f);
        camera.GameObject.AddComponent<Shaker>();
        world.CreateObject("Hit Markers").AddComponent<HitMarkerDisplay>();

        for (int i = 0; i < Pairs; i++)
        {
            // Eight pairs to a row, 4 m apart and centred on x = 0: pair 0 stands at x = -14, pair
            // 7 at x = 14, and pair 8 starts the next row at z = 4.
            var at = new Vector3((i % 8) * 4f - 14f, 0f, (i / 8) * 4f);
            var fighter = world.CreateObject("Fighter " + i);
            fighter.Transform.Position = at;
            fighter.AddComponent<Brawler>();
            var fist = world.CreateObject("Fist", fighter.Transform);
            // The fist reaches 0.8 + 0.3 = 1.1 m ahead of the fighter and the dummy's box begins
            // at 1.5 - 0.5 = 1.0 m, so the two overlap by 0.1 m without anyone moving. Changing
            // either offset or size can stop the hits.
            fist.Transform.LocalPosition = new Vector3(0f, 1f, 0.8f);
            fist.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            fist.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            // Damage cycles through 7.9 to 13.9 and the hit interval through 0.2 to 0.4, with
            // periods of 7 and 5, so pairs don't all strike in step.
            var damager = new Damager { Damage = 7.9f + (i % 7), HitMinTime = 0.2f + (0.05f * (i % 5)), isHeavyAttack = i % 2 == 0, DisableOnStart = false };
            damager.TagsToDamage.Add("Enemy");
            fist.AddComponent(damager);

            var dummy = world.CreateObject("Dummy " + i);
            dummy.Tag = "Enemy";
            dummy.Transform.Position = at + new Vector3(0f, 0f, 1.5f);
            dummy.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
            dummy.AddComponent(new MeshRenderer { Size = new Vector3(1f, 2f, 1f), LocalOffset = new Vector3(0f, 1f, 0f) });
            dummy.AddComponent<Receiver>();
            var health = dummy.AddComponent<CharacterHealth>();
            // Reviving from the death event itself keeps every dummy hittable, so the hit rate
            // doesn't fade during the run.
            health.OnDeath.AddListener(health.Revive);
        }

        world.CreateObject("Burst").AddComponent<Explosion>().GameObject.AddComponent<Burster>();
        for (int i = 0; i < 8; i++)
        {
            var shot = world.CreateObject("Shot " + i);
            // Starts 50 m up, well clear of the 2 m dummies, and the long lifetime outlasts the
            // roughly one minute of stepped frames, so the shots stay in flight.
            shot.Transform.Position = new Vector3(i * 2f, 50f, 0f);
            shot.AddComponent(new Projectile { Speed = 1f, LifeTime = 1000f }).TagsToDamage.Add("Enemy");
        }

        var controller = new AnimatorController("Caster");
        for (int i = 0; i < 6; i++) controller.AddLayer($"Layer {i}").AddState("Cast", new ClipBuilder("Hold", 1f, true).Build());
        for (int i = 0; i < 8; i++)
        {
            var caster = world.CreateObject("Caster " + i);
            caster.Transform.Position = new Vector3(i * 3f, 0f, -10f);
            caster.AddComponent<Brawler>();
            caster.AddComponent<Animator>().Controller = controller;
            caster.AddComponent(new Caster { EnterTransitionSpeed = 4f, ExitTransitionSpeed = 4f });
        }
        host.Step();
        return host;
    }

    private sealed class Brawler : Behaviour, ICharacter;

    /// <summary>
    /// Only adds to integers, so receiving a blow contributes no allocation of its own to the bytes
    /// figure.
    /// </summary>
    private sealed class Receiver : Behaviour, IKnockOutReceiver, IDamageNotificationReceiver
    {
        public int KnockOuts, Points;
        public bool HasDamageReceiver => true;
        public void ReceiveKnockOut() => KnockOuts++;
        public void NotifyDamage(int amount, GameObject? attacker) => Points += amount;
    }

    /// <summary>
    /// Needs an Explosion on the same object, which Start looks up once for use in each update.
    /// </summary>
    private sealed class Burster : Behaviour
    {
        private Explosion _explosion = null!;
        protected override void Start() => _explosion = GetComponent<Explosion>()!;
        protected override void Update() => _explosion.KnockOutBurst();
    }

    private sealed class Caster : AnimatedAction
    {
        protected override void ActionCondition()
        {
            // Leaves a running action alone; once it has ended, the code below starts the next,
            // 0.7 s long or about 42 frames at 60 Hz.
            if (IsActionPlaying) return;
            ActionStarted = true;
            ActionDuration = 0.7f;
            ActionCurrentTime = 0f;
            PlayAnimation("Cast");
        }
    }
}
