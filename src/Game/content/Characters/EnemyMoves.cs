namespace MilkBrawl.Game.Content.Characters;

/// <summary>Which signature moves an enemy controller adds to the street thug's set.</summary>
public enum EnemyMoves { Thug, HammerBoss, KickBoss }
