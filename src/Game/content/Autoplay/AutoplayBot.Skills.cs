using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Game.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.Autoplay;

// The bot's use of the player's three skills: a drink when hurt, the magic shot at an enemy ahead, the ultimate
// into a crowd. Each is a held skill button for one frame, as a person would press it.
public sealed partial class AutoplayBot
{
    /// <summary>Share of the maximum health below which the bot drinks milk (when it has any).</summary>
    public float HealBelow = 0.4f;
    /// <summary>Farthest enemy at which the bot fires the magic shot, metres.</summary>
    public float MagicShotRange = 12f;
    /// <summary>Largest angle between the player's facing and an enemy for the shot to be fired at it, degrees.</summary>
    public float MagicShotCone = 12f;
    /// <summary>Enemies within this distance count toward the ultimate, metres (the burst's radius).</summary>
    public float UltimateRange = 5f;
    /// <summary>Enemies that must be near for the bot to use its ultimate.</summary>
    public int UltimateCrowd = 3;
    /// <summary>A thrower within this many metres keeps the bot from rooting itself in a skill (except a shot at that thrower).</summary>
    public float SafeFromThrowers = 16f;
    /// <summary>The bot fires the shot at a brawler only with no enemy this close, metres.</summary>
    public float ShotClearance = 2.5f;

    private SkillOneAbility? _skills;

    /// <summary>Presses at most one skill button, when its moment has come.</summary>
    private void UseSkills(InputManager input, Vector3 me, GameObject? target, float targetDistance)
    {
        _skills ??= GetComponent<SkillOneAbility>();
        if (_skills is not { } s || s.IsActionPlaying || _health is null) return;

        // The shot and the ultimate root the player for 1 s and 2.5 s: on level 17 four fifths of the harm the bot
        // took landed then, mostly bottles. So it casts only while no thrower has it in its sights and, for the
        // shot, no brawler is at its fists.
        bool thrown = ThrowerWithin(me, SafeFromThrowers);
        if (s.IsAvailableSkillHeal && _health.Health < _health.MaxHealth * HealBelow && s.GetMilk() > 0)
            Press(input, Buttons.SkillOne);
        else if (s.IsAvailableSkill2 && !thrown && _controller!.IsGrounded && EnemiesWithin(me, UltimateRange) >= UltimateCrowd)
            Press(input, Buttons.SkillUltimate);
        else if (s.IsAvailableSkill1 && target is not null && targetDistance <= MagicShotRange && Ahead(me, target.Transform.Position)
                 && (IsThrowerObject(target) || (!thrown && EnemiesWithin(me, ShotClearance) == 0)))
            Press(input, Buttons.SkillTwo);
    }

    private static void Press(InputManager input, Buttons button) => input.RewriteInputButtonPressed(button, true);

    private bool Ahead(Vector3 me, Vector3 at)
    {
        var to = (at - me).Flat();
        var facing = Transform.Forward.Flat();
        if (to.LengthSquared() < 1e-4f || facing.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(facing)) >= MathF.Cos(MagicShotCone * Mathf.Deg2Rad);
    }

    private int EnemiesWithin(Vector3 me, float range)
    {
        int n = 0;
        float sq = range * range;
        foreach (var health in _tracked)
            if (health.IsAlive() && !health.isDead && (health.Transform.Position - me).Flat().LengthSquared() <= sq) n++;
        return n;
    }
}
