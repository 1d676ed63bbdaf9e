/*
 * Guards the link between animation clips and code, where an event is tied to a method only by its
 * name. One group of tests builds each character as the game does and looks for a component method
 * for every event its clips carry. The other plays single states on the bare character with a
 * recording component, and compares the names heard with the expected list. The set of excused
 * events joins the two sides of the first group: it silences a missing receiver, but an entry
 * fails once it is received or no longer raised.
 */
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Player;
using E = MilkBrawl.Game.Contracts.AnimationEvents;

namespace MilkBrawl.Game.Tests.Content;

public class ClipEventTests
{
    private static readonly CharacterCatalog Catalog = new();

    /// <summary>
    /// Events whose receivers are still being built. Whoever adds a receiver deletes its line here, and from then on
    /// the test below fails when a character that plays the event has no component that takes it.
    /// </summary>
    private static readonly HashSet<string> ReceiverNotBuiltYet = new(StringComparer.Ordinal)
    {
    };

    /// <summary>The character as the game builds it, with every component its template carries.</summary>
    private static GameObject GameBuild(World world, string character)
    {
        if (character == CharacterDescriptions.Player.Name) return world.Instantiate(PlayerCharacter.Template());
        foreach (var kind in ThugKind.All)
            if (kind.Character == character) return world.Instantiate(EnemyTemplates.Thug(Catalog, kind));
        if (character == CharacterDescriptions.HammerBoss.Name) return world.Instantiate(BossTemplates.Hammer(Catalog));
        if (character == CharacterDescriptions.KickBoss.Name) return world.Instantiate(BossTemplates.Kick(Catalog));
        throw new Xunit.Sdk.XunitException($"The test does not know how the game builds '{character}'.");
    }

    /// <summary>
    /// Taken from the catalog, so a new character is tested without a change here.
    /// </summary>
    public static TheoryData<string> Characters() => new(Catalog.Entries.Select(e => e.Name));

    /// <summary>
    /// Compares names with component types only; no frame runs and no clip is played. Problems are
    /// collected over all clips first, so one failure lists every missing receiver as clip and
    /// event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_clip_event_reaches_a_component_of_its_character(string character)
    {
        var host = HeadlessHost.Create();
        var go = GameBuild(host.World, character);
        var animator = go.GetComponent<Animator>()!;
        var behaviours = new List<Behaviour>();
        // Only components on the animator's own object count, so a method on a child object does
        // not satisfy the check.
        animator.GameObject.GetComponents(behaviours);
        var receivers = behaviours.Select(b => b.GetType()).ToList();
        var missing = new List<string>();
        var nowReceived = new List<string>();
        foreach (var clip in animator.Controller!.Clips())
        {
            foreach (var e in clip.Events)
            {
                // One component with a method of that name is enough.
                bool received = receivers.Any(t => MethodCache.Find(t, e.FunctionName) is not null);
                if (!received && !ReceiverNotBuiltYet.Contains(e.FunctionName)) missing.Add($"{clip.Name}: {e.FunctionName}");
                if (received && ReceiverNotBuiltYet.Contains(e.FunctionName)) nowReceived.Add(e.FunctionName);
            }
        }
        Assert.True(missing.Count == 0, $"{character}'s clips raise events nothing on it receives: {string.Join(", ", missing)}");
        // The reverse check keeps the excuse list honest: an event that has gained a receiver must
        // leave it, or a later loss of that receiver would go unnoticed.
        Assert.True(nowReceived.Count == 0, $"{string.Join(", ", nowReceived.Distinct())} now reach a receiver on {character}: delete them from {nameof(ReceiverNotBuiltYet)}.");
    }

    /// <summary>
    /// An excused name that no clip raises is out of date or misspelt. The comparison is ordinal,
    /// so a difference in case counts.
    /// </summary>
    [Fact]
    public void Every_event_waiting_for_its_receiver_is_still_raised_by_some_clip()
    {
        var raised = Catalog.Clips.All.SelectMany(c => c.Events).Select(e => e.FunctionName).ToHashSet(StringComparer.Ordinal);
        Assert.All(ReceiverNotBuiltYet, n => Assert.Contains(n, raised));
    }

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

    /// <summary>
    /// Each case names a layer, a state on it and the events in the order they should fall, parted
    /// by commas. Comparing whole sequences catches a missing event, a swapped pair and a repeat: a
    /// Kick heard as KickSwing, KickSwing would fail against its single entry.
    /// </summary>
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
        // The catalog's plain template is used and not the game's build, so the recorder stands in
        // for the skill and damage components.
        var go = host.World.Instantiate(Catalog.Find(character)!.Template);
        var receiver = go.AddComponent<Receiver>();
        var animator = go.GetComponent<Animator>()!;
        animator.Play(state, layer, 0f);
        // The length is read after Play, so it belongs to the state under test. Half a second more
        // lets an event at the very end of the clip still arrive.
        host.StepSeconds(animator.GetCurrentAnimatorStateInfo(layer).Length + 0.5f);
        Assert.Equal(expected.Split(','), receiver.Heard);
    }
}
