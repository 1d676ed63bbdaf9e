using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.Player;

/// <summary>The player's part of a gameplay HUD: the health bar, the minimap and the touch controls.</summary>
internal static class PlayerHud
{
    public static readonly Color EnemyDot = Color.FromHex("#FF4A3D"), PlayerDotColor = Color.FromHex("#4FB3FF");
    /// <summary>The fill of the struck enemy's bar: a warm red, apart from the player's green.</summary>
    public static readonly Color EnemyBarColor = Color.FromHex("#E8573C");

    /// <summary>A health bar centred under the top edge.</summary>
    public static HealthBar AddHealthBar(GameObject canvas, CharacterHealth health, UiPlace place)
    {
        var art = SceneUi.Art(canvas);
        var frame = SceneUi.Box(canvas, "Health Bar", place, BoxKind.Pill, UiStyle.Hud);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var inner = new Vector2(place.Size.X - 20f, place.Size.Y - 16f);
        var trail = Bar(frame, "Health Trail", inner, HealthBar.TrailColor, art);
        var fill = Bar(frame, "Health Fill", inner, HealthBar.Healthy, art);
        var label = UiFactory.Label(frame.Transform, "Health Text", "", place.Size.Y * 0.62f, TextAnchor.MiddleCenter, UiStyle.Text);
        SceneUi.Apply(label.Rect(), UiPlace.Fill);
        var bar = frame.AddComponent<HealthBar>();
        bar.Health = health;
        bar.Fill = fill;
        bar.Trail = trail;
        bar.Label = label;
        return bar;
    }

    /// <summary>
    /// The combo and style to the right of the health bar at <paramref name="healthPlace"/>, and under it the bar
    /// of the enemy struck last; every text at least 27 canvas units (18 pixels at 1280x720).
    /// </summary>
    public static ComboHud AddComboHud(GameObject canvas, FightTally tally, UiPlace healthPlace)
    {
        var art = SceneUi.Art(canvas);
        float left = healthPlace.Offset.X, top = healthPlace.Offset.Y;
        var combo = SceneUi.Panel(canvas, "Combo", UiPlace.At(0f, 1f, 320f, 96f, left + healthPlace.Size.X + 24f, top + 22f));
        var count = SceneUi.Label(combo, "Combo Count", "", UiPlace.At(0f, 1f, 320f, 56f, 0f, 0f), 48f, UiStyle.Accent, align: TextAnchor.MiddleLeft);
        var style = SceneUi.Label(combo, "Style Score", "", UiPlace.At(0f, 1f, 320f, 36f, 0f, -58f), 30f, UiStyle.Text, align: TextAnchor.MiddleLeft);
        combo.SetActive(false);

        var enemy = SceneUi.Panel(canvas, "Enemy Bar", UiPlace.At(0f, 1f, healthPlace.Size.X, 78f, left, top - healthPlace.Size.Y - 8f));
        var name = SceneUi.Label(enemy, "Enemy Name", "", UiPlace.At(0f, 1f, healthPlace.Size.X, 36f, 8f, 0f), 30f, UiStyle.Text, align: TextAnchor.MiddleLeft);
        var frame = SceneUi.Box(enemy, "Enemy Health", UiPlace.At(0f, 1f, healthPlace.Size.X * 0.8f, 34f, 0f, -40f), BoxKind.Pill, UiStyle.Hud);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var fill = Bar(frame, "Enemy Fill", new Vector2((healthPlace.Size.X * 0.8f) - 16f, 20f), EnemyBarColor, art);
        enemy.SetActive(false);

        var hud = canvas.AddComponent<ComboHud>();
        hud.Tally = tally;
        hud.ComboGroup = combo;
        hud.ComboLabel = count;
        hud.StyleLabel = style;
        hud.EnemyGroup = enemy;
        hud.EnemyName = name;
        hud.EnemyFill = fill;
        return hud;
    }

    /// <summary>Canvas units of an overhead bar: 100 x 16 (67 x 11 pixels at 1280x720).</summary>
    public static readonly Vector2 OverheadBarSize = new(100f, 16f);

    /// <summary>
    /// The pooled bars over the thugs' heads, first on the canvas so every other HUD element draws over them;
    /// none shows while one of <paramref name="panels"/> does.
    /// </summary>
    public static OverheadBars AddOverheadBars(GameObject canvas, IEnumerable<GameObject> panels)
    {
        var art = SceneUi.Art(canvas);
        var group = SceneUi.Panel(canvas, "Overhead Bars", UiPlace.Fill);
        group.Transform.SiblingIndex = 0;
        var bars = group.AddComponent<OverheadBars>();
        bars.Panels.AddRange(panels);
        bars.Bars = new OverheadBars.Bar[OverheadBars.PoolSize];
        for (int i = 0; i < bars.Bars.Length; i++)
        {
            var holder = SceneUi.Box(group, $"Overhead Bar {i + 1}", UiPlace.At(0f, 0f, OverheadBarSize.X, OverheadBarSize.Y), BoxKind.Pill, UiStyle.Hud, shown: false);
            var rect = holder.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            holder.GetComponent<Image>()!.RaycastTarget = false;
            var fill = Bar(holder, "Fill", OverheadBarSize - new Vector2(6f), EnemyBarColor, art);
            bars.Bars[i] = new OverheadBars.Bar(rect, fill);
        }
        return bars;
    }

    /// <summary>A horizontal fill of <paramref name="size"/> centred in <paramref name="frame"/>, filling from the left.</summary>
    internal static Image Bar(GameObject frame, string name, Vector2 size, Color colour, UiArt art)
    {
        var image = UiFactory.Image(frame.Transform, name, size, colour, art.Box(BoxKind.Flat, size));
        image.RaycastTarget = false;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        SceneUi.Apply(image.Rect(), UiPlace.At(0.5f, 0.5f, size.X, size.Y));
        return image;
    }

    /// <summary>
    /// The minimap in a corner: a dark card holding the painted arena and, over it, the pickup dots, the enemy dots,
    /// the boss's dot and the player's arrow (drawn in that order, so the player is never hidden).
    /// </summary>
    public static Minimap AddMinimap(GameObject canvas, Transform player, UiPlace place)
    {
        var art = SceneUi.Art(canvas);
        var frame = SceneUi.Box(canvas, "Minimap", place, BoxKind.Card, UiStyle.Hud.WithAlpha(0.9f));
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var inner = place.Size - new Vector2(16f);
        var picture = UiFactory.Image(frame.Transform, "Map", inner, Color.White, null);
        picture.RaycastTarget = false;
        SceneUi.Apply(picture.Rect(), UiPlace.At(0.5f, 0.5f, inner.X, inner.Y));
        var map = frame.AddComponent<Minimap>();
        map.Player = player;
        map.MapImage = picture;
        for (int i = 0; i < Minimap.MaxPickupDots; i++) map.PickupDots[i] = Dot(picture.GameObject, $"Pickup Dot {i + 1}", Minimap.PickupSize, Minimap.Normal.Coin, art, shown: false);
        for (int i = 0; i < Minimap.MaxEnemyDots; i++) map.EnemyDots[i] = Dot(picture.GameObject, $"Enemy Dot {i + 1}", Minimap.EnemySize, Minimap.Normal.Enemy, art, shown: false);
        map.BossDot = Dot(picture.GameObject, "Boss Dot", Minimap.BossSize, Minimap.Normal.Boss, art, shown: false);
        map.PlayerDot = Dot(picture.GameObject, "Player Dot", Minimap.PlayerSize, Minimap.Normal.Player, art, shown: true);
        return map;
    }

    private static RectTransform Dot(GameObject frame, string name, float size, Color colour, UiArt art, bool shown)
    {
        var image = UiFactory.Image(frame.Transform, name, new Vector2(size), colour, art.Disc);
        image.RaycastTarget = false;
        SceneUi.Apply(image.Rect(), UiPlace.At(0.5f, 0.5f, size, size));
        image.GameObject.SetActive(shown);
        return image.Rect();
    }

    /// <summary>
    /// The touch controls (shown only in touch mode): a movement stick bottom left, a camera stick at the top right
    /// left of the minimap, and round buttons bottom right around the HUD's skill controls, which serve as the milk,
    /// magic-shot and ultimate buttons. Nothing sits on the minimap, whose foot comes down to the buttons' tops on a
    /// wide, short window.
    /// </summary>
    public static TouchLayout AddTouchControls(GameObject canvas, VirtualButton? milkButton, VirtualButton? skillOneButton, VirtualButton? ultimateButton)
    {
        var panel = SceneUi.Panel(canvas, "Touch Controls", UiPlace.Fill);
        // The skill controls are drawn on the desktop too and stay where they are; this panel is drawn under them.
        panel.Transform.SiblingIndex = 0;
        var layout = canvas.AddComponent<TouchLayout>();
        layout.Panel = panel;
        layout.MoveStick = Stick(panel, "Move Stick", UiPlace.At(0f, 0f, 320f, 320f, 250f, 250f));
        layout.LookStick = Stick(panel, "Look Stick", UiPlace.At(1f, 1f, 200f, 200f, -500f, -230f));
        layout.PunchButton = Button(panel, "Punch Button", "PUNCH", UiPlace.At(1f, 0f, 190f, 190f, -300f, 130f), UiStyle.Accent, KitActions.Punch);
        layout.KickButton = Button(panel, "Kick Button", "KICK", UiPlace.At(1f, 0f, 170f, 170f, -500f, 120f), UiStyle.Accent, KitActions.Kick);
        layout.JumpButton = Button(panel, "Jump Button", "JUMP", UiPlace.At(1f, 0f, 150f, 150f, -650f, 320f), UiStyle.Secondary, KitActions.Jump);
        layout.RollButton = Button(panel, "Roll Button", "ROLL", UiPlace.At(1f, 0f, 140f, 140f, -480f, 310f), UiStyle.Secondary, KitActions.Roll);
        layout.SkillOneButton = skillOneButton;
        layout.SKillUltimateButton = ultimateButton;
        layout.RunButton = Button(panel, "Run Button", "RUN", UiPlace.At(0f, 0f, 130f, 130f, 480f, 120f), UiStyle.Secondary, KitActions.Run);
        layout.MilkButton = milkButton;
        panel.SetActive(false);
        return layout;
    }

    private static VirtualStick Stick(GameObject panel, string name, UiPlace place)
    {
        var stick = UiFactory.VirtualStick(panel.Transform, name, place.Size);
        SceneUi.Apply(stick.Rect(), place);
        var art = SceneUi.Art(panel);
        stick.GetComponent<Image>()!.Texture = art.Disc;
        stick.GetComponent<Image>()!.Color = UiStyle.Hud.WithAlpha(0.55f);
        if (stick.Knob?.GetComponent<Image>() is { } knob)
        {
            knob.Texture = art.Disc;
            knob.Color = UiStyle.Text.WithAlpha(0.8f);
        }
        stick.DeadZone = 0.12f;
        return stick;
    }

    private static VirtualButton Button(GameObject panel, string name, string text, UiPlace place, Color colour, string action)
    {
        var holder = SceneUi.Panel(panel, name + " Face", place);
        SceneUi.Icon(holder, "Backdrop", SceneUi.Art(panel).Disc, UiPlace.Fill, colour.WithAlpha(0.75f));
        SceneUi.Label(holder, "Caption", text, UiPlace.Fill, place.Size.Y * 0.22f, UiStyle.Ink, shadow: false);
        // The live binding under the caption, for whoever plays the touch controls with a mouse beside a keyboard or pad.
        float s = place.Size.Y;
        OptionsMenu.BindingCap.Add(holder, "Key Cap", UiPlace.At(0.5f, 0.5f, s * 0.5f, s * 0.2f, 0f, -s * 0.26f), action);
        return (VirtualButton)SceneUi.TouchButton(holder, name, UiPlace.Fill);
    }
}
