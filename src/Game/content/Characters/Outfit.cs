namespace MilkBrawl.Game.Content.Characters;

/// <summary>How far a shirt's sleeves reach.</summary>
public enum Sleeves { None, Short, Long }

/// <summary>
/// The clothing shapes of a character's smooth body (on top of its colours and headwear), chosen so each kind
/// reads by its outline from across the arena.
/// </summary>
public sealed record Outfit
{
    public Sleeves Sleeves { get; init; } = Sleeves.Short;

    /// <summary>How far a coat hangs below the hips, as a share of the leg (0: no coat; 0.5: to the knees).</summary>
    public float Coat { get; init; }

    /// <summary>A hood lying on the shoulders behind the neck.</summary>
    public bool Hood { get; init; }

    /// <summary>A full beard in the hair colour.</summary>
    public bool Beard { get; init; }

    /// <summary>A raised collar in the accent colour.</summary>
    public bool Collar { get; init; }
}
