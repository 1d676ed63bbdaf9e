using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.AdNetwork.Simulation;

/// <summary>
/// A house ad: a card the network draws itself with the engine's user interface, advertising something of the
/// game's own. <paramref name="Headline"/> is the big line, <paramref name="Body"/> the line below it and
/// <paramref name="Tagline"/> the small call to action; <paramref name="Accent"/> tints the card's band.
/// </summary>
public sealed record HouseCreative(string Headline, string Body, string Tagline, Color Accent);
