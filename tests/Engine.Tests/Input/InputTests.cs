/*
 * Checks keyboard and gamepad input as game code reads it, from single keys to named actions with
 * several bindings. Tests feed a simulated device through host.Input, call Step so that the frame
 * takes in the change, then read the world's input. Pressed and released edges belong to one
 * frame, so the number of steps between a change and its check matters.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void KeyEdgesLastExactlyOneFrame()
    {
        var host = HeadlessHost.Create();
        var input = host.World.Input;
        // The key stays held over later steps until Release is called; only the pressed edge
        // expires.
        host.Input!.Press(Key.J);
        host.Step();
        Assert.True(input.IsKeyDown(Key.J) && input.WasKeyPressed(Key.J));
        host.Step();
        Assert.True(input.IsKeyDown(Key.J) && !input.WasKeyPressed(Key.J));
        host.Input.Release(Key.J);
        host.Step();
        Assert.True(input.WasKeyReleased(Key.J) && !input.IsKeyDown(Key.J));
        host.Step();
        Assert.False(input.WasKeyReleased(Key.J));
    }

    [Fact]
    public void ActionsCombineBindingsAcrossDevices()
    {
        var host = HeadlessHost.Create();
        var punch = host.World.Input.Actions.Bind("Punch", "<Keyboard>/j", "<Mouse>/leftButton", "<Gamepad>/buttonWest");
        host.Input!.ConnectGamepad(1).SetGamepadButton(1, GamepadButton.West, true);
        host.Step();
        Assert.True(punch.IsPressed && punch.WasPressedThisFrame);
        // The action is already held by the gamepad, so a second device joining in must not raise
        // another pressed edge.
        host.Input.Press(Key.J);
        host.Step();
        Assert.True(punch.IsPressed && !punch.WasPressedThisFrame);
        // Both sources are let go before the same step; with either still held the action would
        // stay pressed and show no release.
        host.Input.Release(Key.J).SetGamepadButton(1, GamepadButton.West, false);
        host.Step();
        Assert.True(punch.WasReleasedThisFrame);
        // A gamepad that disconnects while a button is held reads as released.
        host.Input.SetGamepadButton(1, GamepadButton.West, true);
        host.Step();
        // The button is never released here, so the disconnect alone has to clear it and raise the
        // released edge.
        host.Input.ConnectGamepad(1, false);
        host.Step();
        Assert.False(punch.IsPressed);
        Assert.True(punch.WasReleasedThisFrame);
    }

    [Fact]
    public void StickAndCompositeGiveTwoDimensionalValues()
    {
        var host = HeadlessHost.Create();
        var move = host.World.Input.Actions.Bind("Move", "<Gamepad>/leftStick");
        host.World.Input.Actions.BindComposite("Move", "<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d");
        host.Input!.Press(Key.W).Press(Key.D);
        host.Step();
        var v = move.ReadVector2();
        // W and D together would give (1, 1) with length 1.41; the composite scales that to length
        // 1, about 0.707 on each axis.
        Assert.InRange(v.Length(), 0.999f, 1.001f);
        Assert.True(v.X > 0.7f && v.Y > 0.7f);
        // The keys are released first so that the value read next comes from the stick alone.
        host.Input.Release(Key.W).Release(Key.D).ConnectGamepad(0).SetGamepadAxis(0, GamepadAxis.LeftX, -0.3f);
        host.Step();
        Assert.Equal(new Vector2(-0.3f, 0f), move.ReadVector2());
        // A tilt of 0.3 is reported in full as a value, yet is too small to count as a press.
        Assert.False(move.IsPressed);
    }

    /// <summary>
    /// The cases are an unknown key, a device without its angle brackets and an unknown device.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/nokey")]
    [InlineData("Keyboard/j")]
    [InlineData("<Joystick>/button1")]
    public void BadBindingsAreLoggedAndSkipped(string path)
    {
        var sink = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new() { Log = new Log(sink) });
        var a = host.World.Input.Actions.Bind("Jump", path, "<Keyboard>/space");
        // The valid space binding survives, so one bad path does not discard the rest of the call.
        Assert.Single(a.BindingPaths);
        Assert.True(sink.Contains("binding skipped", LogLevel.Warning));
    }
}
