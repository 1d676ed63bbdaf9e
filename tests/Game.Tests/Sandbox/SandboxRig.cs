using System.Text;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.UI;
using MilkBrawl.Sandbox;

namespace MilkBrawl.Game.Tests.Sandbox;

/// <summary>The sandbox loaded in a headless world, with keys that are pressed for one frame and released.</summary>
internal sealed class SandboxRig
{
    public SandboxRig(float delta = 1f / 60f)
    {
        Host = HeadlessHost.Create(delta: delta, options: new WorldOptions { Log = new Log(Log) });
        SandboxScene.Register(World);
        World.Scenes.LoadImmediately(SandboxScene.Name);
        Host.Step();
        Stations = World.Find("Stations")!.GetComponent<SandboxStations>()!;
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public World World => Host.World;
    public ScriptedInput Input => Host.Input!;
    public SandboxStations Stations { get; }

    public T Station<T>() where T : SandboxStation => Stations.Stations.OfType<T>().Single();

    /// <summary>Holds <paramref name="keys"/> for one frame, then releases them for one.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (var k in keys) Input.Press(k);
        Host.Step();
        foreach (var k in keys) Input.Release(k);
        Host.Step();
    }

    public void TapPad(GamepadButton button)
    {
        Input.ConnectGamepad(0).SetGamepadButton(0, button, true);
        Host.Step();
        Input.SetGamepadButton(0, button, false);
        Host.Step();
    }

    /// <summary>The texts the interface draws this frame.</summary>
    public string[] ShownTexts()
    {
        var list = new List<string>();
        foreach (var c in World.GetSystem<UiSystem>().DrawList.Commands)
            if (c.Kind == UiDrawKind.Text && c.Utf8 is { } bytes) list.Add(Encoding.UTF8.GetString(bytes).TrimEnd('\0'));
        return list.ToArray();
    }

    /// <summary>Presses and releases the left mouse button over <paramref name="target"/>'s centre.</summary>
    public void Click(Component target)
    {
        Input.MoveMouse(RectTransform.Of(target.GameObject).ScreenRect.Center).Press(MouseButton.Left);
        Host.Step();
        Input.Release(MouseButton.Left);
        Host.Step();
    }
}
