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
    public IEnumerator StartCooldownSkill1()
    {
        IsAvailableSkill1 = false;
        var colour = Dim(txtCoolDownSkill1, btnSkill1, imgSkill1);
        while (initTime1 > 0f)
        {
            initTime1 -= Time.DeltaTime;
            Show(txtCoolDownSkill1, initTime1);
            yield return null;
        }
        Restore(txtCoolDownSkill1, btnSkill1, imgSkill1, colour);
        initTime1 = CooldownDurationSkill1;
        IsAvailableSkill1 = true;
    }

    /// <summary>The ultimate's cooldown, <see cref="CooldownDurationSkill2"/> seconds.</summary>
    public IEnumerator StartCooldownSkill2()
    {
        IsAvailableSkill2 = false;
        var colour = Dim(txtCoolDownSkill2, btnSkill2, imgSkill2);
        while (initTime2 > 0f)
        {
            initTime2 -= Time.DeltaTime;
            Show(txtCoolDownSkill2, initTime2);
            yield return null;
        }
        Restore(txtCoolDownSkill2, btnSkill2, imgSkill2, colour);
        initTime2 = CooldownDurationSkill2;
        IsAvailableSkill2 = true;
    }

    /// <summary>The heal's cooldown, <see cref="CooldownDurationSkillHeal"/> seconds; its end is the only thing that enables the heal button again.</summary>
    public IEnumerator StartCooldownSkillHeal()
    {
        IsAvailableSkillHeal = false;
        var colour = Dim(txtCoolDownSkillHeal, btnSkillHeal, imgSkillHeal);
        while (initTImeHeal > 0f)
        {
            initTImeHeal -= Time.DeltaTime;
            Show(txtCoolDownSkillHeal, initTImeHeal);
            yield return null;
        }
        Restore(txtCoolDownSkillHeal, btnSkillHeal, imgSkillHeal, colour);
        initTImeHeal = CooldownDurationSkillHeal;
        IsAvailableSkillHeal = true;
    }

    /// <summary>Half a second into the heal: the drink sound, +40 health (the health component clamps it) and the heal effect.</summary>
    public IEnumerator StartHealing()
    {
        yield return _healDelay;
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

    private static Color Dim(ITextLabel? text, Behaviour? button, ITintedGraphic? image)
    {
        SetShown(text, true);
        if (button is not null) button.Enabled = false;
        if (image is null) return Color.White;
        var colour = image.Color;
        image.Color = colour.WithAlpha(DimmedAlpha);
        return colour;
    }

    private static void Restore(ITextLabel? text, Behaviour? button, ITintedGraphic? image, Color colour)
    {
        if (button is not null) button.Enabled = true;
        if (image is not null) image.Color = colour.WithAlpha(1f);
        SetShown(text, false);
    }

    private static void Show(ITextLabel? text, float remaining)
    {
        if (text is not null) CountdownText.Show(text, (int)remaining);
    }

    private static void SetShown(ITextLabel? text, bool shown)
    {
        if (text is Component { } c && c.IsAlive()) c.GameObject.SetActive(shown);
    }
}
