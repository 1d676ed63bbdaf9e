/*
 * Puts a thug with one kind of part removed into a real level, near the player, and watches it for
 * six seconds. Break does the damage through the callback given to the template, and the log sink
 * and the distance walked tell the result. The intact thug runs through the same steps as a
 * control: it must walk without a warning, which shows that standing still comes from the
 * breakage.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Enemies;

/// <summary>A thug template that lacks parts warns once for each and stands where it was put, in a real level.</summary>
public sealed class BrokenTemplateTests
{
    private const string Intact = "intact";

    public static TheoryData<string> Breakages() => new([Intact, "no behaviours", "no animator states", "no clips", "no controller"]);

    /// <summary>
    /// Removes one kind of part from the thug's root. The intact case matches no branch and leaves
    /// the thug whole.
    /// </summary>
    private static void Break(GameObject root, string breakage)
    {
        var ai = root.GetComponent<VantorAI>()!;
        var animator = root.GetComponent<Animator>()!;
        switch (breakage)
        {
            case "no behaviours":
                // The AI's references are cleared as well as the components destroyed, so that it
                // holds no behaviour that is already gone.
                ai.normalStateBehaviour = ai.alertStateBehaviour = ai.attackStateBehaviour = ai.hitStateBehaviour = ai.surprisedStateBehaviour = null;
                var behaviours = new List<StateBehaviour>();
                root.GetComponents(behaviours);
                foreach (var b in behaviours) root.World.DestroyImmediate(b);
                break;
            case "no animator states":
                var empty = new AnimatorController("Empty");
                empty.AddLayer("Base");
                animator.Controller = empty;
                break;
            case "no clips":
                var bare = new AnimatorController("Bare");
                var layer = bare.AddLayer("Base");
                // Keeps the state names of the first layer but gives them no clip, so a state can
                // still be found by name and has nothing to play.
                foreach (var state in animator.Controller!.Layers[0].States) layer.AddState(state.Name, (AnimationClip?)null);
                animator.Controller = bare;
                break;
            case "no controller":
                animator.Controller = null;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_thug_warns_once_for_each_part_and_stands_still(string breakage)
    {
        var sink = new MemoryLogSink();
        var host = LevelScene.Open(log: new Log(sink));
        var player = host.World.FindWithTag(KitTags.Player)!;
        // Three units from the player: close enough to be drawn to, with room to walk more than
        // the one unit asked of the control.
        var at = player.Transform.Position + new Vector3(3f, 0f, 0f);
        var template = EnemyTemplates.Thug(new CharacterCatalog(), ThugKind.Brawler, root => Break(root, breakage));
        // Drops what opening the level logged, so the checks below see only what follows.
        sink.Clear();

        var thug = host.World.Instantiate(template, at, Quaternion.Identity);
        host.StepSeconds(6f);

        var mine = sink.Lines.Where(l => l.Message.Contains(thug.Name, StringComparison.Ordinal)).ToList();
        float walked = Vector3.Distance(at, thug.Transform.Position);
        // Covers the whole level's log, not just the lines that name the thug.
        Assert.DoesNotContain(sink.Lines, l => l.Level >= LogLevel.Error);
        // Equal counts mean that no message about the thug was logged twice, although it ran for
        // six seconds.
        Assert.Equal(mine.Count, mine.Select(l => l.Message).Distinct().Count());
        if (breakage == Intact)
        {
            // The control: the same thug whole goes for the player.
            Assert.DoesNotContain(mine, l => l.Level == LogLevel.Warning);
            Assert.True(walked > 1f, $"The whole thug walked only {walked:0.00} m.");
            return;
        }
        Assert.Contains(mine, l => l.Level == LogLevel.Warning);
        // A small allowance rather than zero, so that settling on the ground does not count as
        // walking.
        Assert.True(walked < 0.1f, $"The thug walked {walked:0.00} m.");
    }
}
