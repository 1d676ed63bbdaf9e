using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// Brings a boss's henchmen: when the boss starts, its own spawner (the level's or the endless one) sends
/// <see cref="Count"/> thugs beside it that follow the boss as companions until a fight draws them in (one quick,
/// frail punk by default: with more the bot lost level 5 in most runs). They come
/// through the spawner, so its list holds them and the level waits for them as it waits for the boss. A boss that
/// no spawner sent (a test's, a sandbox's) comes alone.
/// </summary>
public sealed class BossEscort : Behaviour
{
    /// <summary>The henchman template.</summary>
    public ObjectTemplate? Henchman;
    /// <summary>How many henchmen come with the boss.</summary>
    public int Count = 1;

    protected override void Start()
    {
        if (Henchman is null || Count <= 0) return;
        var spawner = OwnSpawner();
        if (spawner is null) return;
        for (int i = 0; i < Count; i++)
        {
            var henchman = spawner.SpawnNow(Henchman);
            if (henchman.GetComponent<VantorAI>() is { } ai) ThugAi.MakeCompanion(ai, Transform);
        }
    }

    private Spawner? OwnSpawner()
    {
        var game = World.FindWithTag(GameTags.GameController)?.GetComponent<QorGameManager>();
        if (game is null) return null;
        if (game.bossSpawner is { } level && level.SpawnedObjects.Contains(GameObject)) return level;
        if (game.endlessBossSpawner is { } endless && endless.SpawnedObjects.Contains(GameObject)) return endless;
        return null;
    }
}
