using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Spawning;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Gameflow;

/// <summary>Holds the spawners tagged "Spawner1" and "Spawner2" and spawns from one of them, half of the time each.</summary>
public sealed class DeathManage : Behaviour
{
    public Spawner? spawner1;
    public Spawner? spawner2;

    protected override void Start()
    {
        spawner1 = World.FindWithTag(GameTags.Spawner1)?.GetComponent<Spawner>();
        spawner2 = World.FindWithTag(GameTags.Spawner2)?.GetComponent<Spawner>();
    }

    /// <summary>An immediate spawn on <see cref="spawner1"/> for a draw of at most 0.5, else on <see cref="spawner2"/>.</summary>
    public void SpawnEnemy()
    {
        var chosen = World.Random.Value <= 0.5f ? spawner1 : spawner2;
        if (chosen.IsAlive()) chosen.SpawnNow();
        else World.Log.Warning("DeathManage has no spawner for this draw (objects tagged \"Spawner1\" and \"Spawner2\" carry them); nothing spawned.");
    }
}
