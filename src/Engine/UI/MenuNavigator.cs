using System.Numerics;
using MilkBrawl.Engine.Input;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Keyboard and gamepad menu input: arrows, d-pad and left stick move the focus to the nearest control in that
/// direction (held inputs repeat), confirm (Enter, Space, gamepad south) submits the focused control, back
/// (Escape, gamepad east) is reported to the caller. Controls covered by something drawn over their centre
/// (a popup) are skipped.
/// </summary>
internal sealed class MenuNavigator
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.12f;

    private NavigationDirection? _held;
    private float _heldFor, _untilRepeat;

    public Selectable? Focused;

    /// <summary>Whether the focus frame shows: after navigation input, until a pointer goes down.</summary>
    public bool FocusVisible;

    public bool Dispatched;

    /// <summary>Handles this frame's input; returns true when back was pressed.</summary>
    public bool Process(InputState input, UiLayout layout, float realDelta, bool pointerPressed)
    {
        Dispatched = false;
        if (pointerPressed) FocusVisible = false;
        if (Focused is not null && !IsCandidate(Focused, layout)) Focused = null;

        var dir = ReadDirection(input, realDelta);
        if (dir is { } d)
        {
            if (Focused is null || !FocusVisible) Reveal(layout);
            else if (Focused.Navigate(d)) Dispatched = true;
            else Move(d, layout);
        }

        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasAnyGamepadPressed(GamepadButton.South))
        {
            // A confirm with no visible focus only shows the focus: Space or a face button pressed for the game
            // must not click a button the player cannot see is chosen.
            if (Focused is null || !FocusVisible) Reveal(layout);
            else
            {
                Dispatched = true;
                Focused.Submit();
            }
        }

        return input.WasKeyPressed(Key.Escape) || input.WasAnyGamepadPressed(GamepadButton.East);
    }

    private void Reveal(UiLayout layout)
    {
        FocusVisible = true;
        if (Focused is not null) return;
        // Start on the first reachable control of the topmost canvas that has one.
        int bestCanvas = int.MinValue;
        Selectable? best = null;
        for (int i = 0; i < layout.SelectableCount; i++)
        {
            ref var e = ref layout.Selectables[i];
            if (e.CanvasIndex <= bestCanvas || !IsCandidate(e.Control, layout)) continue;
            bestCanvas = e.CanvasIndex;
            best = e.Control;
        }
        Focused = best;
    }

    private void Move(NavigationDirection d, UiLayout layout)
    {
        Vector2 from = Vector2.Zero;
        for (int i = 0; i < layout.SelectableCount; i++)
            if (ReferenceEquals(layout.Selectables[i].Control, Focused)) from = layout.Selectables[i].Rect.Center;
        // Screen +Y is down.
        Vector2 want = d switch
        {
            NavigationDirection.Up => new Vector2(0, -1),
            NavigationDirection.Down => new Vector2(0, 1),
            NavigationDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        float bestScore = 0f;
        Selectable? best = null;
        for (int i = 0; i < layout.SelectableCount; i++)
        {
            ref var e = ref layout.Selectables[i];
            if (ReferenceEquals(e.Control, Focused) || !IsCandidate(e.Control, layout)) continue;
            Vector2 v = e.Rect.Center - from;
            float along = Vector2.Dot(want, v);
            if (along <= 0f) continue;
            // Prefer what is straight ahead and near: the cosine to the direction over the distance.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = e.Control;
            }
        }
        if (best is not null) Focused = best;
    }

    private static bool IsCandidate(Selectable s, UiLayout layout)
    {
        if (s.IsDestroyed || !s.IsInteractable || !s.Navigable) return false;
        for (int i = 0; i < layout.SelectableCount; i++)
        {
            ref var e = ref layout.Selectables[i];
            if (!ReferenceEquals(e.Control, s)) continue;
            int hit = layout.HitIndex(e.Rect.Center);
            return hit < 0 || ReferenceEquals(layout.Hits[hit].Handler, s);
        }
        return false;
    }

    private NavigationDirection? ReadDirection(InputState input, float realDelta)
    {
        NavigationDirection? now = null;
        float x = input.AnyGamepadAxis(GamepadAxis.LeftX), y = input.AnyGamepadAxis(GamepadAxis.LeftY);
        if (input.IsKeyDown(Key.UpArrow) || input.IsAnyGamepadDown(GamepadButton.DpadUp) || y > InputState.PressPoint) now = NavigationDirection.Up;
        else if (input.IsKeyDown(Key.DownArrow) || input.IsAnyGamepadDown(GamepadButton.DpadDown) || y < -InputState.PressPoint) now = NavigationDirection.Down;
        else if (input.IsKeyDown(Key.LeftArrow) || input.IsAnyGamepadDown(GamepadButton.DpadLeft) || x < -InputState.PressPoint) now = NavigationDirection.Left;
        else if (input.IsKeyDown(Key.RightArrow) || input.IsAnyGamepadDown(GamepadButton.DpadRight) || x > InputState.PressPoint) now = NavigationDirection.Right;

        if (now != _held)
        {
            _held = now;
            _heldFor = 0f;
            _untilRepeat = RepeatDelay;
            return now;
        }
        if (now is null) return null;
        _heldFor += realDelta;
        if (_heldFor < _untilRepeat) return null;
        _untilRepeat += RepeatInterval;
        return now;
    }
}
