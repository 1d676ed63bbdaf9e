using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Options;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// Press to bind: after a binding control is pressed, the next key or mouse button (for the keyboard column) or
/// pad button (for the pad column) becomes the action's binding on that device; Esc cancels. A direction control
/// (moving, looking) takes four keys in turn: up, down, left, right. A control another action holds is swapped
/// with the old one or the change is refused, as the stored conflict rule says, and the status line says which.
/// While it waits, a veil shows (it keeps the screen's back action off) and menu navigation is off, so arrows and
/// Enter can be bound.
/// </summary>
public sealed class BindingCapture : Behaviour
{
    public const string Waiting = "PRESS A KEY OR ESC";
    public const string WaitingPad = "PRESS A PAD BUTTON OR ESC";
    private static readonly string[] Directions = ["UP", "DOWN", "LEFT", "RIGHT"];

    public GameObject? Veil;
    public Gameflow.ITextLabel? Status;
    public List<Action> Refreshers { get; } = new();

    /// <summary>How each action is named on the screen ("HEAL" for "SkillOne"), for the status line.</summary>
    public Dictionary<string, string> Captions { get; } = new(StringComparer.Ordinal);

    private string? _action;
    private string _caption = "";
    private bool _pad;
    private string[]? _directions;
    private int _direction;
    private int _startedAt, _releaseAfter = -1;

    /// <summary>True while waiting for a press.</summary>
    public bool IsWaiting => _action is not null;

    /// <summary>Waits for the control to bind to <paramref name="action"/> on the pad or on keyboard and mouse.</summary>
    public void Begin(string action, bool pad, string caption)
    {
        _directions = null;
        Start(action, pad, caption, $"{caption}: {(pad ? WaitingPad : Waiting)}");
    }

    /// <summary>Waits for four keys in turn (up, down, left, right) to become <paramref name="action"/>'s first direction keys.</summary>
    public void BeginDirections(string action, string caption)
    {
        _directions = new string[4];
        _direction = 0;
        Start(action, pad: false, caption, DirectionPrompt(caption, 0));
    }

    /// <summary>Gives the pad's two sticks to the other of moving and looking, at once.</summary>
    public void SwapSticks()
    {
        var table = Stored();
        BindingStore.SwapSticks(table);
        World.Progress().Set(BindingStore.Bindings, BindingStore.Write(table));
        SetStatus("STICKS SWAPPED");
        Refresh();
    }

    /// <summary>Puts every binding back to the defaults.</summary>
    public void ResetDefaults()
    {
        World.Progress().Set(BindingStore.Bindings, "");
        SetStatus("BINDINGS RESET TO THE DEFAULTS");
        Refresh();
    }

    protected override void OnDisable()
    {
        End();
        Release();
    }

    protected override void Update()
    {
        // The press that ended the wait is still "pressed" for the menus this frame: they get it back on the next.
        if (_releaseAfter >= 0 && World.Time.FrameCount > _releaseAfter) Release();
        if (_action is null || World.Time.FrameCount <= _startedAt + 1) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            SetStatus("NOTHING CHANGED");
            End();
            return;
        }
        string? path = _pad ? PadPress(input) : KeyPress(input);
        if (path is null) return;
        if (_directions is not null && !NextDirection(path)) return;
        var table = Stored();
        var outcome = _directions is null
            ? BindingStore.Bind(table, _action, path, World.Progress().Get(OptionValues.BindingConflict))
            : BindingStore.BindDirections(table, _action, new CompositeBinding(_directions[0], _directions[1], _directions[2], _directions[3]), World.Progress().Get(OptionValues.BindingConflict));
        string bound = _directions is null ? ControlName(path) : string.Concat(_directions.Select(ControlName));
        if (!outcome.Refused) World.Progress().Set(BindingStore.Bindings, BindingStore.Write(table));
        SetStatus(outcome switch
        {
            { Refused: true, Holder: { } h } => $"{(_directions is null ? ControlName(path) : "A KEY")} IS {CaptionOf(h)}'S; NOTHING CHANGED",
            { Holder: { } h } => $"{bound} BOUND; {CaptionOf(h)} TAKES THE OLD ONE",
            _ => $"{bound} BOUND",
        });
        End();
        Refresh();
    }

    /// <summary>Takes one direction's key; true once all four are in. A key given twice is asked for again.</summary>
    private bool NextDirection(string path)
    {
        if (Array.IndexOf(_directions!, path, 0, _direction) >= 0)
        {
            SetStatus($"{ControlName(path)} IS TAKEN FOR {Directions[Array.IndexOf(_directions!, path)]}; {DirectionPrompt(_caption, _direction)}");
            return false;
        }
        _directions![_direction++] = path;
        if (_direction == 4) return true;
        SetStatus(DirectionPrompt(_caption, _direction));
        return false;
    }

    private static string DirectionPrompt(string caption, int direction) => $"{caption} {Directions[direction]}: {Waiting}";

    private void Start(string action, bool pad, string caption, string status)
    {
        _action = action;
        _caption = caption;
        _pad = pad;
        _startedAt = World.Time.FrameCount;
        Veil?.SetActive(true);
        World.GetSystem<UiSystem>().NavigationEnabled = false;
        SetStatus(status);
    }

    private InputBindingTable Stored() => BindingStore.Read(World.Progress().Get(BindingStore.Bindings), World.Log);

    private string CaptionOf(string action) => Captions.TryGetValue(action, out var c) ? c : action.ToUpperInvariant();

    /// <summary>A control's name in capitals for the status line: "SPACE", "LMB", "A" (a pad's letter).</summary>
    private static string ControlName(string path) => (BindingStore.IsPad(path) ? ActionLabels.PadName(path).Text : ActionLabels.KeyName(path)).ToUpperInvariant();

    private void SetStatus(string text)
    {
        if (Status is not null) Status.Text = text;
    }

    private void Refresh()
    {
        foreach (var r in Refreshers) r();
    }

    private void End()
    {
        if (_action is null) return;
        _action = null;
        _directions = null;
        _releaseAfter = World.Time.FrameCount;
    }

    private void Release()
    {
        _releaseAfter = -1;
        Veil?.SetActive(false);
        World.GetSystem<UiSystem>().NavigationEnabled = true;
    }

    private static string? KeyPress(InputState input)
    {
        for (var k = (Key)1; k < Key.Count; k++)
            if (input.WasKeyPressed(k)) return InputBinding.PathOf(k);
        if (input.WasMousePressed(MouseButton.Left)) return "<Mouse>/leftButton";
        if (input.WasMousePressed(MouseButton.Right)) return "<Mouse>/rightButton";
        if (input.WasMousePressed(MouseButton.Middle)) return "<Mouse>/middleButton";
        return null;
    }

    private static string? PadPress(InputState input)
    {
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (input.WasAnyGamepadPressed(b)) return InputBinding.PathOf(b);
        return null;
    }
}
