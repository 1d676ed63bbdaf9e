namespace MilkBrawl.Game.Frontend;

/// <summary>Opens a copy of its popup asset over the current scene's main canvas, logging as it goes.</summary>
public class PopupOpener : PopupOpenerBase
{
    /// <summary>
    /// Logs "SHOW", finds the main canvas, makes a copy of the popup asset under it (keeping the copy's local
    /// pose) and opens it. Without an asset or a canvas nothing is made and a warning is logged.
    /// </summary>
    public override void OpenPopup()
    {
        World.Log.Info("SHOW");
        m_canvas = PopupCanvas.Find(World);
        World.Log.Info($"Popup canvas: {(m_canvas is null ? "none" : m_canvas.Name)}");
        if (!PopupCanvas.CanOpen(this, popupPrefab, m_canvas)) return;
        var copy = World.Instantiate(popupPrefab!);
        copy.SetActive(true);
        LastOpened = PopupCanvas.Attach(copy, m_canvas!);
    }
}
