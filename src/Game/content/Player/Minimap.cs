using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The small map in a corner of the HUD: what the overhead camera sees, as dots. The player is a dot at the
/// map's centre (the camera hangs above it) and every live object tagged "Enemy" within the camera's view is a
/// red dot where it stands; the map's extent is the ground the camera's field of view covers from its height.
/// Dots are pooled; placing them allocates nothing.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const int MaxEnemyDots = 24;

    /// <summary>The overhead camera (the one <c>CameraLock</c> keeps above the player).</summary>
    public Camera? Overhead;
    public Transform? Player;
    public RectTransform? PlayerDot;
    public RectTransform?[] EnemyDots = new RectTransform?[MaxEnemyDots];

    private readonly List<GameObject> _enemies = new(MaxEnemyDots);

    /// <summary>Enemy dots shown after the last update.</summary>
    public int ShownEnemies { get; private set; }

    private bool? _safeShown;

    protected override void LateUpdate()
    {
        bool safe = World.GetSystem<Options.OptionsApplier>().SafeColours;
        if (safe != _safeShown) Recolour(safe);
        var map = GetComponent<RectTransform>();
        if (!Overhead.IsAlive() || map is null) return;
        var cam = Overhead.Transform;
        var eye = cam.Position;
        float ground = Player.IsAlive() ? Player.Position.Y : 0f;
        float extent = MathF.Max(1f, (eye.Y - ground) * MathF.Tan(Overhead.FieldOfView * 0.5f * Mathf.Deg2Rad));
        var half = map.Size * 0.5f;
        var right = cam.Right;
        var up = cam.Up;

        if (PlayerDot is not null) Place(PlayerDot, Player.IsAlive() ? Player.Position : eye, eye, right, up, extent, half, clamp: true);

        World.Objects.FindAllWithTag(KitTags.Enemy, _enemies);
        int shown = 0;
        for (int i = 0; i < _enemies.Count && shown < EnemyDots.Length; i++)
        {
            var dot = EnemyDots[shown];
            if (dot is null) break;
            if (Place(dot, _enemies[i].Transform.Position, eye, right, up, extent, half, clamp: false)) shown++;
        }
        for (int i = shown; i < EnemyDots.Length; i++)
            if (EnemyDots[i] is { } d && d.GameObject.ActiveSelf) d.GameObject.SetActive(false);
        _enemies.Clear();
        ShownEnemies = shown;
    }

    private static bool Place(RectTransform dot, Vector3 world, Vector3 eye, Vector3 right, Vector3 up, float extent, Vector2 half, bool clamp)
    {
        var d = world - eye;
        var p = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up)) / extent;
        if (clamp) p = Vector2.Clamp(p, -Vector2.One, Vector2.One);
        else if (MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f)
        {
            if (dot.GameObject.ActiveSelf) dot.GameObject.SetActive(false);
            return false;
        }
        if (!dot.GameObject.ActiveSelf) dot.GameObject.SetActive(true);
        dot.AnchoredPosition = p * half;
        return true;
    }

    /// <summary>The dots in the game's colours, or in the colour-blind-safe ones.</summary>
    private void Recolour(bool safe)
    {
        _safeShown = safe;
        var enemy = safe ? Options.SafePalette.EnemyDot : PlayerHud.EnemyDot;
        foreach (var dot in EnemyDots)
            if (dot?.GameObject.GetComponent<Image>() is { } image) image.Color = enemy;
        if (PlayerDot?.GameObject.GetComponent<Image>() is { } player) player.Color = safe ? Options.SafePalette.PlayerDot : PlayerHud.PlayerDotColor;
    }
}
