using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>The colours of a humanoid's parts; <see cref="Accent"/> goes on gloves, belts and trims.</summary>
public sealed record BodyColors(Color Skin, Color Shirt, Color Pants, Color Shoes, Color Hair, Color Accent);
