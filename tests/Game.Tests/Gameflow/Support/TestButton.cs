using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

/// <summary>A click control driven by the test: <see cref="Click"/> reaches listeners only while interactable.</summary>
public sealed class TestButton : Behaviour, IClickControl
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public int ListenerCount => _listeners.Count;

    public void AddClickListener(Action listener) => _listeners.Add(listener);

    public void Click()
    {
        if (!Interactable) return;
        foreach (var l in _listeners.ToArray()) l();
    }
}
