using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>The raw state of every input device at one instant, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    public const int MaxGamepads = 4;
    public const int MaxTouches = 10;

    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    public Vector2 MousePosition;
    public float MouseScroll;
    public bool MousePresent = true;
    public readonly GamepadFrame[] Gamepads = [new(), new(), new(), new()];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    public readonly int[] TouchIds = new int[MaxTouches];
    public int TouchCount;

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
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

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
    void Sample(InputFrame frame);
}
