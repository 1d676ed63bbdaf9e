using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Desktop.Tests;

/// <summary>Plays a world as a player would between screenshots: frames at 60 Hz, key taps and mouse clicks.</summary>
internal sealed class WindowInput(ScriptedInput input)
{
    public World World { get; set; } = null!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(1f / 60f);
    }

    public bool Step(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.Frame(1f / 60f);
            if (until()) return true;
        }
        return false;
    }

    public void Tap(Key key)
    {
        input.Press(key);
        Step();
        input.Release(key);
        Step();
    }

    /// <summary>Moves the mouse to <paramref name="at"/> (window pixels), clicks and moves it away again.</summary>
    public void Click(Vector2 at)
    {
        input.MoveMouse(at);
        Step();
        input.Press(MouseButton.Left);
        Step();
        input.Release(MouseButton.Left);
        Step();
        input.MoveMouse(new Vector2(-1, -1));
        Step();
    }
}
