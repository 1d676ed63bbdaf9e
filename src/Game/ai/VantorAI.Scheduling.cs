using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    /// <summary>
    /// Registers with the attack scheduler on <paramref name="currentEnemy"/> (adding one to it when it has none):
    /// as a potential attacker, as scheduled for orders, or only as targeting it. Nothing for none or for the
    /// target already registered with.
    /// </summary>
    public override void AddEnemyManager(Transform? currentEnemy, bool addAsScheduled = true, bool potentialEnemy = false)
    {
        if (!currentEnemy.IsAlive() || ReferenceEquals(currentEnemy, previousEnemy)) return;
        var go = currentEnemy.GameObject;
        enemyManager = go.GetComponent<VantorAIEnemyManager>() ?? go.AddComponent<VantorAIEnemyManager>();
        if (potentialEnemy) enemyManager.AddPotentialEnemy(this);
        else if (addAsScheduled) enemyManager.AddScheduledEnemy(this);
        else enemyManager.AddTarget(this);
        previousEnemy = currentEnemy;
    }

    /// <summary>Leaves the scheduler registered with (taken off its lists when <paramref name="shouldRemoveEnemy"/>).</summary>
    public override void ResetEnemyManager(bool shouldRemoveEnemy = true)
    {
        if (enemyManager is null) return;
        previousEnemy = null;
        if (shouldRemoveEnemy && enemyManager.IsAlive()) enemyManager.RemoveEnemy(this);
        enemyManager = null;
    }

    /// <summary>The vision meter filled: from potential attacker to targeting, keeping only the list entry.</summary>
    private void MovePotentialToTargetEnemyManager()
    {
        if (!enemyManager.IsAlive()) return;
        enemyManager.AddTarget(this);
        enemyManager.potentialEnemies.Remove(this);
        ResetEnemyManager(false);
    }
}
