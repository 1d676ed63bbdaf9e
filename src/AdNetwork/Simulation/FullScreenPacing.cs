namespace MilkBrawl.AdNetwork.Simulation;

/// <summary>
/// Frequency capping and pacing of the full-screen ads the player did not ask for (interstitials and rewarded
/// interstitials; a rewarded ad is the player's own choice and is never held back). A held-back ad answers
/// <see cref="FullScreen.FullScreenAd.CanShowAd"/> with false and fails its show with
/// <see cref="AdErrorCode.NotReady"/>, so an app handles it as it handles any ad that cannot show. Time here is
/// play time: the world's scaled game time, which stands still while the game is paused or an ad is on screen.
/// Values are read when they are used.
/// </summary>
public sealed class FullScreenPacing
{
    /// <summary>Seconds of play after a full-screen ad (of any kind) closes before a paced one may show; 0 turns the cap off.</summary>
    public float MinimumIntervalSeconds { get; set; } = 180f;

    /// <summary>
    /// Seconds of play: a scene that starts the same <see cref="Content"/> as the scene before it, this soon after
    /// that one started, is a quick retry and shows no paced ad; 0 turns this off.
    /// </summary>
    public float RetryQuietSeconds { get; set; } = 60f;

    /// <summary>Whether a new player sees no paced ad until <see cref="FirstMilestoneReached"/> answers true.</summary>
    public bool HoldForNewPlayers { get; set; } = true;

    /// <summary>The app's answer to "has the player got past the first stretch of play" (a first level finished); null means the network cannot tell and the hold does not apply.</summary>
    public Func<bool>? FirstMilestoneReached { get; set; }

    /// <summary>What a scene plays (a mode and level, for instance), read when a scene starts; null for a scene that is not play. Two starts are of the same content when their answers are equal.</summary>
    public Func<string?>? Content { get; set; }

    /// <summary>No pacing at all: every loaded ad shows when asked.</summary>
    public static FullScreenPacing None => new() { MinimumIntervalSeconds = 0f, RetryQuietSeconds = 0f, HoldForNewPlayers = false };
}
