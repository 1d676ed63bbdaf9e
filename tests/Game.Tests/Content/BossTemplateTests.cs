/*
 * Checks the two boss templates, hammer and kick, against a simulated fight. Spawn builds a boss
 * in a fresh BossRig world and hands back both; a test then reads the boss's components, or plays
 * one of its clips, moves time on through the rig and looks at the damage, health and effects that
 * result. The last test needs no world, as it only asks which template a level index gives.
 */
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;
using S = MilkBrawl.Game.Contracts.EnemyStates;

namespace MilkBrawl.Game.Tests.Content;

public sealed class BossTemplateTests
{
    private static readonly CharacterCatalog Catalog = new();

    private static (BossRig Rig, GameObject Boss) Spawn(Func<CharacterCatalog, ObjectTemplate> template)
    {
        var rig = new BossRig();
        var boss = rig.Host.World.Instantiate(template(Catalog));
        // Two frames pass before the boss is handed back, so the tests read it after it has begun
        // running, not just after it was built.
        rig.Host.Step(2);
        return (rig, boss);
    }

    /// <summary>
    /// The cases travel as names, which xUnit can serialise and show per case; Template turns a
    /// name back into its factory, and gives the kick boss for any name but the hammer's.
    /// </summary>
    public static TheoryData<string> Bosses() => new(nameof(BossTemplates.Hammer), nameof(BossTemplates.Kick));

    private static Func<CharacterCatalog, ObjectTemplate> Template(string name) => name == nameof(BossTemplates.Hammer) ? BossTemplates.Hammer : BossTemplates.Kick;

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_is_a_complete_enemy_with_a_real_fight_and_telegraphed_moves(string name)
    {
        var (rig, boss) = Spawn(Template(name));
        Assert.Equal(KitTags.Enemy, boss.Tag);
        Assert.NotNull(boss.GetComponent<VantorAI>());
        Assert.NotNull(boss.GetComponent<AIDeathManager>());
        // The bar is set by the toughest thug: if that one had 100 health, a boss would need at
        // least 300.
        Assert.True(boss.GetComponent<EnemyHealth>()!.startingHealth >= 3 * ThugKind.All.Max(k => k.Health));
        Assert.Equal(0, rig.Warnings("is missing"));
        Assert.Equal(0, rig.Warnings("AttackBehaviour"));

        var animator = boss.GetComponent<Animator>()!;
        var moves = boss.GetComponent<AttackBehaviour>()!.Moves;
        Assert.NotEmpty(moves);
        Assert.All(moves, m =>
        {
            Assert.True(m.WindUp >= AttackMove.MinWindUp, $"{m.StrikeAnim} winds up for {m.WindUp} s");
            // A move names its clips by string, so both names are looked up on layer 0 of this
            // boss's own animator; a renamed state fails here with the missing name as the
            // message.
            Assert.True(animator.HasState(0, m.WindUpAnim), m.WindUpAnim);
            Assert.True(animator.HasState(0, m.StrikeAnim), m.StrikeAnim);
        });
        Assert.Same(boss.GetComponent<BossPresence>(), rig.Host.World.GetSystem<BossRoster>().FirstAlive());
    }

    [Fact]
    public void The_hammer_bosss_stomp_clip_hits_a_grounded_player_and_its_effect_shows_at_every_stomp()
    {
        var (rig, boss) = Spawn(BossTemplates.Hammer);
        var moves = boss.GetComponent<BossActivation>()!;
        var animator = boss.GetComponent<Animator>()!;
        // Two rounds show that the clip's effects can be repeated: the player's health must read
        // 90 after the first stomp and 80 after the second, so each stomp lands exactly once.
        for (int stomp = 1; stomp <= 2; stomp++)
        {
            animator.Play(S.Stomp, 0, 0f);
            rig.Seconds(0.3f);
            Assert.Equal(100f - (10f * stomp), rig.PlayerHealth!.Health);
            Assert.True(moves.stompEffect!.ActiveSelf);
            Assert.True(moves.hammahDamager!.ActiveSelf);
            rig.Seconds(2f);
            Assert.False(moves.hammahDamager.ActiveSelf); // the clip's last event puts it away
            Assert.False(moves.stompEffect.ActiveSelf);    // the effect hides itself once its dust has settled
        }
    }

    [Fact]
    public void The_kick_bosss_buff_clip_raises_every_hit_box_and_its_aura_fades_with_the_buff()
    {
        var (rig, boss) = Spawn(BossTemplates.Kick);
        var moves = boss.GetComponent<SecondBossActivation>()!;
        // ToArray takes the numbers now. Left as a lazy query, it would read the damagers again at
        // each comparison and follow the buff it is meant to be compared with.
        var before = moves.damager.Select(d => d!.Damage).ToArray();
        Assert.Equal(5, before.Length); // the kick and the four limbs
        boss.GetComponent<Animator>()!.Play(S.Buff, 0, 0f);
        rig.Seconds(0.6f);
        Assert.Equal(before.Select(d => d + SecondBossActivation.BuffDamage), moves.damager.Select(d => d!.Damage));
        Assert.NotNull(boss.Transform.Find(BossTemplates.BuffAura.Name));
        // Waits two seconds past the buff's length, so the damage must be back to its exact
        // starting values and the aura object gone from under the boss.
        rig.Seconds(SecondBossActivation.BuffSeconds + 2f);
        Assert.Equal(before, moves.damager.Select(d => d!.Damage));
        Assert.Null(boss.Transform.Find(BossTemplates.BuffAura.Name));
    }

    /// <summary>
    /// From index 4 to 19 the bosses alternate every five levels, starting with the hammer; index 0
    /// gives the hammer boss too.
    /// </summary>
    [Theory]
    [InlineData(4, "HammerBoss")]
    [InlineData(9, "KickBoss")]
    [InlineData(14, "HammerBoss")]
    [InlineData(19, "KickBoss")]
    [InlineData(0, "HammerBoss")]
    public void The_level_number_picks_the_boss(int levelIndex, string boss)
        => Assert.Equal(boss, BossTemplates.ForLevel(Catalog, levelIndex).Name);
}
