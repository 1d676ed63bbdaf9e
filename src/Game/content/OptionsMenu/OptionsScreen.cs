using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Options;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// The options screen, opened from the title and from the pause panel: five sections behind tabs (GAME, VIDEO,
/// AUDIO, CONTROLS, ACCESSIBILITY), each a column or two of rows with a caption and a stepper or a slider. Every
/// change is stored and put in force at once; each control reads its value afresh whenever the screen shows.
/// Mouse: click a tab, a stepper (its left third steps back) or a slider. Keyboard and pad: up and down move
/// between rows, left and right change the focused one, Tab / Shift+Tab or the shoulders change the section,
/// Esc or east goes back.
/// </summary>
public static class OptionsScreen
{
    public const string Name = "Options Screen";
    public static readonly string[] Sections = ["GAME", "VIDEO", "AUDIO", "CONTROLS", "ACCESSIBILITY"];

    private static readonly string[] OffOn = [MenuToggles.Off, MenuToggles.On];

    /// <summary>The rebinding rows: caption, the keyboard-and-mouse action and the pad action (often the same).</summary>
    public static readonly (string Caption, string Key, string Pad)[] BindingRows =
    [
        ("MOVE", KitActions.Move, KitActions.Move), ("LOOK", KitActions.Look, KitActions.Look),
        ("RUN", KitActions.Run, KitActions.Run), ("JUMP", KitActions.Jump, KitActions.Jump), ("PUNCH", KitActions.Punch, KitActions.Punch),
        ("ROLL", KitActions.Roll, KitActions.Roll), ("KICK", KitActions.Kick, KitActions.GamepadKick), ("HEAL", KitActions.SkillOne, KitActions.GamepadSkillOne),
        ("MAGIC SHOT", KitActions.SkillTwo, KitActions.GamepadSkillTwo), ("ULTIMATE", KitActions.SkillUltimate, KitActions.GamepadSkillUltimate),
    ];
    private const float RowHeight = 70f, RowStep = 74f;
    /// <summary>The rebinding rows are closer, so all ten fit the section.</summary>
    private const float BindingHeight = 58f, BindingStep = 62f;

    /// <summary>Builds the hidden screen under <paramref name="canvas"/>; <paramref name="back"/> runs on BACK, Esc or east.</summary>
    public static GameObject Build(GameObject canvas, Action back)
    {
        var world = canvas.World;
        var screen = SceneUi.Panel(canvas, Name, UiPlace.Fill, UiStyle.Veil, shown: false);
        var card = SceneUi.Box(screen, "Card", UiPlace.At(0.5f, 0.5f, 1680f, 980f), BoxKind.Card, UiStyle.Card);
        // Top right: the top centre is where the banner ad shows.
        SceneUi.Label(card, "Title", "OPTIONS", UiPlace.At(1f, 1f, 420f, 80f, -40f, -30f), 66f, align: TextAnchor.MiddleRight);
        var refresh = screen.AddComponent<OptionsRefresh>();
        var tabs = screen.AddComponent<OptionTabs>();

        var panels = new GameObject[Sections.Length];
        for (int i = 0; i < Sections.Length; i++)
        {
            int index = i;
            var tab = SceneUi.Button(card, Sections[i] + " Tab", Sections[i], UiPlace.At(0.5f, 1f, 300f, 66f, (i - 2) * 315f, -140f), () => tabs.Show(index), UiStyle.Secondary);
            tab.Transform.GetChild(0).GameObject.GetComponent<Text>()!.FontSize = 30f;
            panels[i] = SceneUi.Panel(card, Sections[i] + " Section", UiPlace.At(0.5f, 0.5f, 1600f, 680f, 0f, -70f), shown: i == 0);
            tabs.Tabs.Add(tab.GetComponent<Button>()!);
            tabs.Panels.Add(panels[i]);
        }

        var rows = new Rows(refresh, tabs);
        var fight = world.GetSystem<FightSettings>();
        var store = world.Progress();

        // GAME: the difficulty and the strength of the fight's jolts on the left, the custom rules on the right.
        var game = panels[0];
        var presets = Enum.GetValues<DifficultyPreset>();
        rows.Stepper(game, 0, 0, "DIFFICULTY", presets.Select(FightSettings.StoredName).ToArray(), () => Array.IndexOf(presets, fight.Preset), i => fight.SetPreset(presets[i]));
        rows.Slider(game, 0, 1, "HIT-STOP STRENGTH", FightSettings.StrengthRange.Min, FightSettings.StrengthRange.Max, 0.1f, () => fight.HitStopStrength, fight.SetHitStopStrength, Percent);
        rows.Slider(game, 0, 2, "SHAKE STRENGTH", FightSettings.StrengthRange.Min, FightSettings.StrengthRange.Max, 0.1f, () => fight.ShakeStrength, fight.SetShakeStrength, Percent);
        rows.Stepper(game, 0, 3, "ENEMY HEALTH BARS", OffOn, () => fight.OverheadBars ? 1 : 0, i => fight.SetOverheadBars(i == 1));
        SceneUi.Label(game, "Custom Note", "CUSTOM RULES (DIFFICULTY: CUSTOM)", UiPlace.At(0.5f, 1f, 760f, 50f, 400f, -10f), 30f, UiStyle.Accent);
        Rule(rows, game, 1, "ATTACK EVERY (S)", FightRules.AttackIntervalRange, 0.5f, r => r.AttackInterval, (r, v) => r with { AttackInterval = v }, Seconds);
        Rule(rows, game, 2, "ATTACKERS AT ONCE", FightRules.AttackersAtOnceRange, 1f, r => r.AttackersAtOnce, (r, v) => r with { AttackersAtOnce = (int)MathF.Round(v) }, Whole);
        Rule(rows, game, 3, "WIND-UP LENGTH", FightRules.WindUpRange, 0.1f, r => r.WindUp, (r, v) => r with { WindUp = v }, Percent);
        Rule(rows, game, 4, "ENEMY DAMAGE", FightRules.EnemyDamageRange, 0.25f, r => r.EnemyDamage, (r, v) => r with { EnemyDamage = v }, Percent);
        Rule(rows, game, 5, "ENEMY HEALTH", FightRules.EnemyHealthRange, 0.25f, r => r.EnemyHealth, (r, v) => r with { EnemyHealth = v }, Percent);
        Rule(rows, game, 6, "YOUR DAMAGE", FightRules.PlayerDamageRange, 0.25f, r => r.PlayerDamage, (r, v) => r with { PlayerDamage = v }, Percent);
        Rule(rows, game, 7, "MILK DROPS", FightRules.MilkDropRange, 0.25f, r => r.MilkDrops, (r, v) => r with { MilkDrops = v }, Percent);

        // VIDEO
        var video = panels[1];
        Choice(rows, video, 0, 0, "DISPLAY MODE", OptionValues.DisplayMode, ["WINDOWED", "BORDERLESS FULL SCREEN"]);
        Switch(rows, video, 0, 1, "VERTICAL SYNC", OptionValues.VSync);
        Choice(rows, video, 0, 2, "FRAME CAP", OptionValues.FrameCap, ["30", "60", "120", "144", "240", "NO CAP"]);
        Text(rows, video, 0, 3, "QUALITY", StoredValues.Graphic, [SettingValues.Low, SettingValues.Mid, SettingValues.High], SettingValues.Mid);
        Text(rows, video, 0, 4, "RENDER SCALE", StoredValues.Resolution, ["1", "0.8", "0.5"], "1", ["100%", "80%", "50%"]);
        Switch(rows, video, 0, 5, "SHOW FPS (F2)", OptionValues.ShowFps);
        Switch(rows, video, 0, 6, "PAUSE WHEN UNFOCUSED", OptionValues.PauseOnFocusLoss);

        // AUDIO
        var audio = panels[2];
        Volume(rows, audio, 0, "MASTER VOLUME", OptionValues.MasterVolume);
        Volume(rows, audio, 1, "MUSIC VOLUME", OptionValues.MusicVolume);
        Volume(rows, audio, 2, "EFFECTS VOLUME", OptionValues.EffectsVolume);
        Switch(rows, audio, 0, 3, "MUSIC", StoredValues.Music);
        Switch(rows, audio, 0, 4, "SOUND EFFECTS", StoredValues.Sfx);
        Switch(rows, audio, 0, 5, "MUTE WHEN UNFOCUSED", OptionValues.MuteUnfocused);

        // CONTROLS
        var controls = panels[3];
        rows.Stepper(controls, 0, 0, "RUN BUTTON", ["HOLD", "TOGGLE"], () => store.Get(OptionValues.ToggleRun) ? 1 : 0, i => store.Set(OptionValues.ToggleRun, i == 1));
        Choice(rows, controls, 0, 1, "TAKEN KEY", OptionValues.BindingConflict, ["SWAP", "REFUSE"]);
        var capture = screen.AddComponent<BindingCapture>();
        var reset = SceneUi.Button(controls, "Reset Bindings Button", "RESET BINDINGS", UiPlace.At(0.5f, 1f, 340f, 64f, -210f, -10f - 2 * RowStep), capture.ResetDefaults, UiStyle.Secondary);
        reset.Transform.GetChild(0).GameObject.GetComponent<Text>()!.FontSize = 28f;
        tabs.Register(controls, reset.GetComponent<Button>()!);
        capture.Status = SceneUi.Label(controls, "Binding Status", "PRESS A BINDING TO CHANGE IT", UiPlace.At(0.5f, 1f, 760f, 70f, -400f, -10f - 3 * RowStep), 26f, UiStyle.Accent);
        SceneUi.Label(controls, "Binding Columns", "KEYBOARD / MOUSE          PAD", UiPlace.At(0.5f, 1f, 760f, 36f, 400f, -2f), 26f, UiStyle.Accent, align: TextAnchor.MiddleRight);
        for (int i = 0; i < BindingRows.Length; i++)
        {
            var (caption, key, pad) = BindingRows[i];
            rows.Binding(controls, i, caption, key, pad, capture);
            capture.Captions.TryAdd(key, caption);
            capture.Captions.TryAdd(pad, caption);
        }
        // The camera's feel, below the binding status (which takes the rows up to the fourth).
        rows.Slider(controls, 0, 4, "CAMERA SPEED", CameraOptions.Sensitivity.Min, CameraOptions.Sensitivity.Max, 0.1f,
            () => store.Get(CameraOptions.Sensitivity), v => store.Set(CameraOptions.Sensitivity, v), Times);
        rows.Slider(controls, 0, 5, "CAMERA DISTANCE", CameraOptions.Distance.Min, CameraOptions.Distance.Max, 0.1f,
            () => store.Get(CameraOptions.Distance), v => store.Set(CameraOptions.Distance, v), Metres);
        Switch(rows, controls, 0, 6, "INVERT CAMERA X", CameraOptions.InvertX);
        Switch(rows, controls, 0, 7, "INVERT CAMERA Y", CameraOptions.InvertY);

        // ACCESSIBILITY
        var access = panels[4];
        Choice(rows, access, 0, 0, "TEXT SIZE", OptionValues.TextSize, ["100%", "125%", "150%"]);
        Switch(rows, access, 0, 1, "COLOUR-BLIND PALETTE", OptionValues.SafePalette);
        Switch(rows, access, 0, 2, "REDUCED MOTION", OptionValues.ReducedMotion);

        SceneUi.Button(card, "Back Button", "BACK", UiPlace.At(0f, 1f, 200f, 80f, 40f, -40f), back, UiStyle.Secondary);
        var hint = card.AddComponent<DeviceHint>();
        hint.Keys = "TAB / SHIFT+TAB  SECTION      ARROWS  CHOOSE AND CHANGE      ESC  BACK";
        hint.Pad = "LB / RB  SECTION      D-PAD  CHOOSE AND CHANGE      B  BACK";
        hint.Label = SceneUi.Label(card, "Hint", hint.Keys, UiPlace.At(0.5f, 0f, 1600f, 44f, 0f, 34f), 24f, UiStyle.Text.WithAlpha(0.8f));
        // While a binding waits for its press the veil covers the card, so Esc cancels it instead of leaving.
        var veil = SceneUi.Panel(card, "Binding Veil", UiPlace.Fill, UiStyle.Veil.WithAlpha(0.25f), shown: false);
        capture.Veil = veil;
        var backAction = screen.AddComponent<BackAction>();
        backAction.OnBack = back;
        backAction.Blocker = veil;
        return screen;
    }

    private static void Rule(Rows rows, GameObject section, int row, string caption, FightRuleRange range, float step,
        Func<FightRules, float> get, Func<FightRules, float, FightRules> with, Func<float, string> format)
    {
        var fight = section.World.GetSystem<FightSettings>();
        rows.Slider(section, 1, row, caption, range.Min, range.Max, step, () => get(fight.Custom), v => fight.SetCustom(with(fight.Custom, v)), format);
    }

    private static void Choice(Rows rows, GameObject section, int column, int row, string caption, StoredChoice value, string[] shown)
    {
        var store = section.World.Progress();
        rows.Stepper(section, column, row, caption, shown, () => Math.Max(0, IndexOf(value.Choices, store.Get(value))), i => store.Set(value, value.Choices[i]));
    }

    private static void Text(Rows rows, GameObject section, int column, int row, string caption, StoredText value, string[] choices, string fallback, string[]? shown = null)
    {
        var store = section.World.Progress();
        rows.Stepper(section, column, row, caption, shown ?? choices, () =>
        {
            int i = IndexOf(choices, store.Get(value));
            return i >= 0 ? i : IndexOf(choices, fallback);
        }, i => store.Set(value, choices[i]));
    }

    private static void Switch(Rows rows, GameObject section, int column, int row, string caption, StoredSwitch value)
    {
        var store = section.World.Progress();
        rows.Stepper(section, column, row, caption, OffOn, () => store.Get(value) ? 1 : 0, i => store.Set(value, i == 1));
    }

    private static void Volume(Rows rows, GameObject section, int row, string caption, StoredFloat value)
    {
        var store = section.World.Progress();
        rows.Slider(section, 0, row, caption, value.Min, value.Max, 0.05f, () => store.Get(value), v => store.Set(value, v), Percent);
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == item) return i;
        return -1;
    }

    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    private static string Seconds(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " S";
    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "X";
    private static string Metres(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " M";
    private static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    /// <summary>Lays out rows: a caption on the left of each, its control on the right, in one of two columns.</summary>
    private sealed class Rows(OptionsRefresh refresh, OptionTabs tabs)
    {
        public OptionStepper Stepper(GameObject section, int column, int row, string caption, string[] choices, Func<int> get, Action<int> set)
        {
            var line = Line(section, column, row, caption);
            var go = SceneUi.Panel(line, "Stepper", UiPlace.At(1f, 0.5f, 340f, RowHeight - 8f, -10f));
            var face = go.AddComponent<Image>();
            face.Texture = SceneUi.Art(section).Box(BoxKind.Raised, new System.Numerics.Vector2(340f, RowHeight - 8f));
            face.Color = UiStyle.Secondary;
            var stepper = go.AddComponent<OptionStepper>();
            stepper.TargetGraphic = face;
            var label = (UiTextLabel)SceneUi.Label(go, "Value", "", UiPlace.Fill, 28f, UiStyle.Ink, shadow: false);
            stepper.Label = label.Target;
            stepper.SetChoices(choices, 0);
            stepper.OnValueChanged.AddListener(i =>
            {
                set(i);
                go.GetComponentInParent<UiClickSound>()?.Play();
            });
            refresh.Refreshers.Add(() => stepper.Show(get()));
            tabs.Register(section, stepper);
            return stepper;
        }

        public Slider Slider(GameObject section, int column, int row, string caption, float min, float max, float step, Func<float> get, Action<float> set, Func<float, string> format)
        {
            var line = Line(section, column, row, caption);
            var slider = UiFactory.Slider(line.Transform, "Slider", 0f);
            RectTransform.Of(slider.GameObject).Place(new System.Numerics.Vector2(1f, 0.5f), new System.Numerics.Vector2(250f, 30f), new System.Numerics.Vector2(-120f, 0f));
            // The maximum first: a minimum above the old maximum would be refused. Value 0 then moves, so it is drawn.
            slider.MaxValue = max;
            slider.MinValue = min;
            slider.KeyStep = max > min ? step / (max - min) : 0.1f;
            var value = (UiTextLabel)SceneUi.Label(line, "Value", "", UiPlace.At(1f, 0.5f, 100f, RowHeight, -10f), 28f);
            slider.OnValueChanged.AddListener(v =>
            {
                // Held to the step, so the keys and the mouse land on the same values.
                float snapped = Math.Clamp(min + MathF.Round((v - min) / step) * step, min, max);
                set(snapped);
                slider.SetValueWithoutNotify(snapped);
                value.Text = format(snapped);
            });
            refresh.Refreshers.Add(() =>
            {
                float v = get();
                slider.SetValueWithoutNotify(v);
                value.Text = format(v);
            });
            tabs.Register(section, slider);
            return slider;
        }

        /// <summary>
        /// A row of two press-to-bind controls: the keyboard-and-mouse binding of one action and the pad binding of
        /// another (often the same), each drawn as its key cap or pad glyph. Moving and looking take four keys on
        /// the keyboard, and on the pad their control swaps the two sticks.
        /// </summary>
        public void Binding(GameObject section, int row, string caption, string keyAction, string padAction, BindingCapture capture)
        {
            var line = Line(section, 1, row, caption, BindingStep, BindingHeight, -46f);
            bool directions = keyAction is KitActions.Move or KitActions.Look;
            void Control(string name, float x, string action, InputDevice device, Action press)
            {
                var go = SceneUi.Button(line, name, "", UiPlace.At(1f, 0.5f, 180f, BindingHeight - 4f, x), press, UiStyle.Hud);
                BindingCap.Add(go, "Cap", UiPlace.At(0.5f, 0.55f, 150f, BindingHeight - 16f), action, device);
                tabs.Register(section, go.GetComponent<Button>()!);
            }
            Control("Key", -200f, keyAction, InputDevice.KeyboardMouse, directions ? () => capture.BeginDirections(keyAction, caption) : () => capture.Begin(keyAction, false, caption));
            Control("Pad", -10f, padAction, InputDevice.Gamepad, directions ? capture.SwapSticks : () => capture.Begin(padAction, true, caption));
        }

        private static GameObject Line(GameObject section, int column, int row, string caption)
            => Line(section, column, row, caption, RowStep, RowHeight, column == 0 ? -10f : -60f);

        private static GameObject Line(GameObject section, int column, int row, string caption, float step, float height, float top)
        {
            // Anchors put an element's own matching point there: a line's top centre sits at the column's top.
            var line = SceneUi.Panel(section, caption, UiPlace.At(0.5f, 1f, 780f, height, column == 0 ? -400f : 400f, top - (row * step)));
            SceneUi.Label(line, "Caption", caption, UiPlace.At(0f, 0.5f, 390f, height, 20f), 28f, align: TextAnchor.MiddleLeft);
            return line;
        }
    }
}
