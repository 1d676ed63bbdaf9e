using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// An on-screen stick for touch play (the mouse works too): the offset of the pointer that holds it from the
/// element's centre, divided by half the element's smaller side, gives <see cref="Value"/> in the unit circle
/// (+X right, +Y up). It returns to zero when released or disabled.
/// </summary>
public sealed class VirtualStick : PointerHandler
{
    private int _pointer = int.MinValue;
    private Vector2 _value;
    private float _deadZone;

    /// <summary>The knob moved with the value (optional); its anchored position is set in canvas units.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Values shorter than this read as zero; in [0, 1).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.99f) : _deadZone;
    }

    /// <summary>When false the stick reads zero and ignores touches.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Pointers reach the stick only while it is interactable, enabled and active.</summary>
    public override bool AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>The stick's direction and strength, length at most 1; zero while nothing holds it or it is disabled.</summary>
    public Vector2 Value => AcceptsPointer ? _value : Vector2.Zero;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => AcceptsPointer && _pointer != int.MinValue;

    /// <summary>Releases the stick and returns it to zero.</summary>
    protected override void OnDisable() => Centre();

    /// <summary>The first pointer down takes the stick; others are ignored until it lets go.</summary>
    protected internal override void PointerDown(in UiPointer pointer)
    {
        if (_pointer != int.MinValue) return;
        _pointer = pointer.Id;
        Follow(pointer.Position);
    }

    /// <summary>The holding pointer moves the value.</summary>
    protected internal override void PointerDrag(in UiPointer pointer)
    {
        if (pointer.Id == _pointer) Follow(pointer.Position);
    }

    /// <summary>The holding pointer letting go returns the stick to zero.</summary>
    protected internal override void PointerUp(in UiPointer pointer, bool over)
    {
        if (pointer.Id == _pointer) Centre();
    }

    /// <summary>A cancelled hold returns the stick to zero.</summary>
    protected internal override void PointerCancel(in UiPointer pointer)
    {
        if (pointer.Id == _pointer) Centre();
    }

    private void Follow(Vector2 position)
    {
        var r = ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f) return;
        Vector2 v = (position - r.Center) / radius;
        v.Y = -v.Y;
        float len = v.Length();
        if (len > 1f) v /= len;
        _value = len < _deadZone ? Vector2.Zero : v;
        MoveKnob();
    }

    private void Centre()
    {
        _pointer = int.MinValue;
        _value = Vector2.Zero;
        MoveKnob();
    }

    private void MoveKnob()
    {
        if (Knob is null) return;
        var size = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        Knob.AnchoredPosition = _value * (MathF.Min(size.X, size.Y) * 0.5f);
    }
}
