using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>What tells the two gameplay scenes apart: the arena they are fought in (it brings its own sun and sky).</summary>
public sealed record GameplayLook(string ArenaName, Action<World> BuildArena);
