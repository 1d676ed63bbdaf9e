using MilkBrawl.Game.Ai;

namespace MilkBrawl.Game.Content.Enemies;

/// <summary>
/// What sets one kind of street thug apart: its look (a character of the catalogue), hit points, the damage of its
/// fists and feet, and its AI's feel (speeds, reach, how often it feints, how long it stays down).
/// </summary>
public sealed record ThugKind(string Character, int Health, float PunchDamage, float KickDamage, ThugAiProfile Ai)
{
    /// <summary>The all-rounder: average speed, solid punches.</summary>
    public static readonly ThugKind Brawler = new("Brawler", Health: 60, PunchDamage: 4f, KickDamage: 5f, new ThugAiProfile());

    /// <summary>Quick and frail: closes in fast, circles tight and feints a lot, hits lightly.</summary>
    public static readonly ThugKind Punk = new("Punk", Health: 40, PunchDamage: 3f, KickDamage: 4f, new ThugAiProfile
    {
        WalkSpeed = 1.7f, RunSpeed = 4.0f, StrafeSpeed = 1.5f, EngageDistance = 2.3f, FeintChance = 0.5f,
        KnockedDownTime = 1.6f, Mass = 62f,
    });

    /// <summary>Slow and heavy: keeps its distance, rarely feints, hits hard and takes a beating.</summary>
    public static readonly ThugKind Hoodie = new("Hoodie", Health: 90, PunchDamage: 5f, KickDamage: 7f, new ThugAiProfile
    {
        WalkSpeed = 1.2f, RunSpeed = 2.9f, StrafeSpeed = 0.9f, EngageDistance = 2.9f, FeintChance = 0.15f,
        KnockedDownTime = 2.8f, Mass = 90f,
    });

    /// <summary>The three kinds, in the order the spawners take them.</summary>
    public static readonly ThugKind[] All = [Brawler, Punk, Hoodie];
}
