using System.Numerics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The interface toolkit and the generated sounds: a panel with a button for every sound effect, switches for
/// music and effects, a choice of music track and the master volume. Mouse, keyboard (arrows move the focus,
/// Enter or Space press) and gamepad (d-pad, south) all work it. Effects play through the mixer under the master
/// volume; music plays on its own looping source that the master volume leaves alone. Music keeps playing when
/// the camera moves on.
/// </summary>
public sealed class SoundStation : SandboxStation
{
    /// <summary>Canvas units of one cell of the panel's grid, and the gap between cells.</summary>
    public static readonly Vector2 Cell = new(212f, 44f);
    public const float Gap = 12f;
    public const int Columns = 4;
    private const float ValueWidth = 80f;

    /// <summary>The level of the music source; the master volume does not touch it.</summary>
    public const float MusicVolume = 0.6f;

    private static readonly Color PanelColour = new(0.07f, 0.08f, 0.11f, 0.82f);
    private static readonly Color HeadingColour = new(1f, 0.86f, 0.35f);

    private readonly List<Button> _soundButtons = new();
    private readonly List<string> _soundNames = new();
    private Vector3 _origin;
    private AudioSource? _effects, _music;
    private GameSounds? _sounds;
    private AudioMixer? _mixer;
    private Text? _volumeLabel;
    private string _lastPlayed = "";
    private string _status = "";
    private bool _statusStale = true;
    private Transform[] _bars = [];
    private float _pulse;

    public override string Title => "Interface and sound";
    public override string Hint => "Mouse, or arrows / d-pad to move and Enter / Space / gamepad south to press";
    public override (Vector3 Eye, Vector3 Target) CameraPose => (_origin + new Vector3(0f, 3.2f, -9f), _origin + new Vector3(0f, 1.6f, 0f));

    /// <summary>One button per sound effect, in the order of <see cref="SoundNames.All"/>.</summary>
    public IReadOnlyList<Button> SoundButtons => _soundButtons;

    /// <summary>The sound name each of <see cref="SoundButtons"/> plays.</summary>
    public IReadOnlyList<string> SoundButtonNames => _soundNames;

    public Toggle MusicToggle { get; private set; } = null!;
    public Toggle EffectsToggle { get; private set; } = null!;
    public Toggle MenuTrackToggle { get; private set; } = null!;
    public Toggle FightTrackToggle { get; private set; } = null!;
    public ToggleGroup TrackGroup { get; private set; } = null!;

    /// <summary>The master (listener) volume, 0 to 1.</summary>
    public Slider VolumeSlider { get; private set; } = null!;

    /// <summary>The source that plays the music loops.</summary>
    public AudioSource Music => _music!;

    /// <summary>Every control of the panel, row by row.</summary>
    public IEnumerable<Selectable> Controls
    {
        get
        {
            foreach (var b in _soundButtons) yield return b;
            yield return MusicToggle;
            yield return EffectsToggle;
            yield return MenuTrackToggle;
            yield return FightTrackToggle;
            yield return VolumeSlider;
        }
    }

    public override string Status
    {
        get
        {
            if (!_statusStale) return _status;
            _statusStale = false;
            string music = MusicToggle.IsOn ? (FightTrackToggle.IsOn ? "fight track" : "menu track") : "off";
            string played = _lastPlayed.Length > 0 ? $"   last played: {_lastPlayed}" : "";
            _status = $"Music: {music}   effects: {(EffectsToggle.IsOn ? "on" : "off")}   master volume: {Percent(VolumeSlider.Value)}{played}";
            return _status;
        }
    }

    /// <summary>Builds the station at <paramref name="origin"/>: a small stage behind the panel, the sources and the panel.</summary>
    public static SoundStation Build(World world, Vector3 origin)
    {
        var station = world.CreateObject("Sound Station").AddComponent<SoundStation>();
        station._origin = origin;
        var sun = world.CreateObject("Sun", station.Transform);
        sun.Transform.Rotation = Rotations.Euler(45f, -25f, 0f);
        station.Sun = sun.AddComponent<Light>();
        station.Look = new StationLook(new Color(0.42f, 0.4f, 0.5f), new Color(0.16f, 0.15f, 0.24f), 20f, 70f, new Color(0.16f, 0.15f, 0.24f));
        station.BuildStage(world);
        // Listeners run inside the interface system's step, where no new system may be made.
        station._sounds = world.GetSystem<GameSounds>();
        station._mixer = world.GetSystem<AudioMixer>();

        station._effects = station.GameObject.AddComponent<AudioSource>();
        station._effects.PlayOnStart = false;
        station._music = world.CreateObject("Music", station.Transform).AddComponent<AudioSource>();
        station._music.PlayOnStart = false;
        station._music.Loop = true;
        station._music.IgnoreListenerVolume = true;
        station._music.Volume = MusicVolume;
        station._music.Priority = 0;

        station.BuildPanel(world);
        return station;
    }

    protected override void Entered()
    {
        // Start on the first button with the focus frame showing, so the keys work at once.
        var ui = World.GetSystem<UiSystem>();
        if (ui.Focused is null && _soundButtons.Count > 0) ui.Focused = _soundButtons[0];
    }

    protected override void Update()
    {
        // The stage's bars jump when a sound plays and settle again.
        _pulse *= MathF.Exp(-4f * Time.DeltaTime);
        for (int i = 0; i < _bars.Length; i++)
        {
            float wave = 0.5f + (0.5f * MathF.Sin((Time.Time * 3f) + (i * 0.9f)));
            float height = 0.4f + (wave * 0.3f) + (_pulse * (1.2f + (0.6f * MathF.Sin(i * 2.1f))));
            _bars[i].LocalScale = new Vector3(1f, height, 1f);
        }
    }

    /// <summary>Plays the effect called <paramref name="name"/> under the master volume, unless effects are off.</summary>
    public void PlayEffect(string name)
    {
        if (!EffectsToggle.IsOn || _effects is null) return;
        _effects.PlayOneShot(_sounds!.Get(name));
        _lastPlayed = name;
        _statusStale = true;
        _pulse = 1f;
    }

    private void SetMusic(bool on)
    {
        if (on)
        {
            Music.Clip = _sounds!.Get(FightTrackToggle.IsOn ? SoundNames.FightMusic : SoundNames.MenuMusic);
            if (!Music.IsPlaying) Music.Play();
        }
        else Music.Stop();
        _statusStale = true;
    }

    private void SetEffects(bool on)
    {
        // Switching effects off cuts those still sounding too; the music has its own source.
        if (!on) _effects?.Stop();
        _statusStale = true;
    }

    private void SetVolume(float volume)
    {
        _mixer!.ListenerVolume = volume;
        if (_volumeLabel is not null) _volumeLabel.Value = Percent(volume);
        _statusStale = true;
    }

    private static string Percent(float volume) => $"{MathF.Round(volume * 100f):0}%";

    /// <summary>"enemy-grunt-1" reads "Enemy grunt 1".</summary>
    private static string Caption(string name)
    {
        var words = name.Replace('-', ' ');
        return char.ToUpperInvariant(words[0]) + words[1..];
    }

    private void BuildPanel(World world)
    {
        var canvas = UiFactory.Canvas(world, "Sound Panel");
        canvas.SortOrder = 1;
        var effects = new List<string>();
        foreach (var name in SoundNames.All)
            if (!SoundNames.Music.Contains(name)) effects.Add(name);
        int rows = (effects.Count + Columns - 1) / Columns;

        float width = (Columns * Cell.X) + ((Columns - 1) * Gap) + 48f;
        float gridTop = 58f, gridHeight = (rows * Cell.Y) + ((rows - 1) * Gap);
        float musicTop = gridTop + gridHeight + 24f;
        float height = musicTop + 36f + (2f * (Cell.Y + Gap)) + 14f;
        var panel = UiFactory.Panel(canvas, "Panel", PanelColour);
        // Centred in the room the header leaves below it.
        float below = MathF.Max(12f, (canvas.ReferenceResolution.Y - StationHeader.Bottom - height) * 0.5f);
        var panelRect = panel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(0f, below));

        Heading(panelRect, "Effects Heading", "Sound effects", 14f);
        for (int i = 0; i < effects.Count; i++)
        {
            string name = effects[i];
            var button = UiFactory.Button(panelRect, Caption(name), Caption(name), () => PlayEffect(name));
            button.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.FontSize = 19f;
            PlaceInCell(button, i % Columns, gridTop + ((i / Columns) * (Cell.Y + Gap)));
            _soundButtons.Add(button);
            _soundNames.Add(name);
        }

        Heading(panelRect, "Music Heading", "Music and volume", musicTop);
        float row = musicTop + 36f;
        MusicToggle = UiFactory.Toggle(panelRect, "Music", "Music", false, SetMusic);
        EffectsToggle = UiFactory.Toggle(panelRect, "Sound effects", "Sound effects", true, SetEffects);
        TrackGroup = GameObject.AddComponent<ToggleGroup>();
        MenuTrackToggle = UiFactory.Toggle(panelRect, "Menu track", "Menu track", true, null, TrackGroup);
        FightTrackToggle = UiFactory.Toggle(panelRect, "Fight track", "Fight track", false, null, TrackGroup);
        // Every change of track flips the fight toggle, so listening to it alone hears each change once.
        FightTrackToggle.OnValueChanged.AddListener(_ => { if (MusicToggle.IsOn) SetMusic(true); });
        Toggle[] toggles = [MusicToggle, EffectsToggle, MenuTrackToggle, FightTrackToggle];
        for (int i = 0; i < toggles.Length; i++) PlaceInCell(toggles[i], i, row);

        row += Cell.Y + Gap;
        var volumeName = UiFactory.Label(panelRect, "Volume Name", "Master volume", 22f, TextAnchor.MiddleLeft, Color.White);
        PlaceInCell(volumeName, 0, row);
        float volume = _mixer!.ListenerVolume;
        VolumeSlider = UiFactory.Slider(panelRect, "Master Volume", volume, SetVolume);
        VolumeSlider.KeyStep = 0.05f;
        // The slider spans the last three columns less room for its value, so up from it lands on the toggle row.
        PlaceInCell(VolumeSlider, 1, row, span: 3, height: 24f);
        var sliderRect = VolumeSlider.Rect();
        sliderRect.SizeDelta -= new Vector2(ValueWidth, 0f);
        _volumeLabel = UiFactory.Label(panelRect, "Volume Value", Percent(volume), 22f, TextAnchor.MiddleRight, Color.White);
        PlaceInCell(_volumeLabel, 3, row);
        var valueRect = _volumeLabel.Rect();
        valueRect.SizeDelta = new Vector2(ValueWidth - 16f, Cell.Y);
        valueRect.AnchoredPosition += new Vector2(Cell.X - valueRect.SizeDelta.X, 0f);

        Interface = canvas;
    }

    private void Heading(RectTransform panel, string name, string text, float top)
    {
        var label = UiFactory.Label(panel, name, text, 24f, TextAnchor.MiddleLeft, HeadingColour);
        label.Rect().Place(new Vector2(0f, 1f), new Vector2(400f, 30f), new Vector2(24f, -top));
    }

    /// <summary>Puts a control into column <paramref name="column"/> of the row whose top is <paramref name="top"/> units below the panel's top.</summary>
    private static void PlaceInCell(Component control, int column, float top, int span = 1, float height = 0f)
    {
        if (height <= 0f) height = Cell.Y;
        var size = new Vector2((span * Cell.X) + ((span - 1) * Gap), height);
        control.Rect().Place(new Vector2(0f, 1f), size, new Vector2(24f + (column * (Cell.X + Gap)), -top - ((Cell.Y - height) * 0.5f)));
    }

    private void BuildStage(World world)
    {
        var floor = world.CreateObject("Stage", Transform);
        floor.Transform.Position = _origin;
        var floorMesh = floor.AddComponent<MeshRenderer>();
        floorMesh.Shape = PrimitiveShape.Plane;
        floorMesh.Size = new Vector3(3f, 1f, 2f);
        floorMesh.Material = new Material(new Color(0.3f, 0.28f, 0.36f));

        _bars = new Transform[9];
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = world.CreateObject($"Bar {i + 1}", Transform);
            bar.Transform.Position = _origin + new Vector3((i - 4) * 1.3f, 0f, 3f);
            // The mesh sits on the bar's foot, so scaling the bar grows it upwards.
            var mesh = bar.AddComponent<MeshRenderer>();
            mesh.Size = new Vector3(0.9f, 3f, 0.9f);
            mesh.LocalOffset = new Vector3(0f, 1.5f, 0f);
            mesh.Material = new Material(SandboxPalette.Colour(i), SandboxPalette.Colour(i) * 0.25f);
            mesh.CastsBlobShadow = true;
            _bars[i] = bar.Transform;
        }
    }
}
