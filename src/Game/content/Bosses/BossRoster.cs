using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>The bosses present in the world, in the order they appeared: what the HUD's boss bar follows. One per world.</summary>
public sealed class BossRoster : EngineSystem
{
    private readonly List<BossPresence> _bosses = new(2);

    /// <summary>The bosses whose objects are active now.</summary>
    public IReadOnlyList<BossPresence> Bosses => _bosses;

    /// <summary>The first boss still alive, or null.</summary>
    public BossPresence? FirstAlive()
    {
        foreach (var boss in _bosses)
            if (boss.IsAliveBoss) return boss;
        return null;
    }

    internal void Add(BossPresence boss)
    {
        if (!_bosses.Contains(boss)) _bosses.Add(boss);
    }

    internal void Remove(BossPresence boss) => _bosses.Remove(boss);
}
