namespace MilkBrawl.Game.Contracts;

/// <summary>
/// The object tags the game's components find their partners by, and the names objects are found by. The
/// player and enemy tags are the kit's (<see cref="Kit.KitTags"/>).
/// </summary>
public static class GameTags
{
    /// <summary>The gameplay scene's controller: game manager, level store and loader.</summary>
    public const string GameController = "GameController";
    /// <summary>The two spawners that scene events spawn from.</summary>
    public const string Spawner1 = "Spawner1";
    public const string Spawner2 = "Spawner2";
    /// <summary>The ads object that survives scene changes.</summary>
    public const string AdsManager = "AdsManager";
    /// <summary>The per-scene ads front.</summary>
    public const string AdsShow = "ADSShow";
    /// <summary>The shop's object.</summary>
    public const string Manager = "Manager";
    /// <summary>The object whose audio source plays the music.</summary>
    public const string MusicManager = "MusicManager";

    /// <summary>The main canvas is found by this name, not by a tag.</summary>
    public const string MainCanvasName = "CanvasMain";
}
