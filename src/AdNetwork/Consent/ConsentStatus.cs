namespace MilkBrawl.AdNetwork.Consent;

/// <summary>The player's consent state, as the network last learned it.</summary>
public enum ConsentStatus
{
    /// <summary>Not yet asked: consent information has not been updated (and nothing was stored by an earlier run).</summary>
    Unknown = 0,
    /// <summary>The player's region asks for no consent.</summary>
    NotRequired = 1,
    /// <summary>Consent is needed and has not been given yet.</summary>
    Required = 2,
    /// <summary>The player has answered the consent form.</summary>
    Obtained = 3,
}

/// <summary>Whether the game must offer a way to change the consent choice.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}

/// <summary>What a consent-information update tells the network about the player.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True when the player is under the age of consent (ads then are never personalised).</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
