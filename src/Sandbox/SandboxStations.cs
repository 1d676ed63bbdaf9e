using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Steps the camera through the sandbox's stations: Tab (Shift+Tab back) or a gamepad shoulder button picks the
/// next one; the camera glides there over an arc, the station's sun and sky take over, and the header shows its
/// title, keys and status.
/// </summary>
public sealed class SandboxStations : Behaviour
{
    /// <summary>Seconds a glide from one station to the next takes.</summary>
    public const float GlideSeconds = 0.9f;

    /// <summary>The keys every station shares, shown under the station's own.</summary>
    public const string SharedKeys = "Tab / Shift+Tab or gamepad LB/RB: station   F3: debug overlay";

    private readonly List<SandboxStation> _stations = new();
    private string[] _titles = [];
    private StationHeader? _header;
    private Vector3 _eye, _target, _fromEye, _fromTarget;
    private float _glide = 1f;

    /// <summary>The camera the stations are seen through.</summary>
    public Camera? Camera { get; set; }

    public IReadOnlyList<SandboxStation> Stations => _stations;

    /// <summary>The index of the station the camera is at (or heading for).</summary>
    public int CurrentIndex { get; private set; } = -1;

    public SandboxStation? Current => CurrentIndex >= 0 ? _stations[CurrentIndex] : null;

    /// <summary>The title line the header shows now.</summary>
    public string TitleLine => CurrentIndex >= 0 ? _titles[CurrentIndex] : "";

    /// <summary>The panel naming the current station.</summary>
    public StationHeader Header => _header ??= new StationHeader(World);

    public void Add(SandboxStation station)
    {
        _stations.Add(station);
        _titles = new string[_stations.Count];
        for (int i = 0; i < _titles.Length; i++) _titles[i] = $"Station {i + 1}/{_titles.Length}: {_stations[i].Title}";
    }

    /// <summary>Makes station <paramref name="index"/> (wrapped into range) current; the camera glides there unless <paramref name="snap"/>.</summary>
    public void Select(int index, bool snap = false)
    {
        if (_stations.Count == 0) return;
        index = ((index % _stations.Count) + _stations.Count) % _stations.Count;
        if (index == CurrentIndex) return;
        Current?.SetCurrent(false);
        CurrentIndex = index;
        var station = _stations[index];
        station.Look.Apply(World.GetSystem<RenderRegistry>().Settings, Camera);
        // Every other sun goes dark: the renderer lights the scene with the brightest one.
        foreach (var s in _stations)
            if (s.Sun is not null) s.Sun.Enabled = s == station;
        station.SetCurrent(true);
        if (snap || Camera is null)
        {
            (_eye, _target) = station.CameraPose;
            _glide = 1f;
            PlaceCamera();
        }
        else
        {
            (_fromEye, _fromTarget) = (_eye, _target);
            _glide = 0f;
        }
    }

    protected override void Start()
    {
        if (Camera is not null)
        {
            _eye = Camera.Transform.Position;
            _target = _eye + Camera.Transform.Forward;
        }
        if (CurrentIndex < 0) Select(0, snap: true);
    }

    protected override void Update()
    {
        var input = World.Input;
        bool back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (input.WasKeyPressed(Key.Tab)) Select(CurrentIndex + (back ? -1 : 1));
        if (input.WasAnyGamepadPressed(GamepadButton.RightShoulder)) Select(CurrentIndex + 1);
        if (input.WasAnyGamepadPressed(GamepadButton.LeftShoulder)) Select(CurrentIndex - 1);
    }

    protected override void LateUpdate()
    {
        var station = Current;
        if (station is null) return;
        var (eye, target) = station.CameraPose;
        float dt = Time.DeltaTime;
        if (_glide < 1f)
        {
            _glide = MathF.Min(1f, _glide + (dt / GlideSeconds));
            float k = Mathf.SmoothStep(0f, 1f, _glide);
            // Rise over the arenas on the way instead of flying through their walls.
            float arc = MathF.Min(30f, Vector3.Distance(_fromEye, eye) * 0.12f) * 4f * k * (1f - k);
            _eye = Vector3.Lerp(_fromEye, eye, k) + new Vector3(0f, arc, 0f);
            _target = Vector3.Lerp(_fromTarget, target, k);
        }
        else
        {
            // A station may move its view (the selected character); follow it smoothly.
            float follow = 1f - MathF.Exp(-6f * dt);
            _eye = Vector3.Lerp(_eye, eye, follow);
            _target = Vector3.Lerp(_target, target, follow);
        }
        PlaceCamera();
        Header.Show(_titles[CurrentIndex], station.Hint, SharedKeys, station.Status);
    }

    private void PlaceCamera()
    {
        if (Camera is null) return;
        Camera.Transform.Position = _eye;
        if (Vector3.DistanceSquared(_eye, _target) > 1e-6f) Camera.Transform.LookAt(_target);
    }
}
