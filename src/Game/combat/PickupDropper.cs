using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Difficulty;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// Beside the game manager: when an enemy's death is reported, drops a pickup where it fell with chance
/// <see cref="DropChance"/> per kill; a drop is milk with chance <see cref="MilkShare"/>, dollars otherwise. Both
/// chances are set per scene and clamped to 0 to 1; the difficulty's milk-drop factor scales the milk share. A
/// missing template drops nothing.
/// </summary>
public sealed class PickupDropper : Behaviour
{
    public float DropChance = 0.35f;
    public float MilkShare = 0.3f;
    public ObjectTemplate? DollarPickup;
    public ObjectTemplate? MilkPickup;

    /// <summary>Height above the enemy's feet at which the pickup floats, metres.</summary>
    public float DropHeight = 0.1f;

    /// <summary>Pickups dropped so far in this scene.</summary>
    public int Dropped { get; private set; }

    /// <summary>The kill relay's call: maybe drops a pickup at <paramref name="at"/>; returns the pickup or null.</summary>
    public GameObject? EnemyDied(Vector3 at)
    {
        if (!float.IsFinite(at.X + at.Y + at.Z)) return null;
        float chance = float.IsFinite(DropChance) ? Math.Clamp(DropChance, 0f, 1f) : 0f;
        if (chance <= 0f || (chance < 1f && World.Random.Value >= chance)) return null;
        float share = Math.Clamp(MilkShare * World.GetSystem<FightSettings>().Rules.MilkDrops, 0f, 1f);
        var template = World.Random.Value < share ? MilkPickup : DollarPickup;
        if (template is null) return null;
        Dropped++;
        return World.Instantiate(template, at + new Vector3(0f, DropHeight, 0f), Quaternion.Identity);
    }
}
