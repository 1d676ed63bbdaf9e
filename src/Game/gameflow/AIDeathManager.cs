using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// On every enemy: reports its death to the game manager. Each enemy wires <see cref="OnDeathEnemy"/> to one
/// death event, so each death is reported once.
/// </summary>
public sealed class AIDeathManager : Behaviour
{
    public QorGameManager? gameManager;

    private bool _lookedUp;

    protected override void Start() => FindGameManager();

    /// <summary>Reports this enemy's own object to the game manager; without one, does nothing.</summary>
    public void OnDeathEnemy()
    {
        // An enemy can die in the frame it was created, before its Start; it must still leave its spawner's list.
        if (!_lookedUp) FindGameManager();
        if (!gameManager.IsAlive()) return;
        gameManager.InstanteateDeathPlayer(GameObject);
        // The scene may drop a pickup where the enemy fell.
        gameManager.GetComponent<Combat.PickupDropper>()?.EnemyDied(Transform.Position);
    }

    private void FindGameManager()
    {
        _lookedUp = true;
        gameManager = World.FindWithTag(GameTags.GameController)?.GetComponent<QorGameManager>();
    }
}
