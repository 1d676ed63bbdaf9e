namespace MilkBrawl.Kit.Input;

/// <summary>
/// The logical buttons of the input layer. The values are stable: scenes, touch layouts and saved bindings refer
/// to them by number. The last four are the brawler's own: kick, heal (drink milk), magic shot and ultimate.
/// </summary>
public enum Buttons
{
    /// <summary>Fire, or punch with empty hands.</summary>
    ShotButton = 0,
    /// <summary>Aim.</summary>
    AimingButton = 1,
    /// <summary>Jump.</summary>
    JumpButton = 2,
    /// <summary>Run while held.</summary>
    RunButton = 3,
    /// <summary>Melee attack.</summary>
    PunchButton = 4,
    /// <summary>Roll (a short dodge).</summary>
    RollButton = 5,
    /// <summary>Crouch.</summary>
    CrouchButton = 6,
    /// <summary>Lie prone.</summary>
    ProneButton = 7,
    /// <summary>Reload, or drop a held melee weapon.</summary>
    ReloadButton = 8,
    /// <summary>Pick up.</summary>
    PickupButton = 9,
    /// <summary>Enter a vehicle.</summary>
    EnterVehicleButton = 10,
    /// <summary>Previous weapon.</summary>
    PreviousWeaponButton = 11,
    /// <summary>Next weapon.</summary>
    NextWeaponButton = 12,
    /// <summary>Open the inventory.</summary>
    OpenInventory = 13,
    /// <summary>Kick.</summary>
    KickButton = 14,
    /// <summary>The heal (drink milk); held state only.</summary>
    SkillOne = 15,
    /// <summary>The magic shot; held state only.</summary>
    SkillTwo = 16,
    /// <summary>The ultimate; held state only.</summary>
    SkillUltimate = 17,
}
