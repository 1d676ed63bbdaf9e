using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Enemies;

/// <summary>A player with plain flags, the kit's health and a grounded flag a test sets.</summary>
public sealed class TestPlayer : Behaviour, ICharacterController
{
    public bool DisableAllMove { get; set; }
    public bool FiringMode { get; set; }
    public bool EnablePunchAttacks { get; set; } = true;
    public bool EnableKickAttacks { get; set; } = true;
    public bool EnableRoll { get; set; } = true;
    public bool IsGrounded { get; set; } = true;
    public bool IsPunching { get; set; }
    public bool IsInvulnerable { get; set; }
    public float Speed { get; set; } = 4f;
    public Damager? GetLeftHandDamager() => null;
    public Damager? GetRightHandDamager() => null;
    public Damager? GetLeftFootDamager() => null;
    public Damager? GetRightFootDamager() => null;
    public void DisableDamagers() { }
}

/// <summary>
/// A scene for the bosses' moves: a camera with a shaker, a player (optional) with the kit's health, and a boss
/// root with its <see cref="EnemyHealth"/> and hit-box children, to which a test adds the boss component it drives.
/// </summary>
public sealed class BossRig
{
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly MemoryLogSink Log = new();
    public readonly Shaker Shaker;
    public readonly TestPlayer? Player;
    public readonly CharacterHealth? PlayerHealth;
    public readonly GameObject Boss;
    public readonly EnemyHealth BossHealth;

    public BossRig(bool withPlayer = true)
    {
        Host.World.Log.AddSink(Log);
        var camera = Host.World.CreateObject("Main Camera").AddComponent<Camera>();
        Shaker = camera.GameObject.AddComponent<Shaker>();
        Shaker.Camera = camera;
        if (withPlayer)
        {
            var player = Host.World.CreateObject("Player");
            player.Tag = KitTags.Player;
            Player = player.AddComponent<TestPlayer>();
            PlayerHealth = player.AddComponent<CharacterHealth>();
        }
        Boss = Host.World.CreateObject("Boss");
        Boss.Tag = KitTags.Enemy;
        BossHealth = Boss.AddComponent<EnemyHealth>();
    }

    /// <summary>A hit-box child of the boss dealing <paramref name="damage"/>; it switches itself off when it starts.</summary>
    public Damager HitBox(string name, float damage = 10f)
    {
        var go = Host.World.CreateObject(name, Boss.Transform);
        var d = go.AddComponent<Damager>();
        d.Damage = damage;
        return d;
    }

    /// <summary>An inactive child of the boss.</summary>
    public GameObject Part(string name)
    {
        var go = Host.World.CreateObject(name, Boss.Transform);
        go.SetActive(false);
        return go;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    public int Warnings(string containing) => Log.Lines.Count(l => l.Message.Contains(containing, StringComparison.Ordinal));
}
