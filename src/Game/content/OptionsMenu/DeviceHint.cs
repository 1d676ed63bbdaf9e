using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// A line of help that names the controls of the device the player used last: <see cref="Pad"/> after a pad,
/// <see cref="Keys"/> otherwise. It changes only when the device does.
/// </summary>
public sealed class DeviceHint : Behaviour
{
    public Gameflow.ITextLabel? Label;
    public string Keys = "", Pad = "";
    private InputDevice? _shown;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var device = World.GetSystem<InputManager>().Labels.LastDevice;
        if (device == _shown || Label is null) return;
        _shown = device;
        Label.Text = device == InputDevice.Gamepad ? Pad : Keys;
    }
}
