using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// What both popup openers hold: the popup asset and the main canvas ("CanvasMain"), looked up when the opener
/// starts and again at every opening, so an opener on an object that survives scene loads always uses the
/// canvas of the scene shown now. The two openers are siblings, not one kind of the other, so looking either
/// up on an object never finds the other.
/// </summary>
public abstract class PopupOpenerBase : Behaviour
{
    /// <summary>The popup asset to open; its root carries a <see cref="Popup"/>.</summary>
    public ObjectTemplate? popupPrefab;

    /// <summary>The main canvas as of the last opening (or of the start).</summary>
    public Canvas? m_canvas;

    /// <summary>The popup made by the last opening; null before, or when it has no <see cref="Popup"/>.</summary>
    public Popup? LastOpened { get; protected set; }

    protected override void Start() => m_canvas = PopupCanvas.Find(World);

    /// <summary>Opens a copy of <see cref="popupPrefab"/> over the main canvas.</summary>
    public abstract void OpenPopup();
}
