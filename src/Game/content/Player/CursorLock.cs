using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// Holds the mouse pointer inside the window while the player fights, so mouse motion turns the camera without
/// stopping at the window's edge. The pointer is free again whenever something wants clicking: a pause (or a
/// full-screen ad, which pauses), a popup, the player's death, the level-complete panel, touch mode; and when this
/// scene ends.
/// </summary>
public sealed class CursorLock : Behaviour
{
    public QorGameManager? Game;

    private KitContext? _kit;
    private PopupStack? _popups;

    protected override void Start()
    {
        _kit = World.GetSystem<KitContext>();
        _popups = World.GetSystem<PopupStack>();
    }

    protected override void Update() => World.Screen.CursorLocked = ShouldLock();

    protected override void OnDisable() => World.Screen.CursorLocked = false;

    /// <summary>True while nothing on screen needs the pointer.</summary>
    public bool ShouldLock()
    {
        if (World.Time.TimeScale <= 0f) return false;
        if (_kit is { IsMobile: true } || _popups is { AnyShown: true }) return false;
        if (Game.IsAlive() && (Game.isPlayerDead || Game.gameFinish is { ActiveSelf: true })) return false;
        return true;
    }
}
