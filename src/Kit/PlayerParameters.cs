namespace MilkBrawl.Kit;

/// <summary>
/// The animator parameters the kit drives on the player's controller. A player controller declares each of these
/// (under exactly these names) so the kit's character controller, input and health reach its states.
/// </summary>
public static class PlayerParameters
{
    /// <summary>Float: ground speed in metres per second; blends the locomotion.</summary>
    public const string Speed = "Speed";
    /// <summary>Bool: true while the character stands on the ground.</summary>
    public const string Grounded = "Grounded";
    /// <summary>Bool: true once the character has died.</summary>
    public const string Dead = "Dead";
    /// <summary>Trigger: a jump starts.</summary>
    public const string Jump = "Jump";
    /// <summary>Trigger: a dodge roll starts.</summary>
    public const string Roll = "Roll";
    /// <summary>Trigger: a hit reaction.</summary>
    public const string Hit = "Hit";
    /// <summary>Trigger: knocked to the ground.</summary>
    public const string KnockDown = "KnockDown";
    /// <summary>Trigger: the next punch of the combo.</summary>
    public const string Punch = "Punch";
    /// <summary>Trigger: a kick from the ground.</summary>
    public const string Kick = "Kick";
    /// <summary>Trigger: a kick in the air.</summary>
    public const string AirKick = "AirKick";
}
