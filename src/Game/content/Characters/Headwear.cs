namespace MilkBrawl.Game.Content.Characters;

/// <summary>What sits on a character's head; the quickest way to tell characters apart.</summary>
public enum Headwear { Hair, Bald, Cap, Beanie, Mohawk, Bandana, Helmet }
