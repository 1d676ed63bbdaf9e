using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// Small health bars over the thugs' heads, while the overhead-bar setting is on: one per standing thug within
/// <see cref="Reach"/> of the camera whose head is in view, placed where the head appears once the camera has
/// moved for the frame (see <see cref="OverheadBarPlacing"/>). Knocked-out thugs and bosses (they have the top
/// bar) get none; every bar hides while one of <see cref="Panels"/> shows, so none draws through a panel. Bars
/// are pooled; placing them allocates nothing.
/// </summary>
public sealed class OverheadBars : Behaviour
{
    public const int PoolSize = 16;
    /// <summary>Metres from the camera beyond which a thug gets no bar.</summary>
    public const float Reach = 28f;
    /// <summary>Metres above the head bone (or above the feet, 2.1 m, without a rig) where the bar's middle sits.</summary>
    public const float OverHead = 0.5f, WithoutRig = 2.1f;

    /// <summary>One pooled bar: its holder, placed in canvas units from the bottom left, and its fill.</summary>
    public readonly record struct Bar(RectTransform Holder, Image Fill);

    public Bar[] Bars = [];
    /// <summary>Panels that cover the fight (results, pause, loading): while one shows, no bar does.</summary>
    public List<GameObject> Panels = new();

    private readonly List<GameObject> _enemies = new(PoolSize);
    private Canvas? _canvas;

    /// <summary>Bars shown after the last placing.</summary>
    public int Shown { get; private set; }

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

    protected override void OnEnable() => World.GetSystem<OverheadBarPlacing>().Add(this);

    protected override void OnDisable()
    {
        World.GetSystem<OverheadBarPlacing>().Remove(this);
        HideFrom(0);
    }

    /// <summary>Places the bars for this frame; run after every LateUpdate (the camera has moved), before the interface lays out.</summary>
    internal void Place()
    {
        var camera = Camera.Main(World);
        if (!World.GetSystem<FightSettings>().OverheadBars || camera is null || _canvas is null || Covered())
        {
            HideFrom(0);
            return;
        }
        var screen = World.Screen;
        float perUnit = _canvas.ScaleFor(screen.Width, screen.Height);
        var eye = camera.Transform.Position;
        World.Objects.FindAllWithTag(KitTags.Enemy, _enemies);
        int shown = 0;
        for (int i = 0; i < _enemies.Count && shown < Bars.Length; i++)
        {
            var enemy = _enemies[i];
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<EnemyHealth>() is not { isDead: false } health) continue;
            if (enemy.GetComponent<BossPresence>() is not null) continue;
            var head = HeadOf(enemy);
            if (Vector3.DistanceSquared(head, eye) > Reach * Reach) continue;
            if (!ScreenProjection.TryWorldToScreen(camera, screen, head, out var pixel)) continue;
            if (pixel.X < 0f || pixel.Y < 0f || pixel.X > screen.Width || pixel.Y > screen.Height) continue;
            var bar = Bars[shown++];
            if (!bar.Holder.GameObject.ActiveSelf) bar.Holder.GameObject.SetActive(true);
            bar.Holder.AnchoredPosition = new Vector2(pixel.X, screen.Height - pixel.Y) / perUnit;
            bar.Fill.FillAmount = health.startingHealth > 0 ? Math.Clamp(health.currentHealth / (float)health.startingHealth, 0f, 1f) : 0f;
        }
        _enemies.Clear();
        HideFrom(shown);
    }

    private static Vector3 HeadOf(GameObject enemy)
        => enemy.GetComponent<HumanoidRig>()?.Bones[HumanBone.Head] is { } head
            ? head.Position + new Vector3(0f, OverHead, 0f)
            : enemy.Transform.Position + new Vector3(0f, WithoutRig, 0f);

    private bool Covered()
    {
        for (int i = 0; i < Panels.Count; i++)
            if (Panels[i].IsAlive() && Panels[i].ActiveInHierarchy) return true;
        return false;
    }

    private void HideFrom(int first)
    {
        Shown = first;
        for (int i = first; i < Bars.Length; i++)
            if (Bars[i].Holder.IsAlive() && Bars[i].Holder.GameObject.ActiveSelf) Bars[i].Holder.GameObject.SetActive(false);
    }
}

/// <summary>Places every enabled <see cref="OverheadBars"/> after the frame's LateUpdates (cameras have moved, 900 and on) and before the interface lays out (1000).</summary>
public sealed class OverheadBarPlacing : EngineSystem
{
    private readonly List<OverheadBars> _bars = new(1);

    /// <inheritdoc/>
    public override int Order => 950;

    internal void Add(OverheadBars bars)
    {
        if (!_bars.Contains(bars)) _bars.Add(bars);
    }

    internal void Remove(OverheadBars bars) => _bars.Remove(bars);

    /// <inheritdoc/>
    protected override void AfterLateUpdate()
    {
        for (int i = 0; i < _bars.Count; i++) _bars[i].Place();
    }
}
