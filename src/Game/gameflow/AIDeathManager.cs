using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// On every enemy: reports its death to the game manager. Each enemy wires <see cref="OnDeathEnemy"/> to one
/// death event, so each death is reported once.
/// </summary>
public sealed class AIDeathManager : Behaviour
{
    public QorGameManager? gameManager;

    protected override void Start()
    {
        gameManager = World.FindWithTag("GameController")?.GetComponent<QorGameManager>();
    }

    public void OnDeathEnemy()
    {
        if (gameManager.IsAlive()) gameManager.InstanteateDeathPlayer(GameObject);
    }
}
