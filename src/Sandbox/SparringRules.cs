using System.Globalization;
using System.Numerics;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Difficulty;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The training station's fight rules as sliders: seconds between two attack orders, how many thugs strike at
/// once and the factor on wind-ups. They start at the rules of the player's difficulty and act on the training
/// player's attack scheduler and on the world's attack pacing while the station is current; nothing is stored,
/// so the player's own difficulty is never changed by sparring, and the pacing goes back when the station is left.
/// </summary>
public sealed class SparringRules : Behaviour
{
    private const float RowHeight = 34f, LabelWidth = 300f, SliderWidth = 220f, PanelWidth = LabelWidth + SliderWidth + 48f;

    private VantorAIEnemyManager? _manager;
    private float _pacingBefore = 1f;
    private bool _applied;
    private Text? _intervalLabel, _attackersLabel, _windUpLabel;

    /// <summary>Seconds between two attack orders.</summary>
    public Slider Interval { get; private set; } = null!;
    /// <summary>Thugs striking at once (whole numbers).</summary>
    public Slider Attackers { get; private set; } = null!;
    /// <summary>Factor on every wind-up.</summary>
    public Slider WindUp { get; private set; } = null!;

    /// <summary>The panel's canvas (the station shows it while current).</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Builds the panel on <paramref name="host"/>, acting on <paramref name="manager"/>; it starts at the player's rules.</summary>
    public static SparringRules Build(World world, GameObject host, VantorAIEnemyManager manager)
    {
        var rules = host.AddComponent<SparringRules>();
        rules._manager = manager;
        var start = world.GetSystem<FightSettings>().Rules;
        var canvas = UiFactory.Canvas(world, "Sparring Rules");
        canvas.SortOrder = 1;
        var panel = UiFactory.Panel(canvas, "Panel", new Color(0.05f, 0.06f, 0.08f, 0.75f));
        var rect = panel.Rect().Place(new Vector2(1f, 0f), new Vector2(PanelWidth, (RowHeight * 4f) + 20f), new Vector2(-12f, 12f));
        var heading = UiFactory.Label(rect, "Heading", "Fight rules (sparring only)", 22f, TextAnchor.MiddleLeft, new Color(1f, 0.75f, 0.95f));
        heading.Rect().Place(new Vector2(0f, 1f), new Vector2(PanelWidth - 24f, RowHeight), new Vector2(16f, -10f));
        rules.Interval = rules.Row(rect, 1, "Seconds between orders", FightRules.AttackIntervalRange, start.AttackInterval, out rules._intervalLabel);
        rules.Attackers = rules.Row(rect, 2, "Thugs striking at once", FightRules.AttackersAtOnceRange, start.AttackersAtOnce, out rules._attackersLabel);
        // One step of the keys is one thug more or fewer.
        rules.Attackers.KeyStep = 1f / (FightRules.AttackersAtOnceRange.Max - FightRules.AttackersAtOnceRange.Min);
        rules.WindUp = rules.Row(rect, 3, "Wind-up length", FightRules.WindUpRange, start.WindUp, out rules._windUpLabel);
        rules.Canvas = canvas;
        rules.ShowValues();
        return rules;
    }

    private Slider Row(RectTransform panel, int row, string name, FightRuleRange range, float value, out Text label)
    {
        float top = 10f + (row * RowHeight);
        label = UiFactory.Label(panel, name + " Label", name, 20f, TextAnchor.MiddleLeft, Color.White);
        label.Rect().Place(new Vector2(0f, 1f), new Vector2(LabelWidth, RowHeight), new Vector2(16f, -top));
        var slider = UiFactory.Slider(panel, name);
        // The maximum first: a minimum above the current maximum would be refused.
        slider.MaxValue = range.Max;
        slider.MinValue = range.Min;
        slider.KeyStep = 0.05f;
        slider.SetValueWithoutNotify(range.Clamp(value));
        slider.Rect().Place(new Vector2(0f, 1f), new Vector2(SliderWidth, 22f), new Vector2(LabelWidth + 24f, -top - 6f));
        slider.OnValueChanged.AddListener(_ => Changed());
        return slider;
    }

    private void Changed()
    {
        ShowValues();
        if (_applied) Apply();
    }

    private void ShowValues()
    {
        var c = CultureInfo.InvariantCulture;
        _intervalLabel!.Value = $"Seconds between orders: {Interval.Value.ToString("0.0", c)}";
        _attackersLabel!.Value = $"Thugs striking at once: {AttackersAtOnce}";
        _windUpLabel!.Value = $"Wind-up length: x{WindUp.Value.ToString("0.00", c)}";
    }

    private int AttackersAtOnce => (int)MathF.Round(Attackers.Value);

    /// <summary>Puts the sliders' rules in force (the station became current).</summary>
    public void Apply()
    {
        var pacing = World.GetSystem<AttackPacing>();
        if (!_applied) _pacingBefore = pacing.WindUpScale;
        _applied = true;
        pacing.WindUpScale = WindUp.Value;
        if (!_manager.IsAlive()) return;
        // The scheduler reads both at its next order; a strike under way keeps the wind-up it started with.
        _manager.attackTimer = Interval.Value;
        _manager.AttackersAtOnce = AttackersAtOnce;
    }

    /// <summary>Gives the world's attack pacing back (the station was left).</summary>
    public void Withdraw()
    {
        if (!_applied) return;
        _applied = false;
        World.GetSystem<AttackPacing>().WindUpScale = _pacingBefore;
    }
}
