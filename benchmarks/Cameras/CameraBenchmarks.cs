using System.Diagnostics;
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;

namespace MilkBrawl.Benchmarks.Cameras;

/// <summary>
/// The gameplay camera over fixed fights: the bot plays level 1 of the park, a level of the city block and a boss
/// level for two minutes each, headless, with the game's real camera. Every frame is checked from outside the
/// camera: whether the player's head or chest is hidden behind a mesh that is not see-through, how close the lens
/// comes to the head, whether it is inside a collider, how far it moved in one frame (frames in which the player
/// turned the camera aside), and whether each enemy
/// wind-up was on screen or marked at the edge for its whole tell. The camera's own update is timed alone, and
/// its allocation counted, after a warm-up.
/// </summary>
public sealed class CameraBenchmarks : IBenchmarkGroup
{
    private const int FightFrames = 60 * 120;
    private const int WarmupFrames = 300;
    private const float Aspect = 16f / 9f;

    public string Name => "camera";

    public static readonly CameraFight[] Fights =
    [
        new("park level 1", SceneNames.Gameplay, 3, p => p.SetInt(PreferenceKeys.Level, 0)),
        new("city block", SceneNames.GameplayCity, 4, p => p.SetInt(PreferenceKeys.Level, LevelRules.CityFromIndex)),
        new("boss level", SceneNames.Gameplay, 5, p =>
        {
            // Level 5 with one wave, so the hammer boss joins at once.
            p.SetInt(PreferenceKeys.Level, 4);
            p.SetInt(PreferenceKeys.BossMode, 1);
            p.SetInt(PreferenceKeys.GameWave, 1);
            p.SetInt(PreferenceKeys.GameTotalEnemy, 8);
            p.SetInt(PreferenceKeys.GameFirstEnemy, 4);
        }),
    ];

    public void Run(Report report)
    {
        var total = new CameraTally();
        foreach (var fight in Fights)
        {
            var tally = Play(fight);
            Console.WriteLine($"# {fight.Name}: hidden {tally.HiddenPercent:0.##} %, closest {tally.MinHeadDistance:0.##} m, inside {tally.InsideFrames}, unseen wind-ups {tally.UnseenWindUps} of {tally.WindUps}, largest jump {tally.MaxJump:0.###} m, steered round a body {tally.SteeredPercent:0.##} %");
            total.Add(tally);
        }
        report.Figure("camera-player-hidden-percent", total.HiddenPercent, "%");
        report.Figure("camera-min-head-distance-m", total.MinHeadDistance, "m");
        report.Figure("camera-inside-collider-frames", total.InsideFrames, "frames");
        report.Figure("camera-unseen-windups", total.UnseenWindUps, "wind-ups");
        report.Figure("camera-windups", total.WindUps, "wind-ups");
        report.Figure("camera-max-jump-m", total.MaxJump, "m");
        report.Figure("camera-steered-percent", total.SteeredPercent, "%");
        report.Figure("camera-frame-us", total.MeanMicroseconds, "us");
        report.Figure("camera-alloc-bytes-per-frame", total.BytesPerFrame, "B");
    }

    private static CameraTally Play(CameraFight fight)
    {
        var host = fight.Open();
        var world = host.World;
        var player = world.GetSystem<KitContext>().Player!;
        var health = player.GetComponent<CharacterHealth>()!;
        health.MaxHealth = health.Health = 1e7f;
        var animator = player.GetComponent<Animator>()!;
        var head = animator.GetBoneTransform(HumanBone.Head)!;
        var chest = animator.GetBoneTransform(HumanBone.Chest)!;
        var lens = EngineCamera.Main(world)!;
        var view = lens.GetComponent<ThirdPersonCamera>()!;
        // The harness steps the camera itself, after each frame, so its update can be timed alone.
        view.Enabled = false;
        var check = new CameraCheck(world, player.Transform, Aspect);
        var input = world.GetSystem<InputManager>();
        var tally = new CameraTally();
        var last = lens.Transform.Position;
        var lastPlayer = player.Transform.Position;
        for (int frame = 0; frame < FightFrames; frame++)
        {
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            view.Advance();
            long t1 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (frame >= WarmupFrames) tally.Time(t1 - t0, bytes);

            var at = lens.Transform.Position;
            if (Environment.GetEnvironmentVariable("CAMERA_TRACE") is not null && check.Inside(at))
                Console.WriteLine($"# frame {frame}: lens {at} inside {check.InsideWhat(at)}, player {player.Transform.Position}, arm {view.CurrentDistance:0.##}, rise {view.Rise:0.#}");
            if (Environment.GetEnvironmentVariable("CAMERA_TRACE") is not null && (bytes > 0 || (frame > 0 && Vector3.Distance(at, last) > 0.22f)))
                Console.WriteLine($"# frame {frame}: {bytes} B, moved {Vector3.Distance(at, last):0.###} m from {last} to {at}, player {player.Transform.Position}, arm {view.CurrentDistance:0.##}, rise {view.Rise:0.#}, bias {view.YawBias:0.#}");
            // A player moved several metres in one frame was put somewhere (a respawn), and the camera with it; a
            // frame in which the player (the bot) turned the camera moved it by the player's own hand.
            bool teleported = Vector3.Distance(player.Transform.Position, lastPlayer) > 2f;
            bool turned = input.Look != Vector2.Zero || input.MouseLook != Vector2.Zero;
            tally.Frame(
                hidden: check.Hidden(at, head.Position) || check.Hidden(at, chest.Position),
                headDistance: Vector3.Distance(at, head.Position),
                inside: check.Inside(at),
                jump: frame == 0 || teleported || turned ? 0f : Vector3.Distance(at, last),
                steered: view.ClearViewYaw != 0f || view.ClearViewPitch != 0f);
            check.WindUps(lens, view, tally);
            last = at;
            lastPlayer = player.Transform.Position;
        }
        check.EndWindUps(tally);
        return tally;
    }
}
