using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Kit.Input;

/// <summary>
/// The on-screen controls for touch play (the mouse drives them on a desktop): a movement stick, a camera stick
/// and buttons. While <see cref="KitContext.IsMobile"/> is true its <see cref="Panel"/> shows and, at each sample
/// of the input layer, it writes its controls into the layer: first its own (jump, roll, run), then punch into
/// the shot button and kick into the kick button (held, went down and came up), and the skill buttons' held
/// state: <see cref="SkillOneButton"/> into the magic shot (<see cref="Buttons.SkillTwo"/>), <see cref="MilkButton"/>
/// into the heal (<see cref="Buttons.SkillOne"/>) and <see cref="SKillUltimateButton"/> into the ultimate. Every
/// control is optional; a missing one is skipped (its logical button stays released) and named in one warning.
/// </summary>
public sealed class TouchLayout : Behaviour, ITouchInput
{
    private InputManager? _input;
    private KitContext? _kit;
    private WarnOnce _warned;

    /// <summary>The object holding the controls; shown only in touch mode.</summary>
    public GameObject? Panel;
    /// <summary>Walk direction.</summary>
    public VirtualStick? MoveStick;
    /// <summary>Camera turning.</summary>
    public VirtualStick? LookStick;
    /// <summary>Jump.</summary>
    public VirtualButton? JumpButton;
    /// <summary>Roll.</summary>
    public VirtualButton? RollButton;
    /// <summary>Run while held.</summary>
    public VirtualButton? RunButton;
    /// <summary>Punch (the shot input).</summary>
    public VirtualButton? PunchButton;
    /// <summary>Kick.</summary>
    public VirtualButton? KickButton;
    /// <summary>The magic shot.</summary>
    public VirtualButton? SkillOneButton;
    /// <summary>The ultimate.</summary>
    public VirtualButton? SKillUltimateButton;
    /// <summary>The heal (drink milk).</summary>
    public VirtualButton? MilkButton;
    /// <summary>Hints that name a keyboard key (a skill control's key cap): hidden in touch mode, where no keyboard plays, shown otherwise.</summary>
    public readonly List<GameObject> KeyboardHints = new();

    /// <summary>Joins the input layer.</summary>
    protected override void OnEnable()
    {
        _kit = World.GetSystem<KitContext>();
        _input = World.GetSystem<InputManager>();
        _input.AddTouchInput(this);
        ShowPanel();
    }

    /// <summary>Leaves the input layer.</summary>
    protected override void OnDisable() => _input?.RemoveTouchInput(this);

    /// <summary>Shows the controls while touch mode is on.</summary>
    protected override void LateUpdate() => ShowPanel();

    private void ShowPanel()
    {
        bool mobile = _kit?.IsMobile ?? false;
        if (Panel.IsAlive() && Panel.ActiveSelf != mobile) Panel.SetActive(mobile);
        foreach (var hint in KeyboardHints)
            if (hint.IsAlive() && hint.ActiveSelf == mobile) hint.SetActive(!mobile);
    }

    /// <inheritdoc/>
    public void WriteTouch(InputManager input)
    {
        if (_warned.First()) WarnMissing();
        if (MoveStick.IsAlive()) input.RewriteMove(MoveStick.Value);
        if (LookStick.IsAlive()) input.RewriteLook(LookStick.Value);
        Write(input, JumpButton, Buttons.JumpButton, edges: true);
        Write(input, RollButton, Buttons.RollButton, edges: true);
        Write(input, RunButton, Buttons.RunButton, edges: true);
        Write(input, KickButton, Buttons.KickButton, edges: true);
        Write(input, PunchButton, Buttons.ShotButton, edges: true);
        Write(input, SkillOneButton, Buttons.SkillTwo, edges: false);
        Write(input, MilkButton, Buttons.SkillOne, edges: false);
        Write(input, SKillUltimateButton, Buttons.SkillUltimate, edges: false);
    }

    private static void Write(InputManager input, VirtualButton? button, Buttons target, bool edges)
    {
        if (!button.IsAlive()) return;
        input.RewriteInputButtonPressed(target, button.Pressed);
        if (!edges) return;
        input.RewriteInputButtonPressedDown(target, button.PressedDown);
        input.RewriteInputButtonPressedUp(target, button.Released);
    }

    private void WarnMissing()
    {
        string missing = "";
        void Check(object? control, string name)
        {
            if (control is null or EngineObject { IsDestroyed: true }) missing += missing.Length == 0 ? name : ", " + name;
        }
        Check(MoveStick, nameof(MoveStick));
        Check(LookStick, nameof(LookStick));
        Check(JumpButton, nameof(JumpButton));
        Check(RollButton, nameof(RollButton));
        Check(RunButton, nameof(RunButton));
        Check(PunchButton, nameof(PunchButton));
        Check(KickButton, nameof(KickButton));
        Check(SkillOneButton, nameof(SkillOneButton));
        Check(SKillUltimateButton, nameof(SKillUltimateButton));
        Check(MilkButton, nameof(MilkButton));
        if (missing.Length > 0) World.Log.Warning($"TouchLayout on '{Name}' has no {missing}; those controls stay released in touch mode.");
    }
}
