namespace MilkBrawl.Kit;

/// <summary>
/// The object tags the kit looks objects up by. Scenes and templates tag their objects with these, and the game
/// reuses them, so the kit and the content never spell a tag twice.
/// </summary>
public static class KitTags
{
    /// <summary>The player's root object.</summary>
    public const string Player = "Player";

    /// <summary>Every enemy's root object, bosses included.</summary>
    public const string Enemy = "Enemy";
}
