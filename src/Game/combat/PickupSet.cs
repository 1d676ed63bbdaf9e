using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Combat;

/// <summary>The pickups lying in the world (enabled and not yet taken), for the HUD's map; each one joins while enabled.</summary>
public sealed class PickupSet : EngineSystem
{
    private readonly List<GetObject> _lying = new();

    /// <summary>The pickups in the order they appeared.</summary>
    public IReadOnlyList<GetObject> Lying => _lying;

    internal void Add(GetObject pickup)
    {
        if (!_lying.Contains(pickup)) _lying.Add(pickup);
    }

    internal void Remove(GetObject pickup) => _lying.Remove(pickup);
}
