using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Turns the mouse and touches into control events: down on the topmost hit, drags and the release to the
/// control that took the press, a click when the release is over that same control, hover for the mouse.
/// </summary>
internal sealed class PointerRouter
{
    private struct Slot
    {
        public bool InUse;
        public int Id;
        public Vector2 Position, PressPosition;
        public PointerHandler? Press;
    }

    private const int MouseSlot = 0;
    private readonly Slot[] _slots = new Slot[InputFrame.MaxTouches + 1];
    private PointerHandler? _hover;

    /// <summary>Set whenever a control received an event this frame (its listeners may have changed the interface).</summary>
    public bool Dispatched;

    /// <summary>Set when any pointer went down this frame.</summary>
    public bool AnyPressed;

    /// <summary>True when the mouse is over a raycast-target graphic.</summary>
    public bool MouseOverUi;

    /// <summary>Routes this frame's mouse and touches; with <paramref name="mouseLocked"/> the mouse is left out and a press it held is released off every control.</summary>
    public void Process(InputState input, UiLayout layout, bool mouseLocked = false)
    {
        Dispatched = false;
        AnyPressed = false;
        CancelDeadPresses();

        Vector2 mouse = input.MousePosition;
        int hit = mouseLocked ? -1 : layout.HitIndex(mouse);
        MouseOverUi = hit >= 0;
        var over = hit >= 0 ? layout.Hits[hit].Handler : null;
        var hover = over is not null && over.AcceptsPointer ? over : null;
        if (!ReferenceEquals(hover, _hover))
        {
            if (_hover.IsAlive()) _hover.HoverChanged(false);
            _hover = hover;
            hover?.HoverChanged(true);
        }

        ref var m = ref _slots[MouseSlot];
        if (mouseLocked)
        {
            if (m.InUse) Up(ref m, new Vector2(float.NegativeInfinity), layout);
        }
        else if (input.WasMousePressed(MouseButton.Left))
        {
            m.InUse = true;
            m.Id = UiPointer.MouseId;
            Down(ref m, mouse, layout);
        }
        else if (m.InUse && input.IsMouseDown(MouseButton.Left)) Move(ref m, mouse);
        else if (m.InUse) Up(ref m, mouse, layout);

        // Touches that lifted since the last frame.
        for (int s = 1; s < _slots.Length; s++)
        {
            ref var slot = ref _slots[s];
            if (!slot.InUse || Find(input, slot.Id) >= 0) continue;
            Up(ref slot, slot.Position, layout);
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            int id = input.TouchId(i);
            Vector2 pos = input.TouchPosition(i);
            int s = SlotOf(id);
            if (s >= 0)
            {
                Move(ref _slots[s], pos);
                continue;
            }
            s = FreeSlot();
            if (s < 0) continue;
            ref var slot = ref _slots[s];
            slot.InUse = true;
            slot.Id = id;
            Down(ref slot, pos, layout);
        }
    }

    private void Down(ref Slot slot, Vector2 pos, UiLayout layout)
    {
        AnyPressed = true;
        slot.Position = slot.PressPosition = pos;
        slot.Press = null;
        int hit = layout.HitIndex(pos);
        var handler = hit >= 0 ? layout.Hits[hit].Handler : null;
        if (handler is null || !handler.AcceptsPointer) return;
        slot.Press = handler;
        Dispatched = true;
        handler.PointerDown(new UiPointer(slot.Id, pos, pos));
    }

    private void Move(ref Slot slot, Vector2 pos)
    {
        if (pos == slot.Position) return;
        slot.Position = pos;
        if (slot.Press is null) return;
        Dispatched = true;
        slot.Press.PointerDrag(new UiPointer(slot.Id, pos, slot.PressPosition));
    }

    private void Up(ref Slot slot, Vector2 pos, UiLayout layout)
    {
        var press = slot.Press;
        var pointer = new UiPointer(slot.Id, pos, slot.PressPosition);
        slot = default;
        if (press is null) return;
        Dispatched = true;
        int hit = layout.HitIndex(pos);
        bool over = hit >= 0 && ReferenceEquals(layout.Hits[hit].Handler, press);
        press.PointerUp(pointer, over);
        if (over && press.AcceptsPointer) press.PointerClick(pointer);
    }

    /// <summary>A control that stopped accepting input while held gets a cancel and no click.</summary>
    private void CancelDeadPresses()
    {
        for (int s = 0; s < _slots.Length; s++)
        {
            ref var slot = ref _slots[s];
            var press = slot.Press;
            if (press is null || (!press.IsDestroyed && press.AcceptsPointer)) continue;
            slot.Press = null;
            if (press.IsDestroyed) continue;
            Dispatched = true;
            press.PointerCancel(new UiPointer(slot.Id, slot.Position, slot.PressPosition));
        }
    }

    private static int Find(InputState input, int id)
    {
        for (int i = 0; i < input.TouchCount; i++) if (input.TouchId(i) == id) return i;
        return -1;
    }

    private int SlotOf(int id)
    {
        for (int s = 1; s < _slots.Length; s++) if (_slots[s].InUse && _slots[s].Id == id) return s;
        return -1;
    }

    private int FreeSlot()
    {
        for (int s = 1; s < _slots.Length; s++) if (!_slots[s].InUse) return s;
        return -1;
    }
}
