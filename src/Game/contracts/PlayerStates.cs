namespace MilkBrawl.Game.Contracts;

/// <summary>
/// The player controller's state names: the ones skills and viewers play by name. Layers are the kit's
/// (<see cref="Kit.ActionLayers"/>); parameters are the kit's (<see cref="Kit.PlayerParameters"/>).
/// </summary>
public static class PlayerStates
{
    // Base layer.
    public const string Locomotion = "Locomotion";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string Roll = "Roll";
    public const string HitFront = "HitFront";
    public const string HitBack = "HitBack";
    public const string KnockDown = "KnockDown";
    public const string GetUp = "GetUp";
    public const string Death = "Death";

    /// <summary>The resting state of every action layer: plays nothing.</summary>
    public const string Empty = Kit.ActionLayers.EmptyState;

    // Both arms.
    public const string DrinkMilk = "DrinkMilk";
    // Full body.
    public const string MagicShot = "MagicShot";
    public const string Ultimate = "Ultimate";
    // Legs.
    public const string Kick = "Kick";
    public const string AirKick = "AirKick";
    // Torso: the three-punch combo.
    public const string Punch1 = "Punch1";
    public const string Punch2 = "Punch2";
    public const string Punch3 = "Punch3";
}
