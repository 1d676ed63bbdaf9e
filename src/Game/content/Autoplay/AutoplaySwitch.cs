using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Content.Autoplay;

/// <summary>
/// Whether the autoplay bot drives the player (the <c>--autoplay</c> flag). One per world; it survives scene loads,
/// so every gameplay scene the run reaches puts the bot on its player.
/// </summary>
public sealed class AutoplaySwitch : EngineSystem
{
    /// <summary>The bot plays every gameplay scene's player.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether the bot can play a run that starts in <paramref name="scene"/>: only the gameplay scenes have a player for it; the menu and the show scenes have none.</summary>
    public static bool Plays(string scene) => scene is SceneNames.Gameplay or SceneNames.GameplayCity;
}
