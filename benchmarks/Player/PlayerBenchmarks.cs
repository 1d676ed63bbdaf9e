using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Combat;
using MilkBrawl.Sandbox;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Benchmarks.Player;

/// <summary>
/// The player at work in "2. Gameplay" (its spawners emptied, so only the player acts): a scripted loop of walking and running, punch chains, kicks, jumps with
/// air kicks and rolls, with the third-person camera, minimap and health bar running; first with nothing to hit,
/// then beside training dummies that take the hits (hit feel, numbers, knock-downs). Reports the bytes allocated per frame once warm
/// (target 0), the frame time and the hits landed while measuring, so a script that stops connecting shows.
/// </summary>
public sealed class PlayerBenchmarks : IBenchmarkGroup
{
    private const int LoopFrames = 150;

    public string Name => "player";

    public void Run(Report report)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("GAMEMODETAG", 1);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        // The scene's thugs are the AI's to measure: this group keeps the park to the player alone.
        var spawners = new List<Spawner>();
        world.Objects.FindAllOfType(spawners);
        foreach (var spawner in spawners) spawner.Templates.Clear();
        var enemies = new List<GameObject>();
        world.Objects.FindAllWithTag(KitTags.Enemy, enemies);
        foreach (var enemy in enemies) world.Destroy(enemy);
        host.Step();
        var player = world.GetSystem<KitContext>().Player!;
        var at = player.Transform.Position;

        var input = host.Input!;
        int frame = 0;
        void Step()
        {
            int f = frame++ % LoopFrames;
            // Each loop starts back among the dummies, wherever the last roll ended.
            if (f == 0) player.Transform.Position = at;
            Script(input, f);
            host.Step();
        }
        // Shadow-boxing first: everything the player does, with nothing to hit.
        for (int i = 0; i < LoopFrames * 6; i++) Step();
        double bytes = Measure.AllocatedBytesPerRun(LoopFrames * 8, Step);
        var samples = Measure.Samples(LoopFrames * 4, Step);
        report.Figure("player-alloc-bytes-per-frame", bytes, "B");
        report.Figure("player-frame-median-ms", Measure.Percentile(samples, 0.5), "ms");
        report.Figure("player-frame-p95-ms", Measure.Percentile(samples, 0.95), "ms");

        // Then sparring: the same loop beside dummies, so hits land (sparks, sounds, numbers, knock-downs).
        foreach (var offset in new[] { new Vector3(0f, 0f, 1.5f), new Vector3(1.3f, 0f, 0.6f), new Vector3(-1.3f, 0f, 0.8f) })
            Dummy(world, at + offset);
        frame = 0;
        for (int i = 0; i < LoopFrames * 4; i++) Step();
        double sparring = Measure.AllocatedBytesPerRun(LoopFrames * 8, Step);
        report.Figure("player-sparring-alloc-bytes-per-frame", sparring, "B");
        var dummies = new List<TrainingDummy>();
        world.Objects.FindAllOfType(dummies);
        report.Figure("player-hits-landed", dummies.Sum(d => d.Hits), "hits");

        // Skills: a heal, a magic shot and an ultimate one after the other; then, with two cooldowns and the
        // ultimate buff still running, the frames are measured (the presses themselves start routines and effects).
        Script(input, -1);
        player.Transform.Position = at;
        var skills = player.GetComponent<SkillOneAbility>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var key in new[] { Key.U, Key.I, Key.O })
        {
            Hold(input, key, true);
            host.Step();
            Hold(input, key, false);
            host.StepUntil(() => !skills.IsActionPlaying, 600);
            host.Step(6);
        }
        report.Figure("player-skill-cycle-bytes", GC.GetAllocatedBytesForCurrentThread() - before, "B");
        // Past the effects' own ends (the auras fade and remove themselves), inside the magic shot's cooldown and the buff.
        host.StepSeconds(3.5f);
        double cooling = Measure.AllocatedBytesPerRun(60, () => host.Step());
        report.Figure("player-skills-cooling-alloc-bytes-per-frame", cooling, "B");
        report.Figure("player-skills-cooling-while-buffed", skills.IsAvailableSkill1 || !player.GetComponent<CharacterBuff>()!.isActiveSkillUlt ? 0 : 1, "flag");
        HudFight(report);
    }

    /// <summary>
    /// The fighting HUD at work: the level with its thugs, the bars over their heads switched on, the skill row and
    /// the minimap marking everyone, while the bot fights, measured once the first wave is in. The fight itself
    /// (thugs, bot, physics) allocates on its own, so the same seeded fight runs twice, once with those HUD pieces
    /// switched off, and the figure is what the HUD adds (after a first, discarded fight).
    /// </summary>
    private static void HudFight(Report report)
    {
        // A first fight in the process pays one-off costs (static caches, first-use paths) whichever run it is.
        HudFightBytes(hud: true);
        var (without, _, _) = HudFightBytes(hud: false);
        var (with, bars, dots) = HudFightBytes(hud: true);
        report.Figure("player-hud-fight-alloc-bytes-per-frame", with - without, "B");
        report.Figure("player-hud-fight-most-bars", bars, "bars");
        report.Figure("player-hud-fight-most-enemy-dots", dots, "dots");
    }

    private static (double Bytes, int Bars, int Dots) HudFightBytes(bool hud)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("GAMEMODETAG", 1);
        prefs.SetInt("MBOVERHEADBARS", 1);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Seed = 3 });
        var world = host.World;
        world.Screen.SetSize(1280, 720);
        world.GetSystem<Game.Content.Autoplay.AutoplaySwitch>().Enabled = true;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.StepSeconds(20f);
        var bars = world.Find("Overhead Bars")!.GetComponent<Game.Content.Player.OverheadBars>()!;
        var map = world.Find("Minimap")!.GetComponent<Game.Content.Player.Minimap>()!;
        var row = world.Find("Skill Row")!.GetComponent<Game.Content.Player.SkillRow>()!;
        bars.Enabled = map.Enabled = row.Enabled = hud;
        int barsSeen = 0, dotsSeen = 0;
        double bytes = Measure.AllocatedBytesPerRun(600, () =>
        {
            host.Step();
            barsSeen = Math.Max(barsSeen, bars.Shown);
            dotsSeen = Math.Max(dotsSeen, map.ShownEnemies);
        });
        world.Shutdown();
        return (bytes, barsSeen, dotsSeen);
    }

    /// <summary>One loop of play: circle while punching a chain, kick, jump and air-kick, then roll.</summary>
    private static void Script(ScriptedInput input, int f)
    {
        Hold(input, Key.W, f is >= 0 and < 12 or >= 120 and < 140);
        Hold(input, Key.S, f is >= 24 and < 36);
        Hold(input, Key.D, f is >= 40 and < 50);
        Hold(input, Key.A, f is >= 50 and < 60);
        Hold(input, Key.LeftShift, f is >= 30 and < 36);
        Hold(input, Key.K, f is 62 or 63 or 75 or 76 or 88 or 89);
        Hold(input, Key.J, f is 100 or 101 or 116 or 117);
        Hold(input, Key.Space, f is 110 or 111);
        Hold(input, Key.C, f is 135 or 136);
        // A little mouse look keeps the camera turning.
        input.MoveMouse(new Vector2(640f + (MathF.Sin(f * 0.05f) * 40f), 360f));
    }

    private static void Hold(ScriptedInput input, Key key, bool down)
    {
        if (down) input.Press(key);
        else input.Release(key);
    }

    private static void Dummy(World world, Vector3 at)
    {
        var go = world.CreateObject("Dummy");
        go.Tag = KitTags.Enemy;
        go.Transform.Position = at;
        var body = go.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Radius = 0.38f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var health = go.AddComponent<CharacterHealth>();
        health.MaxHealth = 60f;
        health.Health = 60f;
        go.AddComponent<TrainingDummy>();
    }
}
