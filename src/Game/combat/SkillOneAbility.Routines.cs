using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Combat;

public sealed partial class SkillOneAbility
{
    private readonly WaitForSeconds _healDelay = new(HealDelay);
    private readonly WaitForSeconds _strikeTime = new(SkillOneStrikeTime);
    private readonly WaitForSeconds _explosionTime = new(UltimateExplosionTime);

    /// <summary>The skill-one cooldown: unavailable, counting down on its button, for <see cref="CooldownDurationSkill1"/> seconds.</summary>
    public IEnumerator StartCooldownSkill1() => Cooldown(Skill.One);

    /// <summary>The ultimate's cooldown, <see cref="CooldownDurationSkill2"/> seconds.</summary>
    public IEnumerator StartCooldownSkill2() => Cooldown(Skill.Ultimate);

    /// <summary>The heal's cooldown, <see cref="CooldownDurationSkillHeal"/> seconds; its end is the only thing that enables the heal button again.</summary>
    public IEnumerator StartCooldownSkillHeal() => Cooldown(Skill.Heal);

    private enum Skill { One, Ultimate, Heal }

    /// <summary>
    /// One skill's cooldown: at once unavailable, label shown, button disabled, icon dimmed; then each frame the
    /// remaining time falls by the frame's delta and the label shows its whole seconds; at 0 or less everything
    /// is given back (the icon at full alpha) and the remaining time is reset to the skill's duration.
    /// </summary>
    private IEnumerator Cooldown(Skill skill)
    {
        var (text, button, image) = Hud(skill);
        SetAvailable(skill, false);
        SetShown(text, true);
        if (button is not null) button.Enabled = false;
        var colour = image?.Color ?? Color.White;
        if (image is not null) image.Color = colour.WithAlpha(DimmedAlpha);
        while (Remaining(skill) > 0f)
        {
            float left = Remaining(skill) - Time.DeltaTime;
            SetRemaining(skill, left);
            if (text is not null) CountdownText.Show(text, (int)left);
            yield return null;
        }
        if (button is not null) button.Enabled = true;
        SetRemaining(skill, Duration(skill));
        if (image is not null) image.Color = colour.WithAlpha(1f);
        SetAvailable(skill, true);
        SetShown(text, false);
    }

    private (ITextLabel?, Behaviour?, ITintedGraphic?) Hud(Skill s) => s switch
    {
        Skill.One => (txtCoolDownSkill1, btnSkill1, imgSkill1),
        Skill.Ultimate => (txtCoolDownSkill2, btnSkill2, imgSkill2),
        _ => (txtCoolDownSkillHeal, btnSkillHeal, imgSkillHeal),
    };

    private float Remaining(Skill s) => s switch { Skill.One => initTime1, Skill.Ultimate => initTime2, _ => initTImeHeal };

    private float Duration(Skill s) => s switch { Skill.One => CooldownDurationSkill1, Skill.Ultimate => CooldownDurationSkill2, _ => CooldownDurationSkillHeal };

    private void SetRemaining(Skill s, float value)
    {
        switch (s)
        {
            case Skill.One: initTime1 = value; break;
            case Skill.Ultimate: initTime2 = value; break;
            default: initTImeHeal = value; break;
        }
    }

    private void SetAvailable(Skill s, bool value)
    {
        switch (s)
        {
            case Skill.One: IsAvailableSkill1 = value; break;
            case Skill.Ultimate: IsAvailableSkill2 = value; break;
            default: IsAvailableSkillHeal = value; break;
        }
    }

    /// <summary>
    /// Half a second into the heal: the drink sound, +40 health (the health component clamps it) and the heal
    /// effect. A drinker knocked out in that half second gets nothing: added to 0, the health would read 40 on a
    /// player who stays down.
    /// </summary>
    public IEnumerator StartHealing()
    {
        yield return _healDelay;
        if (health is { IsDead: true }) yield break;
        soundFx?.HealSkill();
        if (health.IsAlive()) health.Health += HealAmount;
        else Warn(Warnings.NoHealth, $"SkillOneAbility on '{Name}' has no health component; the heal adds nothing.");
        SpawnChild(effect);
    }

    /// <summary>Switches the skill-one damage volume off again half a second after its strike.</summary>
    public IEnumerator StopExplosionTwo()
    {
        yield return _strikeTime;
        if (explosionTwo.IsAlive()) explosionTwo.GameObject.SetActive(false);
    }

    /// <summary>Disables the ultimate's explosion one second after its burst.</summary>
    public IEnumerator StopExplosion()
    {
        yield return _explosionTime;
        if (explosionUlt.IsAlive()) explosionUlt.Enabled = false;
    }

    private static void SetShown(ITextLabel? text, bool shown)
    {
        if (text is Component { } c && c.IsAlive()) c.GameObject.SetActive(shown);
    }
}
