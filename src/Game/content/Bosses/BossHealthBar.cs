using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// The HUD's boss bar: while a boss lives, its name over a wide bar of the hit points it has left, with the lost
/// share lingering as a pale trail; hidden otherwise. Follows the first living boss of the world's
/// <see cref="BossRoster"/>. Writes the name only when the boss changes, so it allocates nothing per frame.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    public static readonly Color FillColor = Color.FromHex("#E5402F"), TrailColor = new(1f, 0.93f, 0.75f, 0.9f);

    /// <summary>What is shown while a boss lives: the name and the bar.</summary>
    public GameObject? Frame;
    public ITextLabel? Title;
    public Image? Fill;
    public Image? Trail;

    /// <summary>Share per second at which the trail drains toward the hit points.</summary>
    public float TrailSpeed = 0.5f;

    private BossPresence? _shown;
    private float _trail = 1f;

    /// <summary>The boss the bar shows now, or null when it is hidden.</summary>
    public BossPresence? Shown => _shown;

    protected override void Start() => Frame?.SetActive(false);

    protected override void LateUpdate()
    {
        var boss = World.GetSystem<BossRoster>().FirstAlive();
        if (!ReferenceEquals(boss, _shown))
        {
            _shown = boss;
            _trail = 1f;
            Frame?.SetActive(boss is not null);
            if (boss is not null && Title is not null) Title.Text = boss.Title;
        }
        if (boss is null) return;
        float share = boss.HealthShare;
        if (Fill is not null) Fill.FillAmount = share;
        _trail = share >= _trail ? share : MathF.Max(share, _trail - (TrailSpeed * World.Time.UnscaledDeltaTime));
        if (Trail is not null) Trail.FillAmount = _trail;
    }

    /// <summary>Builds the bar on <paramref name="canvas"/> at <paramref name="place"/> (name above, bar below), hidden until a boss appears.</summary>
    public static BossHealthBar Build(GameObject canvas, UiPlace place)
    {
        var art = SceneUi.Art(canvas);
        var holder = SceneUi.Panel(canvas, "Boss Bar", place);
        var frame = SceneUi.Panel(holder, "Frame", UiPlace.Fill);
        float barHeight = MathF.Round(place.Size.Y * 0.42f);
        var title = SceneUi.Label(frame, "Boss Name", "", UiPlace.At(0.5f, 1f, place.Size.X, place.Size.Y - barHeight, 0f, 0f), (place.Size.Y - barHeight) * 0.8f, UiStyle.Accent, bold: true);
        var box = SceneUi.Box(frame, "Boss Health", UiPlace.At(0.5f, 0f, place.Size.X, barHeight, 0f, 0f), BoxKind.Pill, UiStyle.Hud);
        box.GetComponent<Image>()!.RaycastTarget = false;
        var inner = new Vector2(place.Size.X - 16f, barHeight - 14f);
        var bar = holder.AddComponent<BossHealthBar>();
        bar.Frame = frame;
        bar.Title = title;
        bar.Trail = PlayerHud.Bar(box, "Boss Health Trail", inner, TrailColor, art);
        bar.Fill = PlayerHud.Bar(box, "Boss Health Fill", inner, FillColor, art);
        return bar;
    }
}
