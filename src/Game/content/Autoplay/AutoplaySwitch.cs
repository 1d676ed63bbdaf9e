using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Autoplay;

/// <summary>
/// Whether the autoplay bot drives the player (the <c>--autoplay</c> flag). One per world; it survives scene loads,
/// so every gameplay scene the run reaches puts the bot on its player.
/// </summary>
public sealed class AutoplaySwitch : EngineSystem
{
    /// <summary>The bot plays every gameplay scene's player.</summary>
    public bool Enabled { get; set; }
}
