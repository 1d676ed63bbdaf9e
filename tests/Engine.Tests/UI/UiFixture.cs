using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

/// <summary>A headless world with one canvas at the reference size, and pointer and key helpers that step frames.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Host = HeadlessHost.Create();
        World.Screen.SetSize(width, height);
        Canvas = UiFactory.Canvas(World, "CanvasMain");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input!;
    public Canvas Canvas { get; }
    public UiSystem Ui => World.GetSystem<UiSystem>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Lays out, then presses and releases the mouse at <paramref name="down"/> and <paramref name="up"/>.</summary>
    public void Click(Vector2 down, Vector2? up = null)
    {
        Step();
        Input.MoveMouse(down).Press(MouseButton.Left);
        Step();
        Input.MoveMouse(up ?? down).Release(MouseButton.Left);
        Step();
    }

    public void Click(Component target)
    {
        Step();
        Click(CentreOf(target));
    }

    public void Tap(int id, Vector2 at)
    {
        Input.Touch(id, at);
        Step();
        Input.Lift(id);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public static Vector2 CentreOf(Component c) => RectTransform.Of(c.GameObject).ScreenRect.Center;
}
