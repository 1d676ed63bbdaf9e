using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Combat.Support;

/// <summary>Stand-ins for one skill's countdown label, icon and button, each on its own object so showing and hiding can be seen.</summary>
internal sealed class SkillHudFixture
{
    public SkillHudFixture(GameObject owner, string name)
    {
        Label = owner.World.CreateObject(name + " Label").AddComponent<TestLabel>();
        Label.GameObject.SetActive(false);
        Icon = owner.World.CreateObject(name + " Icon").AddComponent<TestImage>();
        Button = owner.World.CreateObject(name + " Button").AddComponent<TestImage>();
    }

    public TestLabel Label { get; }
    public TestImage Icon { get; }
    /// <summary>Any behaviour serves as the button: the skills only enable and disable it.</summary>
    public TestImage Button { get; }
    public bool LabelShown => Label.GameObject.ActiveSelf;

    /// <summary>Wires the three skills' stand-ins to <paramref name="skills"/>: heal, skill one, ultimate.</summary>
    public static (SkillHudFixture Heal, SkillHudFixture One, SkillHudFixture Ult) Wire(SkillOneAbility skills)
    {
        var heal = new SkillHudFixture(skills.GameObject, "Heal");
        var one = new SkillHudFixture(skills.GameObject, "One");
        var ult = new SkillHudFixture(skills.GameObject, "Ult");
        (skills.txtCoolDownSkillHeal, skills.imgSkillHeal, skills.btnSkillHeal) = (heal.Label, heal.Icon, heal.Button);
        (skills.txtCoolDownSkill1, skills.imgSkill1, skills.btnSkill1) = (one.Label, one.Icon, one.Button);
        (skills.txtCoolDownSkill2, skills.imgSkill2, skills.btnSkill2) = (ult.Label, ult.Icon, ult.Button);
        return (heal, one, ult);
    }
}
