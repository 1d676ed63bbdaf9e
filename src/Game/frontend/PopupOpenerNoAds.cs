namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Opens the popup that says no ad is ready. Unlike <see cref="PopupOpener"/> it logs nothing, makes the copy
/// before it looks up the canvas, and puts the copy in at scale zero: the popup asset grows itself to full size
/// (see <see cref="PopupGrow"/>).
/// </summary>
public class PopupOpenerNoAds : PopupOpenerBase
{
    /// <summary>
    /// Makes a copy of the popup asset at scale zero under the main canvas and opens it. Without an asset or a
    /// canvas nothing is left behind and a warning is logged.
    /// </summary>
    public override void OpenPopup()
    {
        if (popupPrefab is null)
        {
            PopupCanvas.CanOpen(this, popupPrefab, m_canvas);
            return;
        }
        var copy = World.Instantiate(popupPrefab);
        m_canvas = PopupCanvas.Find(World);
        if (!PopupCanvas.CanOpen(this, popupPrefab, m_canvas))
        {
            World.DestroyImmediate(copy);
            return;
        }
        copy.SetActive(true);
        copy.Transform.LocalScale = System.Numerics.Vector3.Zero;
        LastOpened = PopupCanvas.Attach(copy, m_canvas!);
    }
}
