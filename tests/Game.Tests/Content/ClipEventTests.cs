using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Game.Tests.Content;

public class ClipEventTests
{
    private static readonly CharacterCatalog Catalog = new();

    /// <summary>Receives every event the game's clips raise and writes down its name.</summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = new();
        public void PunchSwing() => Heard.Add(nameof(PunchSwing));
        public void ShortPunchSwing() => Heard.Add(nameof(ShortPunchSwing));
        public void KickSwing() => Heard.Add(nameof(KickSwing));
        public void ShortKickSwing() => Heard.Add(nameof(ShortKickSwing));
        public void SKillUltimate() => Heard.Add(nameof(SKillUltimate));
        public void MagicAttack() => Heard.Add(nameof(MagicAttack));
        public void SkilTwoBuff() => Heard.Add(nameof(SkilTwoBuff));
        public void SkillTwoAtk() => Heard.Add(nameof(SkillTwoAtk));
        public void ActivateSkill2() => Heard.Add(nameof(ActivateSkill2));
        public void SkilUltimate() => Heard.Add(nameof(SkilUltimate));
        public void FollowUpUltimate() => Heard.Add(nameof(FollowUpUltimate));
        public void ActivateMilk() => Heard.Add(nameof(ActivateMilk));
        public void DeactivateMilk() => Heard.Add(nameof(DeactivateMilk));
        public void ActivateRightPunchDamager() => Heard.Add(nameof(ActivateRightPunchDamager));
        public void ActivateLeftPunchDamager() => Heard.Add(nameof(ActivateLeftPunchDamager));
        public void ActivateRightKickDamager() => Heard.Add(nameof(ActivateRightKickDamager));
        public void StompEffect() => Heard.Add(nameof(StompEffect));
        public void EndStomp() => Heard.Add(nameof(EndStomp));
        public void ActivateTrail() => Heard.Add(nameof(ActivateTrail));
        public void DisableTrail() => Heard.Add(nameof(DisableTrail));
        public void ActiveteDamager() => Heard.Add(nameof(ActiveteDamager));
        public void DeActiveteDamager() => Heard.Add(nameof(DeActiveteDamager));
        public void ActivateBuff() => Heard.Add(nameof(ActivateBuff));
    }

    [Theory]
    [InlineData("Player", 11, "Punch1", "ShortPunchSwing")]
    [InlineData("Player", 11, "Punch3", "PunchSwing")]
    [InlineData("Player", 10, "Kick", "KickSwing")]
    [InlineData("Player", 10, "AirKick", "ShortKickSwing")]
    [InlineData("Player", 8, "DrinkMilk", "ActivateMilk,DeactivateMilk")]
    [InlineData("Player", 9, "MagicShot", "ActivateSkill2,SkilTwoBuff,MagicAttack,SkillTwoAtk")]
    [InlineData("Player", 9, "Ultimate", "SKillUltimate,SkilUltimate,FollowUpUltimate")]
    [InlineData("Brawler", 0, "Punch", "ActivateRightPunchDamager")]
    [InlineData("Punk", 0, "Hook", "ActivateLeftPunchDamager")]
    [InlineData("Hoodie", 0, "Kick", "ActivateRightKickDamager")]
    [InlineData("HammerBoss", 0, "Stomp", "StompEffect,EndStomp,DisableTrail")]
    [InlineData("HammerBoss", 0, "HammerSwing", "ActivateTrail,DisableTrail")]
    [InlineData("KickBoss", 0, "BossKick", "ActiveteDamager,DeActiveteDamager")]
    [InlineData("KickBoss", 0, "Buff", "ActivateBuff")]
    public void Clips_raise_their_events_once_in_order(string character, int layer, string state, string expected)
    {
        var host = HeadlessHost.Create(delta: 1f / 30f);
        var go = host.World.Instantiate(Catalog.Find(character)!.Template);
        var receiver = go.AddComponent<Receiver>();
        var animator = go.GetComponent<Animator>()!;
        animator.Play(state, layer, 0f);
        host.StepSeconds(animator.GetCurrentAnimatorStateInfo(layer).Length + 0.5f);
        Assert.Equal(expected.Split(','), receiver.Heard);
    }
}
