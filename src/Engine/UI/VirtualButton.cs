namespace MilkBrawl.Engine.UI;

/// <summary>
/// An on-screen button for touch play (the mouse works too). It is held while any pointer that went down on
/// it stays down, wherever that pointer moves. Its states change once per frame, when the user interface is
/// processed after LateUpdate, so <see cref="PressedDown"/> and <see cref="Released"/> each read true for one
/// frame. A disabled button (component disabled, object inactive or not <see cref="Interactable"/>) reads
/// released, reports no edges and ignores touches; a press it had is dropped.
/// </summary>
public sealed class VirtualButton : PointerHandler
{
    private int _holders;
    private bool _pressed, _pressedDown, _released;

    /// <summary>When false the button reads released and ignores touches.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Pointers reach the button only while it is interactable, enabled and active.</summary>
    public override bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>True while held.</summary>
    public bool Pressed => AcceptsPointer && _pressed;

    /// <summary>True in the frame the button became held.</summary>
    public bool PressedDown => AcceptsPointer && _pressedDown;

    /// <summary>True in the frame the button stopped being held.</summary>
    public bool Released => AcceptsPointer && _released;

    /// <summary>Registers with the user-interface system so its states settle each frame.</summary>
    protected override void OnEnable() => World.GetSystem<UiSystem>().AddVirtualButton(this);

    /// <summary>Unregisters and drops any press, without reporting a release.</summary>
    protected override void OnDisable()
    {
        World.GetSystem<UiSystem>().RemoveVirtualButton(this);
        Reset();
    }

    /// <inheritdoc/>
    protected internal override void PointerDown(in UiPointer pointer) => _holders++;
    /// <inheritdoc/>
    protected internal override void PointerUp(in UiPointer pointer, bool over) => _holders = Math.Max(0, _holders - 1);
    /// <inheritdoc/>
    protected internal override void PointerCancel(in UiPointer pointer) => _holders = Math.Max(0, _holders - 1);

    /// <summary>Moves the states to this frame's pointer input.</summary>
    internal void EndFrame()
    {
        if (!AcceptsPointer)
        {
            Reset();
            return;
        }
        bool now = _holders > 0;
        _pressedDown = now && !_pressed;
        _released = !now && _pressed;
        _pressed = now;
    }

    private void Reset()
    {
        _holders = 0;
        _pressed = _pressedDown = _released = false;
    }
}
