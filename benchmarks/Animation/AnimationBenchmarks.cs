/*
 * Measures the animation system stepped on its own, then whole world frames, over one crowd built
 * from a single template and controller. Run fills a headless world, warms it up, counts the
 * characters in mid-fade and then takes its timings one after another from that same world, so
 * each measurement continues from the poses the previous one left. Controller supplies the state
 * graph that keeps the fades coming.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Clips;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Benchmarks.Animation;

/// <summary>
/// 100 full humanoids, each with a base layer and a masked upper-body layer whose states keep cross-fading into
/// each other, evaluated once per frame.
/// </summary>
public sealed class AnimationBenchmarks : IBenchmarkGroup
{
    private const int Characters = 100;
    /// <summary>
    /// Shared by the host and the direct system steps, so both advance animation by the same time
    /// per frame.
    /// </summary>
    private const float Delta = 1f / 60f;

    public string Name => "animation";

    public void Run(Report report)
    {
        // Events have no receivers here; a log without sinks keeps their one-time warnings off the report.
        var host = HeadlessHost.Create(delta: Delta, options: new WorldOptions { Log = new Log() });
        var world = host.World;
        var clips = ClipSet.CreateAll();
        var controller = Controller(clips);
        var template = HumanoidBuilder.Template(CharacterDescriptions.Brawler, controller);
        for (int i = 0; i < Characters; i++)
        {
            // Rows of ten, 2 units apart; the integer division picks the row, so i = 37 stands at
            // x = 14, z = 6.
            var go = world.Instantiate(template, new Vector3(i % 10 * 2f, 0, i / 10 * 2f), Quaternion.Identity);
            var animator = go.GetComponent<Animator>()!;
            animator.Play("Walk", 0, i * 0.013f); // stagger so fades start on different frames
            animator.Play("Jab", 1, i * 0.017f);
        }
        var system = world.GetSystem<AnimationSystem>();
        host.Step(600); // warm up: bind, tier up, run through every transition

        // A single snapshot before timing; a character fading in both layers counts once. Zero
        // would mean the figures hold no blending between states.
        int crossFading = 0;
        foreach (var go in world.Scenes.ActiveScene.RootList)
            if (go.GameObject.GetComponent<Animator>() is { } a && (a.IsInTransition(0) || a.IsInTransition(1))) crossFading++;

        const int frames = 2000;
        double ms = Measure.MeanMilliseconds(frames, () => system.Step(Delta));
        double bytes = Measure.AllocatedBytesPerRun(frames, () => system.Step(Delta));
        double frameMs = Measure.MeanMilliseconds(500, () => host.Step());

        report.Figure("animation-animate-100-ms", ms, "ms");
        report.Figure("animation-alloc-bytes-per-frame", bytes, "B");
        report.Figure("animation-world-frame-100-ms", frameMs, "ms");
        report.Figure("animation-cross-fading-at-sample", crossFading, "characters");
    }

    private static AnimatorController Controller(ClipSet clips)
    {
        var c = new AnimatorController("Bench");
        var body = c.AddLayer("Base");
        // The two states lead only to each other, so the layer never comes to rest.
        body.AddState("Walk", clips["Walk"]).AddTransition("Run").AtExitTime(1.5f).Over(0.4f);
        body.AddState("Run", clips["Run"]).AddTransition("Walk").AtExitTime(2.5f).Over(0.4f);
        // Added second, which makes it the layer 1 that Run plays Jab on; the mask names no leg
        // bones.
        var upper = c.AddLayer("Upper", 0.8f, new BoneMask(Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand));
        upper.AddState("Jab", clips["Jab"]).AddTransition("Hook").AtExitTime(0.6f).Over(0.25f);
        upper.AddState("Hook", clips["Hook"]).AddTransition("Jab").AtExitTime(0.6f).Over(0.25f);
        return c;
    }
}
