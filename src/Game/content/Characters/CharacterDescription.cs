namespace MilkBrawl.Game.Content.Characters;

/// <summary>Everything the humanoid builder needs to make one character: a name, a build, colours, headwear, props and the clothing shapes (a plain short-sleeved shirt when none is given).</summary>
public sealed record CharacterDescription(string Name, BodyProportions Body, BodyColors Colors, Headwear Headwear, CharacterProps Props = CharacterProps.None, Outfit? Outfit = null)
{
    /// <summary>The clothing shapes, never null.</summary>
    public Outfit Clothes => Outfit ?? DefaultOutfit;

    private static readonly Outfit DefaultOutfit = new();
}
