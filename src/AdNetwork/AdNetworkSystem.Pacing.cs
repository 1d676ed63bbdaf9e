using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.AdNetwork;

/// <summary>Why a paced full-screen ad is held back; see <see cref="FullScreenPacing"/>.</summary>
public enum PacingHold
{
    /// <summary>Nothing holds the ad back.</summary>
    None,
    /// <summary>The player has not reached the first milestone yet.</summary>
    NewPlayer,
    /// <summary>The scene on screen is a quick retry of the one before it.</summary>
    QuickRetry,
    /// <summary>The last full-screen ad showed too little play time ago.</summary>
    Interval,
}

public sealed partial class AdNetworkSystem
{
    private float _lastShownAt = float.NegativeInfinity;
    private string? _lastContent;
    private float _lastContentStartedAt = float.NegativeInfinity;
    private bool _quickRetry;

    /// <summary>True while the scene on screen started the same content as the scene before it within <see cref="FullScreenPacing.RetryQuietSeconds"/>.</summary>
    public bool IsQuickRetry => _quickRetry;

    /// <summary>What holds a full-screen ad of <paramref name="format"/> back now; <see cref="PacingHold.None"/> for a rewarded ad.</summary>
    public PacingHold HoldOf(AdFormat format)
    {
        if (format is not (AdFormat.Interstitial or AdFormat.RewardedInterstitial)) return PacingHold.None;
        var p = Settings.Pacing;
        if (p.HoldForNewPlayers && p.FirstMilestoneReached is { } reached && !reached()) return PacingHold.NewPlayer;
        if (_quickRetry && p.RetryQuietSeconds > 0f) return PacingHold.QuickRetry;
        if (p.MinimumIntervalSeconds > 0f && PlayTime - _lastShownAt < p.MinimumIntervalSeconds) return PacingHold.Interval;
        return PacingHold.None;
    }

    /// <summary>Play time in seconds: scaled game time, still while the game is paused.</summary>
    private float PlayTime => World.Time.FrameTime;

    /// <summary>Notes a full-screen ad of any kind going on screen: the interval counts from here.</summary>
    internal void NoteShown() => _lastShownAt = PlayTime;

    /// <summary>The reason a held-back show fails with.</summary>
    internal static string HoldMessage(PacingHold hold) => hold switch
    {
        PacingHold.NewPlayer => "Held back: the player is new.",
        PacingHold.QuickRetry => "Held back: this is a quick retry.",
        _ => "Held back: the last full-screen ad was too recent.",
    };

    /// <inheritdoc/>
    protected override void SceneLoaded(Scene scene)
    {
        var p = Settings.Pacing;
        string? content = p.Content?.Invoke();
        float now = PlayTime;
        _quickRetry = content is not null && content == _lastContent && now - _lastContentStartedAt < p.RetryQuietSeconds;
        if (content is null) return;
        _lastContent = content;
        _lastContentStartedAt = now;
    }
}
