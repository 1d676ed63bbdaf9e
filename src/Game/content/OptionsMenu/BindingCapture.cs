using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Options;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// Press to bind: after a binding control is pressed, the next key or mouse button (for the keyboard column) or
/// pad button (for the pad column) becomes the action's binding on that device; Esc cancels. A control another
/// action held is swapped with the old one, and the status line says so. While it waits, a veil shows (it keeps
/// the screen's back action off) and menu navigation is off, so arrows and Enter can be bound.
/// </summary>
public sealed class BindingCapture : Behaviour
{
    public const string Waiting = "PRESS A KEY OR ESC";
    public const string WaitingPad = "PRESS A PAD BUTTON OR ESC";

    public GameObject? Veil;
    public Gameflow.ITextLabel? Status;
    public List<Action> Refreshers { get; } = new();

    private string? _action;
    private bool _pad;
    private int _startedAt, _releaseAfter = -1;

    /// <summary>True while waiting for a press.</summary>
    public bool IsWaiting => _action is not null;

    /// <summary>Waits for the control to bind to <paramref name="action"/> on the pad or on keyboard and mouse.</summary>
    public void Begin(string action, bool pad, string caption)
    {
        _action = action;
        _pad = pad;
        _startedAt = World.Time.FrameCount;
        Veil?.SetActive(true);
        World.GetSystem<UiSystem>().NavigationEnabled = false;
        if (Status is not null) Status.Text = $"{caption}: {(pad ? WaitingPad : Waiting)}";
    }

    /// <summary>Puts every binding back to the defaults.</summary>
    public void ResetDefaults()
    {
        World.Progress().Set(BindingStore.Bindings, "");
        if (Status is not null) Status.Text = "BINDINGS RESET TO THE DEFAULTS";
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
            if (Status is not null) Status.Text = "NOTHING CHANGED";
            End();
            return;
        }
        string? path = _pad ? PadPress(input) : KeyPress(input);
        if (path is null) return;
        var table = BindingStore.Read(World.Progress().Get(BindingStore.Bindings), World.Log);
        string? swapped = BindingStore.Bind(table, _action, path);
        World.Progress().Set(BindingStore.Bindings, BindingStore.Write(table));
        if (Status is not null) Status.Text = swapped is null ? $"{BindingLabels.Name(path)} BOUND" : $"{BindingLabels.Name(path)} BOUND; {swapped.ToUpperInvariant()} TAKES THE OLD ONE";
        End();
        Refresh();
    }

    private void Refresh()
    {
        foreach (var r in Refreshers) r();
    }

    private void End()
    {
        if (_action is null) return;
        _action = null;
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

/// <summary>How a binding path reads on a control: "SPACE", "LEFT SHIFT", "MOUSE LEFT", "SOUTH" (a pad's, in its column).</summary>
public static class BindingLabels
{
    /// <summary>The control of <paramref name="path"/> in capitals, words apart.</summary>
    public static string Name(string path)
    {
        int slash = path.IndexOf('/');
        string control = slash < 0 ? path : path[(slash + 1)..];
        var words = new System.Text.StringBuilder(path.StartsWith("<Mouse>", StringComparison.Ordinal) ? "MOUSE " : "");
        foreach (char c in control.Replace("button", "", StringComparison.Ordinal).Replace("Button", "", StringComparison.Ordinal).Replace('/', ' '))
        {
            if (char.IsUpper(c) && words.Length > 0 && words[^1] != ' ') words.Append(' ');
            words.Append(char.ToUpperInvariant(c));
        }
        return words.ToString().Trim();
    }
}
