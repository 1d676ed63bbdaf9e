using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>The raw state of every input device at one instant, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    /// <summary>Gamepad slots sampled; indices are 0..3.</summary>
    public const int MaxGamepads = 4;
    /// <summary>Simultaneous touches kept; further touches are dropped.</summary>
    public const int MaxTouches = 10;

    /// <summary>Down state per <see cref="Key"/>, indexed by its value.</summary>
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Down state per <see cref="MouseButton"/>.</summary>
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    /// <summary>Pointer position in window pixels, origin top left; (-1, -1) when the pointer has never been over the window.</summary>
    public Vector2 MousePosition;
    /// <summary>Wheel movement since the previous sample, in notches (positive away from the user).</summary>
    public float MouseScroll;
    /// <summary>False when the device has no mouse (touch only).</summary>
    public bool MousePresent = true;
    /// <summary>One entry per gamepad slot; disconnected slots keep their last values but read as idle.</summary>
    public readonly GamepadFrame[] Gamepads = [new(), new(), new(), new()];
    /// <summary>Positions of the first <see cref="TouchCount"/> touches, in window pixels, origin top left.</summary>
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    /// <summary>Stable ids of the first <see cref="TouchCount"/> touches, in the same order as <see cref="TouchPositions"/>.</summary>
    public readonly int[] TouchIds = new int[MaxTouches];
    /// <summary>Touches down, 0..<see cref="MaxTouches"/>.</summary>
    public int TouchCount;

    /// <summary>Copies every field into <paramref name="other"/>; allocates nothing.</summary>
    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.MousePosition = MousePosition;
        other.MouseScroll = MouseScroll;
        other.MousePresent = MousePresent;
        for (int i = 0; i < MaxGamepads; i++) Gamepads[i].CopyTo(other.Gamepads[i]);
        Array.Copy(TouchPositions, other.TouchPositions, MaxTouches);
        Array.Copy(TouchIds, other.TouchIds, MaxTouches);
        other.TouchCount = TouchCount;
    }
}

/// <summary>The raw state of one gamepad.</summary>
public sealed class GamepadFrame
{
    /// <summary>Whether a gamepad is in this slot.</summary>
    public bool Connected;
    /// <summary>The device's name; "" when none is connected.</summary>
    public string Name = "";
    /// <summary>Down state per <see cref="GamepadButton"/>.</summary>
    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
    /// <summary>Value per <see cref="GamepadAxis"/>: sticks in [-1, 1] with +Y up, triggers in [0, 1].</summary>
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

    /// <summary>Copies every field into <paramref name="other"/>; allocates nothing.</summary>
    public void CopyTo(GamepadFrame other)
    {
        other.Connected = Connected;
        other.Name = Name;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        Array.Copy(Axes, other.Axes, Axes.Length);
    }
}

/// <summary>Fills an <see cref="InputFrame"/> with the devices' current state; sampled once per frame.</summary>
public interface IInputSource
{
    /// <summary>Overwrites <paramref name="frame"/> with the devices' state now; called on the main thread at the start of each frame.</summary>
    void Sample(InputFrame frame);
}

/// <summary>Sees each frame's device sample as it is taken (see <see cref="InputState.Tap"/>).</summary>
public interface IInputTap
{
    /// <summary>Called once per frame, right after <paramref name="frame"/> was filled; the frame must be read, not kept or changed.</summary>
    void Sampled(InputFrame frame);
}
