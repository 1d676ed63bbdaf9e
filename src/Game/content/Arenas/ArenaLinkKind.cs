namespace MilkBrawl.Game.Content.Arenas;

/// <summary>How an <see cref="ArenaLink"/> is crossed.</summary>
public enum ArenaLinkKind { Ladder, Gap }
