namespace MilkBrawl.Game.Content.Characters;

/// <summary>Everything the humanoid builder needs to make one character: a name, a build, colours, headwear and props.</summary>
public sealed record CharacterDescription(string Name, BodyProportions Body, BodyColors Colors, Headwear Headwear, CharacterProps Props = CharacterProps.None);
