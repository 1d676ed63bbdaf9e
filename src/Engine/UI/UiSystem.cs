using System.Numerics;
using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// The user interface of a world. Once per frame, after LateUpdate, it lays out every canvas, routes the
/// mouse, touches, keyboard and gamepad to controls, advances cross-fades and builds <see cref="DrawList"/>,
/// which the host draws. Listeners of controls run inside that step; when any ran, the layout is redone so the
/// frame's picture shows their changes.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<VirtualButton> _virtualButtons = new();
    private readonly UiLayout _layout = new();
    private readonly PointerRouter _pointers = new();
    private readonly MenuNavigator _navigator = new();
    private ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private int _enableSequence;

    /// <summary>After animation systems, so layout sees this frame's values.</summary>
    public override int Order => 1000;

    /// <summary>This frame's drawing steps, back to front.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// Factor on the size every text is drawn at, 0.5 to 2 (1: as authored); a larger text grows about the point its
    /// alignment keeps (a centred caption stays centred). Values outside are clamped; non-finite ones are refused.
    /// </summary>
    public float TextScale
    {
        get => DrawList.TextScale;
        set
        {
            if (float.IsFinite(value)) DrawList.TextScale = Math.Clamp(value, 0.5f, 2f);
        }
    }

    /// <summary>Measures labels; a font-free estimate until the host installs the real font's measurer.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? new ApproximateTextMeasurer();
    }

    /// <summary>Raised when the back input (Escape, gamepad east) is pressed; screens close themselves on it.</summary>
    public EngineEvent BackPressed { get; } = new();

    /// <summary>Whether keyboard and gamepad move the menu focus and confirm; gameplay can turn it off so game keys stay the game's.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The control the menu focus is on, or null. Setting it shows the focus frame.</summary>
    public Selectable? Focused
    {
        get => _navigator.Focused;
        set
        {
            _navigator.Focused = value;
            _navigator.FocusVisible = value is not null;
        }
    }

    /// <summary>Whether the focus frame is drawn now.</summary>
    public bool FocusVisible => _navigator.FocusVisible && _navigator.Focused is not null;

    /// <summary>Colour and width in canvas-independent pixels of the focus frame.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.85f, 0.2f);
    /// <summary>Width of the focus frame in window pixels, not scaled by the canvas.</summary>
    public float FocusThickness { get; set; } = 3f;

    /// <summary>True when the mouse was over a graphic that blocks pointers, as of the last frame.</summary>
    public bool IsPointerOverUi => _pointers.MouseOverUi;

    /// <summary>The enabled canvases, in drawing order as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Routes exceptions of back listeners to the log.</summary>
    protected internal override void Initialize()
    {
        BackPressed.ListenerFailed = e => World.Log.Error($"A back listener threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Lays every canvas out now, so rectangles can be read before the frame's own layout.</summary>
    public void Refresh()
    {
        SortCanvases();
        _layout.Run(_canvases, World.Screen.Width, World.Screen.Height, World.Time.FrameCount);
    }

    /// <summary>The control that a pointer at <paramref name="point"/> (window pixels) would reach, as of the last layout; null when nothing or a blocking graphic without a control is there.</summary>
    public PointerHandler? HandlerAt(Vector2 point)
    {
        int i = _layout.HitIndex(point);
        return i >= 0 ? _layout.Hits[i].Handler : null;
    }

    /// <summary>True when some raycast-target graphic covers <paramref name="point"/> as of the last layout.</summary>
    public bool BlocksPointerAt(Vector2 point) => _layout.HitIndex(point) >= 0;

    /// <summary>
    /// Lays out every canvas, dispatches pointer, navigation and back input, settles virtual buttons and builds the
    /// frame's draw list. Runs after LateUpdate with real (unscaled) time, so menus work while the game is paused.
    /// </summary>
    protected internal override void AfterLateUpdate()
    {
        Refresh();
        _pointers.Process(World.Input, _layout, World.Screen.CursorLocked);
        bool back = false;
        bool navigated = false;
        if (NavigationEnabled)
        {
            if (_pointers.Dispatched) Refresh();
            back = _navigator.Process(World.Input, _layout, World.Time.UnscaledDeltaTime, _pointers.AnyPressed);
            navigated = _navigator.Dispatched;
        }
        else
        {
            _navigator.FocusVisible = false;
            back = World.Input.WasKeyPressed(Input.Key.Escape) || World.Input.WasAnyGamepadPressed(Input.GamepadButton.East);
        }
        if (back) BackPressed.Invoke();
        if (_pointers.Dispatched || navigated || back) Refresh();
        for (int i = 0; i < _virtualButtons.Count; i++) _virtualButtons[i].EndFrame();
        BuildDrawList(World.Time.FrameDeltaTime, World.Time.UnscaledDeltaTime);
    }

    /// <summary>Drops the draw list, canvases and virtual buttons.</summary>
    protected internal override void Shutdown()
    {
        DrawList.Clear();
        _canvases.Clear();
        _virtualButtons.Clear();
    }

    private void BuildDrawList(float gameDelta, float realDelta)
    {
        DrawList.Clear();
        var focused = FocusVisible ? _navigator.Focused : null;
        bool focusDrawn = focused is null;
        for (int i = 0; i < _layout.DrawCount; i++)
        {
            ref var e = ref _layout.Draws[i];
            var g = e.Graphic;
            g.AdvanceFade(gameDelta, realDelta);
            g.Tint = Color.White;
            var owner = g.GameObject.GetComponent<Selectable>();
            if (owner is not null && ReferenceEquals(owner.TargetGraphic, g)) g.Tint = owner.CurrentTint(FocusVisible);
            g.Emit(DrawList, e.Rect, e.PixelsPerUnit, 1f, _measurer);
            if (!focusDrawn && ReferenceEquals(owner, focused) && ReferenceEquals(focused!.TargetGraphic, g))
            {
                AddFocusFrame(e.Rect);
                focusDrawn = true;
            }
        }
        if (!focusDrawn) AddFocusFrame(focused!.ScreenRect);
    }

    private void AddFocusFrame(UiRect rect)
    {
        float t = FocusThickness;
        DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.Outline, Rect = rect.Inflate(t), Color = FocusColor, Thickness = t });
    }

    internal void AddCanvas(Canvas c)
    {
        c.EnableSequence = ++_enableSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddVirtualButton(VirtualButton b) => _virtualButtons.Add(b);
    internal void RemoveVirtualButton(VirtualButton b) => _virtualButtons.Remove(b);

    private void SortCanvases()
    {
        // Sort orders may change at any time; an insertion sort keeps the usual already-sorted case cheap and
        // allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;
    }
}
