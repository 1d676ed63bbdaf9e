namespace MilkBrawl.Game.Content.Characters;

/// <summary>Props a humanoid carries.</summary>
[Flags]
public enum CharacterProps
{
    None = 0,
    /// <summary>A milk bottle in the right hand, hidden until shown.</summary>
    MilkBottle = 1,
    /// <summary>A point ahead of the right hand that projectiles leave from.</summary>
    Muzzle = 2,
    /// <summary>A big hammer in the right hand, with a point at its head for the trail.</summary>
    Hammer = 4,
    /// <summary>Shoulder pads and a chest plate.</summary>
    Armor = 8,
}
