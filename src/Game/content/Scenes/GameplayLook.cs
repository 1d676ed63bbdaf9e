using System.Numerics;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// What tells the two gameplay scenes apart: the arena they are fought in (it brings its own sun and sky), the
/// chance per kill that an enemy drops a pickup, and where dollar and milk pickups lie when the scene starts.
/// </summary>
public sealed record GameplayLook(string ArenaName, Action<World> BuildArena, float PickupDropChance, Vector3[] DollarSpots, Vector3[] MilkSpots);
