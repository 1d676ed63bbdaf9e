using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The popups shown in a world, in the order they were shown. The back input (Escape, gamepad east) closes the
/// newest popup that is not already closing, and screens behind a popup leave the back input alone while any
/// popup is shown (see <see cref="AnyShown"/>). Get it with <c>world.GetSystem&lt;PopupStack&gt;()</c>.
/// </summary>
public sealed class PopupStack : EngineSystem
{
    private readonly List<Popup> _shown = new(4);

    /// <summary>True while a popup is shown, closing ones included (they still cover the screen).</summary>
    public bool AnyShown => _shown.Count > 0;

    /// <summary>Popups shown now, oldest first.</summary>
    public IReadOnlyList<Popup> Shown => _shown;

    protected override void Initialize() => World.GetSystem<UiSystem>().BackPressed.AddListener(CloseNewest);

    internal void Add(Popup popup)
    {
        if (!_shown.Contains(popup)) _shown.Add(popup);
    }

    internal void Remove(Popup popup) => _shown.Remove(popup);

    private void CloseNewest()
    {
        if (AdScreen.OwnsBackInput(World)) return;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var p = _shown[i];
            if (p.IsClosing || !p.CloseOnBack) continue;
            p.Close();
            return;
        }
    }
}
