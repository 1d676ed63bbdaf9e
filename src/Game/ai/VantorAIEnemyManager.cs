using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// Sits on a target (the player) and lets the agents that fight it strike one at a time: every
/// <see cref="attackTimer"/> seconds it picks one scheduled agent at random, never the one it picked last when
/// there is a choice, and orders it to attack; while any scheduled agent is still attacking the interval starts
/// again. Added by the first agent that registers with the target when none is placed there.
/// </summary>
/// <remarks>
/// A manager placed in advance may let more than one agent strike at a time (<see cref="AttackersAtOnce"/>): the
/// interval then starts again only while that many are attacking, and an order goes to an agent that is not already
/// attacking. With the default of one this is exactly the one-at-a-time rule above.
/// </remarks>
public class VantorAIEnemyManager : Behaviour
{
    /// <summary>Seconds between two attack orders.</summary>
    public float attackTimer = 5f;
    /// <summary>Give attack orders at all (the lists are kept clean either way).</summary>
    public bool callEnemies = true;
    /// <summary>Scheduled agents that may be attacking at the same time (1 or more; below 1 counts as 1).</summary>
    public int AttackersAtOnce = 1;
    /// <summary>Seconds counted toward the next order.</summary>
    public float _timer;
    /// <summary>The agent that got the last order.</summary>
    public Transform? lastSelectedAI;
    /// <summary>Every agent that has this object as its target.</summary>
    public readonly List<VantorAI> targetedBy = new();
    /// <summary>Agents whose vision meter is filling on this object.</summary>
    public readonly List<VantorAI> potentialEnemies = new();
    /// <summary>Agents that wait for attack orders.</summary>
    public readonly List<VantorAI> enemiesScheduled = new();

    /// <summary>Adds <paramref name="enemy"/> to the agents targeting this object.</summary>
    public virtual void AddTarget(VantorAI enemy)
    {
        if (!targetedBy.Contains(enemy)) targetedBy.Add(enemy);
    }

    /// <summary>Adds <paramref name="enemy"/> to the agents waiting for orders (and to those targeting).</summary>
    public virtual void AddScheduledEnemy(VantorAI enemy)
    {
        if (enemiesScheduled.Contains(enemy)) return;
        AddTarget(enemy);
        enemiesScheduled.Add(enemy);
    }

    /// <summary>Adds <paramref name="enemy"/> to the agents whose vision meter fills on this object.</summary>
    public virtual void AddPotentialEnemy(VantorAI enemy)
    {
        if (!potentialEnemies.Contains(enemy)) potentialEnemies.Add(enemy);
    }

    /// <summary>Takes <paramref name="enemy"/> off every list.</summary>
    public virtual void RemoveEnemy(VantorAI enemy)
    {
        targetedBy.Remove(enemy);
        potentialEnemies.Remove(enemy);
        enemiesScheduled.Remove(enemy);
    }

    /// <summary>Puts the scheduled agents in a random order (each order equally likely).</summary>
    public virtual void Shuffle()
    {
        var list = enemiesScheduled;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = World.Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    protected override void Update()
    {
        if (enemiesScheduled.Count == 0)
        {
            lastSelectedAI = null;
            return;
        }
        _timer += Time.DeltaTime;
        if (_timer < attackTimer) return;
        _timer = 0f;
        for (int i = 0; i < enemiesScheduled.Count;)
        {
            var ai = enemiesScheduled[i];
            if (!ai.IsAlive() || !ai.enemyToAttack.IsAlive() || !ai.enemyToAttack.Transform.IsChildOf(Transform) || ai.state == State.death)
            {
                RemoveEnemy(ai);
                continue;
            }
            i++;
        }
        if (enemiesScheduled.Count == 0 || !callEnemies) return;
        int attacking = 0;
        foreach (var ai in enemiesScheduled)
            if (ai.isAttacking) attacking++;
        if (attacking >= Math.Max(1, AttackersAtOnce))
        {
            _timer = 0f;
            return;
        }
        Shuffle();
        bool choice = enemiesScheduled.Count >= 2;
        foreach (var ai in enemiesScheduled)
        {
            if (ai.isAttacking || !ai.enemyToAttack.IsAlive() || (choice && ReferenceEquals(ai.Transform, lastSelectedAI))) continue;
            ai.Attack();
            lastSelectedAI = ai.Transform;
            return;
        }
    }
}
