using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The map in the HUD's top right corner: the whole arena, north up, painted once per navigation mesh by
/// <see cref="MinimapArt"/> (walkable ground, its outline, obstacles), with an arrow for the player pointing
/// where it faces, a dot per standing enemy (in its own colour while it winds up a blow), a larger one for a boss
/// and small ones for the pickups lying about (white milk, gold coins). Dots are pooled; placing them allocates
/// nothing.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const int MaxEnemyDots = 24, MaxPickupDots = 16;
    /// <summary>Dot sides in canvas units.</summary>
    public const float EnemySize = 16f, WindUpSize = 22f, BossSize = 28f, PickupSize = 11f, PlayerSize = 30f;

    /// <summary>The colours of everything the map marks, for one palette.</summary>
    public readonly record struct Palette(Color Player, Color Enemy, Color WindUp, Color Boss, Color Milk, Color Coin);

    /// <summary>The game's colours: blue player, red enemies turning yellow as they wind up, a violet boss, white milk and gold coins.</summary>
    public static readonly Palette Normal = new(PlayerHud.PlayerDotColor, PlayerHud.EnemyDot, Color.FromHex("#FFE14D"), Color.FromHex("#C45CFF"), Color.FromHex("#F4F7FF"), Color.FromHex("#FFC23D"));
    /// <summary>The colour-blind-safe colours: dark blue player, amber enemies, white wind-ups, a reddish-purple boss, sky-blue milk and yellow coins.</summary>
    public static readonly Palette Safe = new(Options.SafePalette.PlayerDot, Options.SafePalette.EnemyDot, Color.White, Color.FromHex("#CC79A7"), Color.FromHex("#56B4E9"), Color.FromHex("#F0E442"));

    public Transform? Player;
    /// <summary>The painted arena, under the dots.</summary>
    public Image? MapImage;
    public RectTransform? PlayerDot;
    public RectTransform? BossDot;
    public RectTransform?[] EnemyDots = new RectTransform?[MaxEnemyDots];
    public RectTransform?[] PickupDots = new RectTransform?[MaxPickupDots];

    private readonly List<GameObject> _enemies = new(MaxEnemyDots);
    private readonly bool[] _windingUp = new bool[MaxEnemyDots];
    private NavMesh? _paintedFor;
    private MinimapArt.Frame _frame = new(Vector2.Zero, 20f);
    private bool? _safeShown;
    private Palette _palette = Normal;
    private UiTexture[]? _arrows;

    /// <summary>Enemy dots shown after the last update.</summary>
    public int ShownEnemies { get; private set; }
    /// <summary>Of those, the enemies shown winding up.</summary>
    public int ShownWindUps { get; private set; }
    /// <summary>Pickup dots shown after the last update.</summary>
    public int ShownPickups { get; private set; }
    /// <summary>The square of the world the map shows.</summary>
    public MinimapArt.Frame Frame => _frame;

    protected override void LateUpdate()
    {
        bool safe = World.GetSystem<Options.OptionsApplier>().SafeColours;
        if (safe != _safeShown)
        {
            _safeShown = safe;
            _palette = safe ? Safe : Normal;
            for (int i = 0; i < _windingUp.Length; i++) _windingUp[i] = false;
            Recolour();
        }
        Repaint();
        var map = MapImage?.GetComponent<RectTransform>();
        if (map is null) return;
        var half = map.Size * 0.5f;

        bool hasPlayer = Player.IsAlive();
        if (PlayerDot is not null) Place(PlayerDot, hasPlayer ? Player!.Position : new Vector3(_frame.Centre.X, 0f, _frame.Centre.Y), half, clamp: true);
        var facing = hasPlayer ? new Vector2(Player!.Forward.X, Player.Forward.Z) : Vector2.Zero;
        if (facing.LengthSquared() > 1e-4f && PlayerDot?.GameObject.GetComponent<Image>() is { } arrow)
        {
            _arrows ??= MinimapArt.PaintArrows();
            arrow.Texture = _arrows[MinimapArt.HeadingOf(facing)];
        }

        PlaceEnemies(half);
        PlacePickups(half);
    }

    /// <summary>Paints the map again when the navigation mesh changed (a new level, or a rebuild).</summary>
    private void Repaint()
    {
        var mesh = World.GetSystem<NavigationSystem>().Mesh;
        if (ReferenceEquals(mesh, _paintedFor) || MapImage is null) return;
        _paintedFor = mesh;
        _frame = MinimapArt.FrameOf(mesh);
        MapImage.Texture = MinimapArt.Paint(mesh, (IReadOnlyList<ObstacleBox>?)ArenaInfo.Find(World)?.Obstacles ?? [], _frame);
    }

    private void PlaceEnemies(Vector2 half)
    {
        World.Objects.FindAllWithTag(KitTags.Enemy, _enemies);
        int shown = 0, windUps = 0;
        bool boss = false;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<EnemyHealth>() is { isDead: true }) continue;
            if (enemy.GetComponent<BossPresence>() is { IsAliveBoss: true })
            {
                if (BossDot is not null && !boss) boss = Place(BossDot, enemy.Transform.Position, half, clamp: true);
                continue;
            }
            if (shown >= EnemyDots.Length || EnemyDots[shown] is not { } dot) continue;
            if (!Place(dot, enemy.Transform.Position, half, clamp: false)) continue;
            bool windingUp = WindingUp(enemy);
            if (windingUp != _windingUp[shown])
            {
                _windingUp[shown] = windingUp;
                float size = windingUp ? WindUpSize : EnemySize;
                dot.SizeDelta = new Vector2(size);
                if (dot.GameObject.GetComponent<Image>() is { } image) image.Color = windingUp ? _palette.WindUp : _palette.Enemy;
            }
            if (windingUp) windUps++;
            shown++;
        }
        for (int i = shown; i < EnemyDots.Length; i++)
            if (EnemyDots[i] is { } d) Show(d, false);
        if (BossDot is not null && !boss) Show(BossDot, false);
        _enemies.Clear();
        ShownEnemies = shown;
        ShownWindUps = windUps;
    }

    private void PlacePickups(Vector2 half)
    {
        var lying = World.GetSystem<PickupSet>().Lying;
        int shown = 0;
        for (int i = 0; i < lying.Count && shown < PickupDots.Length; i++)
        {
            if (PickupDots[shown] is not { } dot) break;
            if (!Place(dot, lying[i].Transform.Position, half, clamp: false)) continue;
            if (dot.GameObject.GetComponent<Image>() is { } image) image.Color = lying[i].isMilk ? _palette.Milk : _palette.Coin;
            shown++;
        }
        for (int i = shown; i < PickupDots.Length; i++)
            if (PickupDots[i] is { } d) Show(d, false);
        ShownPickups = shown;
    }

    /// <summary>Whether the enemy's attack is winding up a blow now.</summary>
    private static bool WindingUp(GameObject enemy)
        => enemy.GetComponent<VantorAI>() is { } ai && ai.state == State.attack
            && ai.attackStateBehaviour is AttackBehaviour { IsActiveAndEnabled: true } attack && attack.WindUpElapsed > 0f;

    private bool Place(RectTransform dot, Vector3 world, Vector2 half, bool clamp)
    {
        var p = _frame.ToMap(world);
        if (clamp) p = Vector2.Clamp(p, -Vector2.One, Vector2.One);
        else if (MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f)
        {
            Show(dot, false);
            return false;
        }
        Show(dot, true);
        dot.AnchoredPosition = p * half;
        return true;
    }

    private static void Show(RectTransform dot, bool shown)
    {
        if (dot.GameObject.ActiveSelf != shown) dot.GameObject.SetActive(shown);
    }

    /// <summary>The dots in the current palette's colours.</summary>
    private void Recolour()
    {
        foreach (var dot in EnemyDots)
        {
            if (dot is null) continue;
            dot.SizeDelta = new Vector2(EnemySize);
            if (dot.GameObject.GetComponent<Image>() is { } image) image.Color = _palette.Enemy;
        }
        Tint(PlayerDot, _palette.Player);
        Tint(BossDot, _palette.Boss);
    }

    private static void Tint(RectTransform? dot, Color colour)
    {
        if (dot?.GameObject.GetComponent<Image>() is { } image) image.Color = colour;
    }
}
