using MilkBrawl.AdNetwork;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Frontend;

/// <summary>What the rest of the game needs to know about ads on screen.</summary>
public static class AdScreen
{
    /// <summary>
    /// True while a full-screen ad or an ad form covers the screen, and on the frame one closed: the back input
    /// (Escape, gamepad east) is the ad's then, so pause menus, screens and popups leave it alone.
    /// </summary>
    public static bool OwnsBackInput(World world) => world.FindSystem<AdNetworkSystem>()?.OwnsBackInput == true;
}
