using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>Each time the options screen shows, every control reads its value afresh (F2 or F11 may have changed one).</summary>
public sealed class OptionsRefresh : Behaviour
{
    public List<Action> Refreshers { get; } = new();

    protected override void OnEnable()
    {
        foreach (var r in Refreshers) r();
    }
}
