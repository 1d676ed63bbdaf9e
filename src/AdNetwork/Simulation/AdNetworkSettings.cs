namespace MilkBrawl.AdNetwork.Simulation;

/// <summary>
/// How the simulated network behaves. Every random choice it makes draws from the world's random source, so a
/// seeded world plays the same ads; the fault hooks let a test script any path. Values are read when they are
/// used, so a test may change them between steps.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds of real time from a load request to its answer (0 answers on the next frame, never sooner).</summary>
    public float LoadLatencySeconds { get; set; } = 0.6f;

    /// <summary>Seconds of real time initialisation takes.</summary>
    public float InitializationLatencySeconds { get; set; } = 0.2f;

    /// <summary>Share of loads that get an ad, in [0, 1]; the rest fail with <see cref="AdErrorCode.NoFill"/>.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds a full-screen ad counts down before it can be closed (and before a rewarded kind pays).</summary>
    public float CountdownSeconds { get; set; } = 5f;

    /// <summary>Called for every load (banner included) after the unit id is checked; a non-null error fails that load.</summary>
    public Func<AdFormat, string, AdError?>? LoadFault { get; set; }

    /// <summary>Called for every show of a full-screen ad; a non-null error makes that show fail.</summary>
    public Func<AdFormat, AdError?>? ShowFault { get; set; }

    /// <summary>How many of the next initialisations fail (their callback receives no status).</summary>
    public int FailInitializations { get; set; }

    /// <summary>Whether the player's region asks for consent before ads may be requested.</summary>
    public bool ConsentRequired { get; set; }

    /// <summary>Whether the player's region requires a way to change the consent choice later.</summary>
    public bool PrivacyOptionsRequired { get; set; }

    /// <summary>A non-null message makes the next consent-information update fail with it (once).</summary>
    public string? ConsentUpdateError { get; set; }

    /// <summary>The adapters initialisation reports, each ready.</summary>
    public IReadOnlyList<string> Adapters { get; set; } = ["HouseAdapter"];

    /// <summary>The cards the network serves, in turn from a card drawn at random (so every card comes round). Empty serves a plain card.</summary>
    public IReadOnlyList<HouseCreative> Creatives { get; set; } = [];

    /// <summary>How often full-screen ads the player did not ask for may show.</summary>
    public FullScreenPacing Pacing { get; set; } = new();
}
