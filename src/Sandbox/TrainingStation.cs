using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Ai.Lens;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The player among sparring dummies on a mat: the full controller with the gameplay keys and the third-person
/// view while the station is current. Dummies take hits with the kit's health and show the damage numbers;
/// the player's kicks are heavy, so they shake the camera and knock the dummy down, and a dummy out of health falls too;
/// each stands up again after a moment.
/// </summary>
/// <remarks>
/// Beyond the dummies, sparring thugs with the full AI wait at the far side of
/// the mat: they notice the player who comes near, take turns to strike under the fight rules of the station's
/// panel (<see cref="SparringRules"/>), and the AI lens shows how they decide. Nobody is knocked out for good: the
/// thugs' hit points run deep and the player is topped up below half health.
/// </remarks>
public sealed class TrainingStation : SandboxStation
{
    public const int DummyCount = 4;
    public const float DummyHealth = 60f;
    public const float MatHalfSize = 9f;
    public const int SparringCount = 3;

    private readonly List<TrainingDummy> _dummies = new();
    private readonly List<GameObject> _sparring = new();
    private CharacterHealth? _playerHealth;
    private CharacterController? _player;
    private ThirdPersonCamera? _view;
    private string _status = "";
    private int _shownHits = -1, _shownDowns = -1;

    public override string Title => "Training";
    public override string Hint => "WASD move, mouse turns, Shift run, Space jump, K / left click punch, J kick, C roll";

    public override (Vector3 Eye, Vector3 Target) CameraPose
        => _view is null ? (Vector3.Zero, Vectors.Forward) : (_view.Transform.Position, _view.Transform.Position + _view.Transform.Forward);

    public IReadOnlyList<TrainingDummy> Dummies => _dummies;
    /// <summary>The sparring thugs (active only while the station is current).</summary>
    public IReadOnlyList<GameObject> Sparring => _sparring;
    /// <summary>The panel of fight rules the sparring thugs follow.</summary>
    public SparringRules? Rules { get; private set; }
    public CharacterController? Player => _player;

    public override string Status
    {
        get
        {
            int hits = 0, downs = 0;
            foreach (var d in _dummies) { hits += d.Hits; downs += d.KnockDowns; }
            if (hits != _shownHits || downs != _shownDowns)
            {
                (_shownHits, _shownDowns) = (hits, downs);
                _status = $"hits landed: {hits}   knock-downs: {downs}";
            }
            return _status;
        }
    }

    public static TrainingStation Build(World world, CharacterCatalog catalog, Vector3 origin, Camera camera)
    {
        var station = world.CreateObject("Training Station").AddComponent<TrainingStation>();
        station.Transform.Position = origin;
        var sun = world.CreateObject("Sun", station.Transform);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        station.Sun = sun.AddComponent<Light>();
        station.Look = new StationLook(new Color(0.46f, 0.45f, 0.5f), new Color(0.62f, 0.66f, 0.74f), 25f, 80f, new Color(0.62f, 0.66f, 0.74f));

        Solid(world, station, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f), Color.FromHex("#8F9AA8"));
        Solid(world, station, "Mat", new Vector3(0f, 0.01f, 0f), new Vector3(MatHalfSize * 2f, 0.02f, MatHalfSize * 2f), Color.FromHex("#2E6FB8"), collides: false);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var wallSize = MathF.Abs(dir.X) > 0.5f ? new Vector3(0.6f, 1.2f, 24f) : new Vector3(24f, 1.2f, 0.6f);
            Solid(world, station, $"Rope {i + 1}", (dir * 12f) + new Vector3(0f, 0.6f, 0f), wallSize, Color.FromHex("#D94B3A"));
        }

        CombatContent.Apply(world, camera);
        var player = PlayerCharacter.Spawn(world, origin + new Vector3(0f, 0f, -3f), Quaternion.Identity);
        station._player = player.GetComponent<CharacterController>();
        station._player!.CameraTransform = camera.Transform;
        player.GetComponent<CharacterHealth>()!.ShowHitMarkers = false;

        // The view is computed on an object of its own; the sandbox camera glides to it while the station is current.
        var view = world.CreateObject("Training View", station.Transform);
        station._view = view.AddComponent<ThirdPersonCamera>();
        station._view.Target = player.Transform;

        var thugs = new[] { catalog.Find("Brawler")!, catalog.Find("Punk")!, catalog.Find("Hoodie")!, catalog.Find("Brawler")! };
        for (int i = 0; i < DummyCount; i++)
        {
            float a = (i - 1.5f) * 0.55f;
            var at = origin + new Vector3(MathF.Sin(a) * 3.2f, 0f, MathF.Cos(a) * 3.2f);
            var facing = Rotations.LookRotation(Vector3.Normalize((origin + new Vector3(0f, 0f, -3f) - at).Flat()));
            station._dummies.Add(Dummy(world, thugs[i].Template, at, facing));
        }
        station._playerHealth = player.GetComponent<CharacterHealth>();
        station.AddSparring(world, catalog, origin, player);
        station.SetPlaying(false);
        return station;
    }

    /// <summary>The mat as walkable ground, the player's attack scheduler with its panel, and the thugs at the far side.</summary>
    private void AddSparring(World world, CharacterCatalog catalog, Vector3 origin, GameObject player)
    {
        var layout = new ArenaLayout("Training Mat");
        layout.Walkables.Add(WalkableSurface.Rectangle("Mat", origin.X, origin.Z, 22f, 22f, origin.Y));
        ArenaNavigation.Build(GameObject, layout);
        var manager = player.AddComponent<VantorAIEnemyManager>();
        Rules = SparringRules.Build(world, GameObject, manager);
        Interface = Rules.Canvas;
        var templates = EnemyTemplates.Thugs(catalog);
        for (int i = 0; i < SparringCount; i++)
        {
            // Facing away from the player's start, so they notice the player only when it comes to them.
            var at = origin + new Vector3((i - 1) * 3.5f, 0f, 8f);
            var go = world.Instantiate(templates[i % templates.Length], at, Quaternion.Identity);
            var health = go.GetComponent<EnemyHealth>()!;
            health.startingHealth = health.currentHealth = int.MaxValue / 2;
            go.SetActive(false);
            _sparring.Add(go);
        }
    }

    private static TrainingDummy Dummy(World world, Engine.Scenes.ObjectTemplate template, Vector3 at, Quaternion facing)
    {
        var go = world.Instantiate(template, at, facing);
        go.Tag = KitTags.Enemy;
        var body = go.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Radius = 0.38f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<CharacterHealth>().MaxHealth = DummyHealth;
        go.GetComponent<CharacterHealth>()!.Health = DummyHealth;
        return go.AddComponent<TrainingDummy>();
    }

    private bool _lensBefore;

    // The lens is on while the station is current, so a player sees how the sparring thugs decide.
    protected override void Entered()
    {
        var lens = World.GetSystem<AiLens>();
        (_lensBefore, lens.Shown) = (lens.Shown, true);
        Rules?.Apply();
        SetPlaying(true);
    }

    protected override void Left()
    {
        World.GetSystem<AiLens>().Shown = _lensBefore;
        Rules?.Withdraw();
        SetPlaying(false);
    }

    // Sparring: the player is topped up before the thugs can knock it out.
    protected override void Update()
    {
        if (IsCurrent && _playerHealth.IsAlive() && _playerHealth.Health < _playerHealth.MaxHealth * 0.5f) _playerHealth.Heal(_playerHealth.MaxHealth);
    }

    /// <summary>The player moves, the view follows and the thugs spar only while the station is current.</summary>
    private void SetPlaying(bool on)
    {
        foreach (var go in _sparring) if (go.IsAlive()) go.SetActive(on);
        if (_player.IsAlive()) _player.Enabled = on;
        if (_view.IsAlive())
        {
            _view.Enabled = on;
            if (on) _view.Snap();
        }
    }

    private static void Solid(World world, TrainingStation station, string name, Vector3 centre, Vector3 size, Color colour, bool collides = true)
    {
        var go = world.CreateObject(name, station.Transform);
        go.Transform.LocalPosition = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = size;
        r.Material = new Material(colour);
        if (collides) go.AddComponent<BoxCollider>().Size = size;
    }
}
