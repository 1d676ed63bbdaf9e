using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// What the ads keep for the whole run of one world, whichever copy of the ads object asks: whether the network
/// has been initialised, and the time scale a full-screen ad paused.
/// </summary>
public sealed class AdServiceState : EngineSystem
{
    private float _pausedScale = 1f;

    /// <summary>Unset before the first initialisation, false while it runs, true once done.</summary>
    public bool? IsInitialized { get; set; }

    /// <summary>True while a full-screen ad holds the game paused.</summary>
    public bool IsPausedForAd { get; private set; }

    /// <summary>Pauses the game (time scale 0) for a full-screen ad; a second hold changes nothing.</summary>
    public void HoldPause()
    {
        if (IsPausedForAd) return;
        IsPausedForAd = true;
        _pausedScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
    }

    /// <summary>Gives the game back the time scale it had before <see cref="HoldPause"/>.</summary>
    public void ReleasePause()
    {
        if (!IsPausedForAd) return;
        IsPausedForAd = false;
        World.Time.TimeScale = _pausedScale;
    }
}
