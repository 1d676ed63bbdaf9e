using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Input;

/// <summary>
/// The kit's input layer: one held, went-down and came-up flag per <see cref="Buttons"/> value, a movement and a
/// camera direction, sampled once per frame from the world's input actions (bound from <see cref="Bindings"/>).
/// Sampling happens at the first read of a frame, after the engine has sampled its devices, so a button pressed
/// in a frame is seen by every reader in that same frame. In touch mode (<see cref="KitContext.IsMobile"/>)
/// keyboard and gamepad sampling is off: every flag starts the frame released and the registered touch layouts
/// write their buttons through the Rewrite operations. The skill buttons have a held state only. Reading
/// allocates nothing.
/// </summary>
public sealed partial class InputManager : EngineSystem
{
    private const int ButtonCount = (int)Buttons.SkillUltimate + 1;
    private const float WarpShare = 0.3f;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly List<ITouchInput> _touch = new(1);
    private readonly List<IInputDriver> _drivers = new(1);
    private KitContext _kit = null!;
    private ActionLabels _labels = null!;
    private int _sampledAt = -1;
    private WarnOnce _warnedMove, _warnedLook;
    private Vector2 _move, _look, _mouse;
    private bool _recenterDown;
    private Vector2 _lastPointer = new(-1f, -1f);
    private int _lastPointerFrame = -1;
    private InputAction _moveAction = null!, _lookAction = null!, _run = null!, _jump = null!, _punch = null!, _roll = null!;
    private InputAction _kick = null!, _skillOne = null!, _skillTwo = null!, _skillUlt = null!;
    private InputAction _recenter = null!;
    private InputAction _padKick = null!, _padSkillOne = null!, _padSkillTwo = null!, _padSkillUlt = null!;

    /// <summary>The bindings the actions were made from; edit and call <see cref="ApplyBindings"/> to rebind.</summary>
    public InputBindingTable Bindings { get; private set; } = InputBindingTable.CreateDefault();

    /// <summary>
    /// Whether the run button toggles running instead of being held: a press starts running and the next press
    /// stops it, as does letting go of the movement input. Off, running lasts while the button is held.
    /// </summary>
    public bool RunToggles { get; set; }

    /// <summary>The kick button is held (keyboard "Kick" at full value, or the gamepad's kick).</summary>
    public bool PressedKick { get; private set; }
    /// <summary>The kick button went down this frame.</summary>
    public bool PressedKickDown { get; private set; }
    /// <summary>The kick button came up this frame.</summary>
    public bool PressedKickUp { get; private set; }
    /// <summary>The heal button is held.</summary>
    public bool SkillOne { get; private set; }
    /// <summary>The magic-shot button is held.</summary>
    public bool SkillTwo { get; private set; }
    /// <summary>The ultimate button is held.</summary>
    public bool SkillUlt { get; private set; }

    /// <summary>Movement this frame, length at most 1, +X right and +Y forward (relative to the camera).</summary>
    public Vector2 Move { get { Sample(); return _move; } }

    /// <summary>Camera turning rate from a stick this frame, length at most 1, +X right and +Y up.</summary>
    public Vector2 Look { get { Sample(); return _look; } }

    /// <summary>Pointer movement this frame in pixels (+Y down) for turning the camera; zero in touch mode.</summary>
    public Vector2 MouseLook { get { Sample(); return _mouse; } }

    /// <summary>The recentre-camera button went down this frame (keyboard or gamepad; never in touch mode).</summary>
    public bool RecenterCameraDown { get { Sample(); return _recenterDown; } }

    /// <summary>
    /// The label of every action for the device the player used last, made from the live bindings each time they
    /// are applied; reading allocates nothing (see <see cref="ActionLabels"/>).
    /// </summary>
    public ActionLabels Labels
    {
        get
        {
            _labels.Detect(World.Input, _kit.IsMobile);
            return _labels;
        }
    }

    /// <summary>Whether keyboard and gamepad are sampled this frame (false in touch mode).</summary>
    public bool KeyboardAndGamepadSampling { get { Sample(); return !_kit.IsMobile; } }

    /// <summary>Binds the default table.</summary>
    protected override void Initialize()
    {
        _kit = World.GetSystem<KitContext>();
        _labels = new ActionLabels(_kit.IsMobile ? InputDevice.Touch : InputDevice.KeyboardMouse);
        ApplyBindings();
    }

    /// <summary>Notes the device used this frame, whether or not anything read the layer.</summary>
    protected override void AfterUpdate() => _labels.Detect(World.Input, _kit.IsMobile);

    /// <summary>Binds the actions again from <see cref="Bindings"/> (or from <paramref name="table"/>, which replaces it).</summary>
    public void ApplyBindings(InputBindingTable? table = null)
    {
        if (table is not null) Bindings = table;
        var map = World.Input.Actions;
        Bindings.Apply(map);
        _labels.Rebuild(Bindings);
        _moveAction = map.Get(KitActions.Move);
        _lookAction = map.Get(KitActions.Look);
        _recenter = map.Get(KitActions.RecenterCamera);
        _run = map.Get(KitActions.Run);
        _jump = map.Get(KitActions.Jump);
        _punch = map.Get(KitActions.Punch);
        _roll = map.Get(KitActions.Roll);
        _kick = map.Get(KitActions.Kick);
        _skillOne = map.Get(KitActions.SkillOne);
        _skillTwo = map.Get(KitActions.SkillTwo);
        _skillUlt = map.Get(KitActions.SkillUltimate);
        _padKick = map.Get(KitActions.GamepadKick);
        _padSkillOne = map.Get(KitActions.GamepadSkillOne);
        _padSkillTwo = map.Get(KitActions.GamepadSkillTwo);
        _padSkillUlt = map.Get(KitActions.GamepadSkillUltimate);
        _sampledAt = -1;
    }

    /// <summary>Adds a touch layout; in touch mode it writes its buttons at each sample. Adding twice is ignored.</summary>
    public void AddTouchInput(ITouchInput layout)
    {
        if (!_touch.Contains(layout)) _touch.Add(layout);
    }

    /// <summary>Removes a touch layout.</summary>
    public void RemoveTouchInput(ITouchInput layout) => _touch.Remove(layout);

    /// <summary>Adds a driver; at each sample, in every mode, it writes over the devices' input. Adding twice is ignored.</summary>
    public void AddInputDriver(IInputDriver driver)
    {
        if (!_drivers.Contains(driver)) _drivers.Add(driver);
    }

    /// <summary>Removes a driver.</summary>
    public void RemoveInputDriver(IInputDriver driver) => _drivers.Remove(driver);

    /// <summary>Held this frame. Each kit button reads its own flag; the four game buttons read the kick and skill flags.</summary>
    public bool GetButton(Buttons button)
    {
        Sample();
        return button switch
        {
            Buttons.KickButton => PressedKick,
            Buttons.SkillOne => SkillOne,
            Buttons.SkillTwo => SkillTwo,
            Buttons.SkillUltimate => SkillUlt,
            _ => Valid(button) && _held[(int)button],
        };
    }

    /// <summary>Went down this frame; always false for the three skill buttons, which have a held state only.</summary>
    public bool GetButtonDown(Buttons button)
    {
        Sample();
        if (IsSkill(button)) return false;
        return button == Buttons.KickButton ? PressedKickDown : Valid(button) && _down[(int)button];
    }

    /// <summary>Came up this frame; always false for the three skill buttons.</summary>
    public bool GetButtonUp(Buttons button)
    {
        Sample();
        if (IsSkill(button)) return false;
        return button == Buttons.KickButton ? PressedKickUp : Valid(button) && _up[(int)button];
    }

    /// <summary>Writes a button's held state for this frame (the touch layout's way in).</summary>
    public void RewriteInputButtonPressed(Buttons button, bool value)
    {
        Sample();
        switch (button)
        {
            case Buttons.KickButton: PressedKick = value; break;
            case Buttons.SkillOne: SkillOne = value; break;
            case Buttons.SkillTwo: SkillTwo = value; break;
            case Buttons.SkillUltimate: SkillUlt = value; break;
            default: if (Valid(button)) _held[(int)button] = value; break;
        }
    }

    /// <summary>Writes whether a button went down this frame; ignored for the skill buttons.</summary>
    public void RewriteInputButtonPressedDown(Buttons button, bool value)
    {
        Sample();
        if (button == Buttons.KickButton) PressedKickDown = value;
        else if (Valid(button) && !IsSkill(button)) _down[(int)button] = value;
    }

    /// <summary>Writes whether a button came up this frame; ignored for the skill buttons.</summary>
    public void RewriteInputButtonPressedUp(Buttons button, bool value)
    {
        Sample();
        if (button == Buttons.KickButton) PressedKickUp = value;
        else if (Valid(button) && !IsSkill(button)) _up[(int)button] = value;
    }

    /// <summary>Writes this frame's movement (a touch stick); non-finite values read as zero, longer ones are shortened to 1.</summary>
    public void RewriteMove(Vector2 value)
    {
        Sample();
        _move = Sanitize(value, ref _warnedMove, "movement");
    }

    /// <summary>Writes this frame's camera turning rate (a touch stick), sanitised as <see cref="RewriteMove"/>.</summary>
    public void RewriteLook(Vector2 value)
    {
        Sample();
        _look = Sanitize(value, ref _warnedLook, "camera");
    }

    private void Sample()
    {
        int frame = World.Input.SampleCount;
        if (_sampledAt == frame) return;
        _sampledAt = frame;
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        PressedKick = PressedKickDown = PressedKickUp = SkillOne = SkillTwo = SkillUlt = false;
        _move = _look = _mouse = Vector2.Zero;
        _recenterDown = false;
        if (_kit.IsMobile)
        {
            foreach (var t in _touch) t.WriteTouch(this);
        }
        else
        {
            SampleDevices();
        }
        for (int i = 0; i < _drivers.Count; i++) _drivers[i].Drive(this);
        if (_replay is not null) _replay.Apply(this);
    }

    private void SampleDevices()
    {
        _move = Sanitize(_moveAction.ReadVector2(), ref _warnedMove, "movement");
        _look = Sanitize(_lookAction.ReadVector2(), ref _warnedLook, "camera");
        SamplePointer();
        _recenterDown = _recenter.WasPressedThisFrame;
        SampleRun();
        SampleButton(Buttons.JumpButton, _jump);
        SampleButton(Buttons.ShotButton, _punch);
        SampleButton(Buttons.RollButton, _roll);
        // The keyboard's game buttons count as held only at full value; the gamepad's beside them.
        PressedKick = _kick.ReadFloat() == 1f || _padKick.IsPressed;
        PressedKickDown = _kick.WasPressedThisFrame || _padKick.WasPressedThisFrame;
        PressedKickUp = !PressedKick && (_kick.WasReleasedThisFrame || _padKick.WasReleasedThisFrame);
        SkillOne = _skillOne.ReadFloat() == 1f || _padSkillOne.IsPressed;
        SkillTwo = _skillTwo.ReadFloat() == 1f || _padSkillTwo.IsPressed;
        SkillUlt = _skillUlt.ReadFloat() == 1f || _padSkillUlt.IsPressed;
    }

    /// <summary>
    /// Pointer movement since the last frame, only while the pointer was over the window in both; a move longer
    /// than 30% of the window's height in one frame counts as the pointer arriving or warping and reads as none.
    /// </summary>
    private void SamplePointer()
    {
        var pointer = World.Input.MousePosition;
        bool inside = pointer.X >= 0f && pointer.Y >= 0f && float.IsFinite(pointer.X) && float.IsFinite(pointer.Y);
        bool continuous = inside && _lastPointerFrame == _sampledAt - 1 && _lastPointer.X >= 0f && _lastPointer.Y >= 0f;
        _mouse = continuous ? pointer - _lastPointer : Vector2.Zero;
        // A jump across a good part of the window in one frame is the pointer arriving, not a hand moving it.
        if (_mouse.Length() > World.Screen.Height * WarpShare) _mouse = Vector2.Zero;
        _lastPointer = inside ? pointer : new Vector2(-1f, -1f);
        _lastPointerFrame = _sampledAt;
    }

    private bool _runLatched;

    /// <summary>The run button as the player uses it: held, or latched by presses (see <see cref="RunToggles"/>).</summary>
    private void SampleRun()
    {
        if (!RunToggles)
        {
            _runLatched = false;
            SampleButton(Buttons.RunButton, _run);
            return;
        }
        int i = (int)Buttons.RunButton;
        bool was = _runLatched;
        if (_run.WasPressedThisFrame) _runLatched = !_runLatched;
        else if (_move == Vector2.Zero) _runLatched = false;
        _held[i] = _runLatched;
        _down[i] = _runLatched && !was;
        _up[i] = !_runLatched && was;
    }

    private void SampleButton(Buttons button, InputAction action)
    {
        int i = (int)button;
        _held[i] = action.IsPressed;
        _down[i] = action.WasPressedThisFrame;
        _up[i] = action.WasReleasedThisFrame;
    }

    private Vector2 Sanitize(Vector2 v, ref WarnOnce warned, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            if (warned.First()) World.Log.Warning($"Input layer read a non-finite {what} input {v}; it reads as zero.");
            return Vector2.Zero;
        }
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private static bool Valid(Buttons b) => (uint)b < ButtonCount;

    private static bool IsSkill(Buttons b) => b is Buttons.SkillOne or Buttons.SkillTwo or Buttons.SkillUltimate;
}

/// <summary>An on-screen layout that writes the input layer's buttons in touch mode.</summary>
public interface ITouchInput
{
    /// <summary>Writes this frame's touch state through the Rewrite operations of <paramref name="input"/>.</summary>
    void WriteTouch(InputManager input);
}
