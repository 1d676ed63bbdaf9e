using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Difficulty;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// Beside the game manager: when an enemy's death is reported, drops a pickup where it fell with chance
/// <see cref="dropChance"/> per kill; a drop is milk with chance <see cref="milkShare"/>, dollars otherwise. Both
/// chances are set per scene and clamped to 0 to 1; the difficulty's milk-drop factor scales the milk share. A
/// missing template drops nothing.
/// </summary>
public sealed class PickupDropper : Behaviour
{
    public float dropChance = 0.35f;
    public float milkShare = 0.3f;
    public ObjectTemplate? dollarPickup;
    public ObjectTemplate? milkPickup;

    /// <summary>Height above the enemy's feet at which the pickup floats, metres.</summary>
    public float dropHeight = 0.1f;

    /// <summary>Pickups dropped so far in this scene.</summary>
    public int Dropped { get; private set; }

    /// <summary>The kill relay's call: maybe drops a pickup at <paramref name="at"/>; returns the pickup or null.</summary>
    public GameObject? EnemyDied(Vector3 at)
    {
        if (!float.IsFinite(at.X + at.Y + at.Z)) return null;
        float chance = float.IsFinite(dropChance) ? Math.Clamp(dropChance, 0f, 1f) : 0f;
        if (chance <= 0f || (chance < 1f && World.Random.Value >= chance)) return null;
        float share = Math.Clamp(milkShare * World.GetSystem<FightSettings>().Rules.MilkDrops, 0f, 1f);
        var template = World.Random.Value < share ? milkPickup : dollarPickup;
        if (template is null) return null;
        Dropped++;
        return World.Instantiate(template, at + new Vector3(0f, dropHeight, 0f), Quaternion.Identity);
    }
}
