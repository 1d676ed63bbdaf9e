using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Frontend;

/// <summary>The steps both popup openers share: finding the main canvas and putting a fresh copy on it.</summary>
internal static class PopupCanvas
{
    /// <summary>The canvas on the object named "CanvasMain", or null.</summary>
    public static Canvas? Find(World world) => world.Find(Popup.CanvasName)?.GetComponent<Canvas>();

    /// <summary>True when there is an asset and a canvas; otherwise logs why the popup cannot open.</summary>
    public static bool CanOpen(Behaviour opener, ObjectTemplate? prefab, Canvas? canvas)
    {
        if (prefab is null)
        {
            opener.World.Log.Warning($"{opener.GetType().Name} on '{opener.Name}': no popup asset is set; nothing opens.");
            return false;
        }
        if (canvas is null)
        {
            opener.World.Log.Warning($"{opener.GetType().Name} on '{opener.Name}': no canvas named \"{Popup.CanvasName}\"; popup '{prefab.Name}' does not open.");
            return false;
        }
        return true;
    }

    /// <summary>Puts <paramref name="copy"/> under the canvas keeping its local pose and opens its popup.</summary>
    public static Popup? Attach(GameObject copy, Canvas canvas)
    {
        copy.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var popup = copy.GetComponent<Popup>();
        if (popup is null)
        {
            copy.World.Log.Warning($"Popup asset '{copy.Name}' has no Popup component; it shows without a background.");
            return null;
        }
        popup.Open();
        return popup;
    }
}
