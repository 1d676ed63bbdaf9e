using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// Makes the throws of a thug's cover-shooter behaviour real: at each release a bottle (the kit's projectile, a
/// small green cylinder) leaves the thug's right hand for the point aimed at, damaging the player it strikes.
/// </summary>
public sealed class BottleThrower : Behaviour
{
    /// <summary>Damage of a bottle that strikes the player.</summary>
    public float Damage = 8f;
    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 14f;

    private readonly Material _glass = new(Color.FromHex("#3E8A4A"));
    private Transform? _hand;
    private CoverShooterBehaviour? _shooter;

    /// <summary>Bottles thrown so far.</summary>
    public int Thrown { get; private set; }

    protected override void Start()
    {
        _hand = GameObject.GetComponent<Engine.Animation.Animator>()?.GetBoneTransform(Engine.Animation.HumanBone.RightHand);
        _shooter = GameObject.GetComponent<CoverShooterBehaviour>();
        _shooter?.OnThrow.AddListener(Throw);
    }

    protected override void OnDestroy() => _shooter?.OnThrow.RemoveListener(Throw);

    private void Throw(Vector3 aim)
    {
        if (!IsActiveAndEnabled) return;
        var from = _hand.IsAlive() ? _hand.Position : Transform.Position + new Vector3(0f, 1.6f, 0f);
        var bottle = World.CreateObject("Bottle");
        bottle.Transform.Position = from;
        bottle.Transform.LocalScale = new Vector3(0.09f, 0.14f, 0.09f);
        var renderer = bottle.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Material = _glass;
        var shot = bottle.AddComponent<Projectile>();
        shot.Owner = GameObject;
        shot.FinalPoint = aim + ((aim - from) * 0.5f); // flies on past the aim point until it strikes something
        shot.Speed = speed;
        shot.Radius = 0.1f;
        shot.Damage = Damage;
        shot.LifeTime = 3f;
        shot.LayerMask = ~((1 << ThugAi.EnemyLayer) | (1 << ThugAi.AlertTagLayer) | (1 << Content.Arenas.ArenaPhysics.LadderLayer) | (1 << Content.Arenas.ArenaPhysics.TriggerLayer));
        shot.TagsToDamage.Add(KitTags.Player);
        Thrown++;
    }
}
