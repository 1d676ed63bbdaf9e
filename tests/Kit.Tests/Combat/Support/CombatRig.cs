using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Kit.Tests.Combat.Support;

/// <summary>
/// A headless world for the combat kit with hit-stop off (so game time runs at the fixed delta) and builders for
/// attackers, hit-boxes and struck targets. Step it with <see cref="Host"/>.
/// </summary>
public sealed class CombatRig
{
    public CombatRig(bool hitStop = false)
    {
        Host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(LogSink) });
        Feel.HitStopEnabled = hitStop;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink LogSink { get; } = new();
    public CombatFeel Feel => World.GetSystem<CombatFeel>();
    public List<string> Journal { get; } = new();

    public int Warnings(string fragment) => LogSink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>A character root with a test controller at <paramref name="position"/>.</summary>
    public TestCharacter Character(string name = "Player", Vector3 position = default)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<TestCharacter>();
    }

    /// <summary>
    /// A hit-box below <paramref name="parent"/> (or at the root) on a kinematic body with a trigger sphere, so the
    /// physics reports its contacts. It stays active unless <paramref name="disableOnStart"/>.
    /// </summary>
    public Damager HitBox(Component? parent, string tag = "Enemy", float damage = 10f, bool heavy = false, float hitMinTime = 0.5f,
        bool disableOnStart = false, Vector3 position = default, float radius = 0.3f)
    {
        var go = World.CreateObject("Hit Box", parent?.Transform);
        go.Transform.Position = position;
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        var d = new Damager { Damage = damage, isHeavyAttack = heavy, HitMinTime = hitMinTime, DisableOnStart = disableOnStart };
        if (tag.Length > 0) d.TagsToDamage.Add(tag);
        return go.AddComponent(d);
    }

    /// <summary>Where targets stand unless told: out of reach of hit-boxes at the origin, so only direct strikes reach them.</summary>
    public static readonly Vector3 OutOfReach = new(0f, 0f, 10f);

    /// <summary>A struck body: a root tagged <paramref name="tag"/> with a box collider at <paramref name="position"/> (default <see cref="OutOfReach"/>).</summary>
    public BoxCollider Target(string tag = "Enemy", Vector3? position = null, string name = "Target")
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position ?? OutOfReach;
        return go.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
    }

    /// <summary>An enemy target the game would build: collider, knock-out and notification receiver sharing the rig's journal.</summary>
    public TestEnemy Enemy(Vector3? position = null)
    {
        var body = Target("Enemy", position, "Enemy");
        return body.GameObject.AddComponent(new TestEnemy { Journal = Journal });
    }

    /// <summary>Adds a kit health to <paramref name="on"/>.</summary>
    public CharacterHealth Health(Component on, float health = 100f, float max = 100f)
    {
        var h = on.GameObject.AddComponent<CharacterHealth>();
        h.MaxHealth = max;
        h.Health = health;
        return h;
    }
}
