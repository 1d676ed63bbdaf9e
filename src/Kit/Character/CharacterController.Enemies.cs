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

    /// <summary>An attack started with a listed enemy closer than this (metres) steps in toward it.</summary>
    public float LungeRange = 2.2f;
    /// <summary>The distance (metres, between positions) a lunge closes to, where strikes land.</summary>
    public float StrikeDistance = 0.95f;
    /// <summary>Seconds a lunge lasts.</summary>
    public float LungeSeconds = 0.16f;

    private float _lungeLeft;
    private GameObject? _lungeTarget;

    /// <summary>Picks the nearest listed enemy within <see cref="LungeRange"/>, if any, for a short step in.</summary>
    private void StartLunge()
    {
        _lungeTarget = null;
        if (enemyList.Count == 0 || !IsGrounded) return;
        int i = FindShortestDistance();
        if (enemyList.Count == 0) return;
        var target = enemyList[i]!;
        float d = GetDistanceFromEnemy(target);
        if (d > LungeRange || d <= StrikeDistance) return;
        _lungeTarget = target;
        _lungeLeft = LungeSeconds;
    }

    /// <summary>The lunge's velocity this frame (zero when none runs): toward the target, ending at strike distance.</summary>
    private Vector3 LungeVelocity(float dt)
    {
        if (_lungeLeft <= 0f) return Vector3.Zero;
        float left = _lungeLeft;
        _lungeLeft = MathF.Max(0f, _lungeLeft - dt);
        if (!_lungeTarget.IsAlive()) return Vector3.Zero;
        var to = _lungeTarget.Transform.Position - Transform.Position;
        to.Y = 0f;
        float gap = to.Length() - StrikeDistance;
        if (gap <= 0.01f) { _lungeLeft = 0f; return Vector3.Zero; }
        return to / to.Length() * (gap / MathF.Max(left, dt));
    }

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
