using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Character;

public partial class CharacterController
{
    /// <summary>Rotation-speed multiplier of the turn toward the nearest enemy.</summary>
    public const float EnemyLookMultiplier = 5.0f;

    /// <summary>Enemies near the character, in order of entry (one entry per entry, so an enemy may be listed twice).</summary>
    public List<GameObject?> enemyList = new();

    /// <summary>Index in <see cref="enemyList"/> of the enemy to face, refreshed in each frame the character attacks.</summary>
    public int posToAttack;

    /// <summary>
    /// Drops destroyed entries, then returns the index of the nearest listed enemy (the later entry wins a tie);
    /// 0 for an empty list.
    /// </summary>
    public int FindShortestDistance()
    {
        enemyList.RemoveAll(static e => !e.IsAlive());
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < enemyList.Count; i++)
        {
            float d = GetDistanceFromEnemy(enemyList[i]!);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Straight-line distance in metres from this character's position to <paramref name="go"/>'s.</summary>
    public float GetDistanceFromEnemy(GameObject go) => Vector3.Distance(Transform.Position, go.Transform.Position);

    private void TurnTowardNearestEnemy(InputManager input)
    {
        bool attacking = input.GetButton(Buttons.ShotButton) || input.GetButton(Buttons.SkillTwo) || input.GetButton(Buttons.SkillOne)
            || (input.GetButton(Buttons.KickButton) && IsGrounded);
        if (!attacking || enemyList.Count == 0) return;
        posToAttack = FindShortestDistance();
        if (enemyList.Count == 0) return;
        DoLookAt(enemyList[posToAttack]!.Transform.Position, EnemyLookMultiplier, freezeUp: true);
    }
}
