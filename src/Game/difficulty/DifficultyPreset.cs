namespace MilkBrawl.Game.Difficulty;

/// <summary>
/// The difficulty a player picks. Each preset but <see cref="Custom"/> stands for fixed <see cref="FightRules"/>
/// (<see cref="FightRules.For"/>); Custom plays the rules the player set one by one.
/// </summary>
public enum DifficultyPreset
{
    /// <summary>For a player who wants the story and the brawl without the struggle.</summary>
    Story,
    /// <summary>The game's own rules: one attacker at a time every five seconds, every multiplier 1.</summary>
    Normal,
    /// <summary>Two attackers at once, quicker strikes, tougher thugs and fewer milk drops.</summary>
    Hard,
    /// <summary>A crowd that strikes together and hits hard; meant to be lost now and then.</summary>
    Brutal,
    /// <summary>The rules the player set on the sliders (<see cref="FightSettings.Custom"/>).</summary>
    Custom,
}
