namespace MilkBrawl.Kit.Input;

/// <summary>
/// Code that plays the game through the input layer as a person would (a demo or test bot): after each sample,
/// in every mode, it writes the frame's movement and buttons through the input layer's Rewrite operations, over
/// whatever the devices or the touch layout gave.
/// </summary>
public interface IInputDriver
{
    /// <summary>Writes this frame's input through the Rewrite operations of <paramref name="input"/>.</summary>
    void Drive(InputManager input);
}
