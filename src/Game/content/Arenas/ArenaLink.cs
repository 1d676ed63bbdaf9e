using System.Numerics;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>A connection between two walkable surfaces: a ladder climbed from <paramref name="Start"/> to <paramref name="End"/>, or a gap jumped across. Both ends lie on walkable surfaces; links work both ways.</summary>
public sealed record ArenaLink(string Name, ArenaLinkKind Kind, Vector3 Start, Vector3 End);
