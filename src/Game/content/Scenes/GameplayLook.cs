using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>What tells the two gameplay scenes apart: the ground and whether city blocks stand around the arena.</summary>
public sealed record GameplayLook(Color Ground, Color Sky, bool CityBlocks);
