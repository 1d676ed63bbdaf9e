using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// An effect kept on a character and shown again and again (a boss's stomp): each time its object is switched on
/// it plays every particle system below it from the start, and once they have all finished it switches its own
/// object off, ready for the next time. The systems must not play or remove themselves on their own.
/// </summary>
public sealed class EffectReplay : Behaviour
{
    private readonly List<ParticleSystem> _systems = new();

    protected override void Awake() => GameObject.GetComponentsInChildren(_systems, includeInactive: true);

    protected override void OnEnable()
    {
        foreach (var system in _systems)
            if (system.IsAlive()) system.Play();
    }

    protected override void LateUpdate()
    {
        foreach (var system in _systems)
            if (system.IsAlive() && system.IsAlive) return;
        GameObject.SetActive(false);
    }
}
