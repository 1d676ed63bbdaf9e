using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The scene's answer to the player's death: stops the game manager's clock (which shows the endless result in
/// an endless run) and, in level mode, shows the retry panel.
/// </summary>
public sealed class PlayerDeathFlow : Behaviour
{
    public QorGameManager? gameManager;

    /// <summary>Level mode's retry panel (Retry, Menu).</summary>
    public GameObject? RetryPanel;

    /// <summary>Wired to the player's death event.</summary>
    public void OnPlayerDeath()
    {
        if (!gameManager.IsAlive()) return;
        gameManager.StopTimerNow();
        if (!gameManager.isEndless) RetryPanel?.SetActive(true);
    }
}
