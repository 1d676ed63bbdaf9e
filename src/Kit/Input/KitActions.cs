namespace MilkBrawl.Kit.Input;

/// <summary>
/// Names of the input actions the kit's input layer samples. "Kick", "SkillOne", "SkillTwo" and "SKillUltimate"
/// carry one keyboard binding each; the gamepad's kick and skill buttons have actions of their own beside them.
/// </summary>
public static class KitActions
{
    /// <summary>Walk and run direction: a two-dimensional value, +Y forward.</summary>
    public const string Move = "Move";
    /// <summary>Camera turning from a stick: a two-dimensional rate, +X right, +Y up.</summary>
    public const string Look = "Look";
    /// <summary>Swings the camera round behind the player (a button).</summary>
    public const string RecenterCamera = "Recenter Camera";
    /// <summary>Run while held.</summary>
    public const string Run = "Run";
    /// <summary>Jump.</summary>
    public const string Jump = "Jump";
    /// <summary>Punch: drives the shot button, which an empty-handed character punches with.</summary>
    public const string Punch = "Punch";
    /// <summary>Roll.</summary>
    public const string Roll = "Roll";
    /// <summary>Kick on the keyboard.</summary>
    public const string Kick = "Kick";
    /// <summary>Heal on the keyboard.</summary>
    public const string SkillOne = "SkillOne";
    /// <summary>Magic shot on the keyboard.</summary>
    public const string SkillTwo = "SkillTwo";
    /// <summary>Ultimate on the keyboard.</summary>
    public const string SkillUltimate = "SKillUltimate";
    /// <summary>Kick on the gamepad.</summary>
    public const string GamepadKick = "Gamepad Kick";
    /// <summary>Heal on the gamepad.</summary>
    public const string GamepadSkillOne = "Gamepad SkillOne";
    /// <summary>Magic shot on the gamepad.</summary>
    public const string GamepadSkillTwo = "Gamepad SkillTwo";
    /// <summary>Ultimate on the gamepad.</summary>
    public const string GamepadSkillUltimate = "Gamepad SKillUltimate";
    /// <summary>Pauses a gameplay scene, and resumes it from the pause panel (a press).</summary>
    public const string Pause = "Pause";
    /// <summary>Shows or hides the AI lens over the world (a toggle, read as a press).</summary>
    public const string AiLens = "AI Lens";
}
