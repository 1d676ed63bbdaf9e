namespace MilkBrawl.AdNetwork;

/// <summary>What a rewarded ad grants once watched to its end; the game decides what it pays.</summary>
public sealed record Reward(string Type, double Amount);
