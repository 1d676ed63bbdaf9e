namespace MilkBrawl.Game.Content.Characters;

/// <summary>How finely a character's smooth body is made: for far away, for the middle quality, for close up at the finest.</summary>
public enum BodyDetail { Coarse, Middle, Fine }
