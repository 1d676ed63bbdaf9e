using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;
using Raylib_cs;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;

namespace MilkBrawl;

/// <summary>
/// Watches a replay in the window: pause, 0.5x to 4x speed, a skip of ten seconds, and a camera the viewer orbits
/// round the player. The viewer's keys are read from the window directly, since the world reads only the recorded
/// input. The orbit moves the game's camera only while a frame is drawn and puts it back before the next frame
/// runs, so the game never sees it and the replay stays in step.
/// </summary>
internal sealed class ReplayViewer : IDesktopModule
{
    private static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    private const float SkipSeconds = 10f;

    private readonly World _world;
    private readonly ReplayPlayback _playback;
    private float _speed = 1f, _owed, _yaw, _pitch = 0.35f, _distance = 6f;
    private bool _paused, _orbiting, _reported;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private EngineCamera? _moved;

    public ReplayViewer(World world, ReplayPlayback playback)
    {
        _world = world;
        _playback = playback;
    }

    /// <summary>The exit code once the replay has ended: 0 when it ended where the recording did.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Runs the recorded frames owed for <paramref name="realDelta"/> real seconds at the chosen speed.</summary>
    public void Step(float realDelta)
    {
        PutCameraBack();
        ReadKeys();
        if (!_paused && !_playback.Finished)
        {
            _owed += realDelta * _speed;
            // At most a second's worth per drawn frame, so a stall does not freeze the window for long.
            for (int i = 0; i < 60 && _owed > 0f; i++)
            {
                if (!Next()) break;
            }
        }
        if (_playback.Finished && !_reported)
        {
            _reported = true;
            ExitCode = ReplayRunner.Report(_world, _playback);
        }
        if (_orbiting) MoveCameraForDrawing();
    }

    private bool Next()
    {
        if (!_playback.Advance(out float delta))
        {
            _playback.Finish();
            return false;
        }
        _world.Frame(delta);
        _owed -= Math.Max(delta, 1e-4f);
        return true;
    }

    private void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) _paused = !_paused;
        for (int i = 0; i < Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _speed = Speeds[i];
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            int frames = (int)(SkipSeconds * 60f);
            for (int i = 0; i < frames && Next(); i++) { }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _world.Application.Quit();
        if (Raylib.IsKeyPressed(KeyboardKey.C)) _orbiting = !_orbiting;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            _orbiting = true;
            var d = Raylib.GetMouseDelta();
            _yaw += d.X * 0.01f;
            _pitch = Math.Clamp(_pitch + d.Y * 0.01f, -0.2f, 1.4f);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) _distance = Math.Clamp(_distance - wheel * 0.5f, 2f, 20f);
    }

    private void MoveCameraForDrawing()
    {
        var camera = EngineCamera.Main(_world);
        var player = _world.GetSystem<Kit.KitContext>().Player;
        if (camera is null || player is null) return;
        var t = camera.Transform;
        (_savedPosition, _savedRotation, _moved) = (t.Position, t.Rotation, camera);
        var focus = player.Transform.Position + new Vector3(0f, 1.4f, 0f);
        var offset = new Vector3(MathF.Sin(_yaw) * MathF.Cos(_pitch), MathF.Sin(_pitch), MathF.Cos(_yaw) * MathF.Cos(_pitch)) * _distance;
        t.Position = focus + offset;
        t.Rotation = Rotations.LookRotation(Vector3.Normalize(focus - t.Position));
    }

    private void PutCameraBack()
    {
        if (_moved is null) return;
        if (!_moved.IsDestroyed)
        {
            _moved.Transform.Position = _savedPosition;
            _moved.Transform.Rotation = _savedRotation;
        }
        _moved = null;
    }

    public void Start(World world) { }

    public void BeforeFrame(World world) { }

    public void Draw3D(World world) { }

    /// <summary>The viewer's strip along the bottom: where the replay is and which keys do what.</summary>
    public void Draw2D(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int total = _playback.Data?.FrameCount ?? 0;
        string state = _playback.Finished ? (_playback.DigestMatches ? "ENDED - SAME AS RECORDED" : "ENDED - NOT AS RECORDED")
            : _paused ? "PAUSED" : $"{_speed:0.#}x";
        string line = $"REPLAY  {state}   {Clock(_playback.FramesPlayed)} / {Clock(total)}     SPACE pause   1-4 speed   RIGHT +10 s   right-drag orbit   C camera   ESC quit";
        Raylib.DrawRectangle(0, h - 44, w, 44, new Color(0, 0, 0, 170));
        float share = total > 0 ? (float)_playback.FramesPlayed / total : 0f;
        Raylib.DrawRectangle(0, h - 44, (int)(w * share), 4, new Color(255, 200, 60, 255));
        Raylib.DrawText(line, 16, h - 32, 20, Color.RayWhite);
    }

    public void Stop(World world) => PutCameraBack();

    private static string Clock(int frames)
    {
        int seconds = frames / 60;
        return $"{seconds / 60}:{seconds % 60:00}";
    }
}
