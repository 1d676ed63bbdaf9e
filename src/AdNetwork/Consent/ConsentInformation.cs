namespace MilkBrawl.AdNetwork.Consent;

/// <summary>
/// The player's consent state. An answer given on a form is kept in the world's preferences store under
/// <see cref="StatusKey"/> and <see cref="PersonalisedKey"/>, so a later run may request ads before it asks again.
/// </summary>
public sealed class ConsentInformation
{
    /// <summary>The stored <see cref="ConsentStatus"/> of the last run, as an integer.</summary>
    public const string StatusKey = "ADNETWORKCONSENT";
    /// <summary>1 when the player allowed personalised ads, else 0.</summary>
    public const string PersonalisedKey = "ADNETWORKPERSONALISED";

    private readonly AdNetworkSystem _network;
    private PrivacyOptionsRequirementStatus _privacy = PrivacyOptionsRequirementStatus.Unknown;

    internal ConsentInformation(AdNetworkSystem network) => _network = network;

    /// <summary>The current status: what the last update found, else what an earlier run stored.</summary>
    public ConsentStatus ConsentStatus
    {
        get
        {
            int stored = _network.World.Preferences.GetInt(StatusKey, 0);
            return stored is >= 0 and <= 3 ? (ConsentStatus)stored : ConsentStatus.Unknown;
        }
        private set => _network.World.Preferences.SetInt(StatusKey, (int)value);
    }

    /// <summary>True when ads may be requested: consent is not required or has been given.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>Whether the player allowed personalised ads (false before any answer).</summary>
    public bool AllowsPersonalisedAds => _network.World.Preferences.GetInt(PersonalisedKey, 0) == 1;

    /// <summary>Whether a privacy-options entry point is required; known after an update.</summary>
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => _privacy;

    /// <summary>
    /// Learns whether the player's region asks for consent. <paramref name="onComplete"/> receives null, or the
    /// error when the update failed (the status is then left as it was).
    /// </summary>
    public void Update(ConsentRequestParameters parameters, Action<AdError?> onComplete)
    {
        var s = _network.Settings;
        if (s.ConsentUpdateError is { } message)
        {
            s.ConsentUpdateError = null;
            _network.Post(() => onComplete(new AdError(AdErrorCode.Network, message)));
            return;
        }
        bool underAge = parameters?.TagForUnderAgeOfConsent ?? false;
        _network.Post(() =>
        {
            if (!s.ConsentRequired) ConsentStatus = ConsentStatus.NotRequired;
            else if (ConsentStatus != ConsentStatus.Obtained) ConsentStatus = ConsentStatus.Required;
            if (underAge) _network.World.Preferences.SetInt(PersonalisedKey, 0);
            _privacy = s.PrivacyOptionsRequired ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
            onComplete(null);
        }, s.InitializationLatencySeconds);
    }

    /// <summary>Forgets every answer, as on a fresh install.</summary>
    public void Reset()
    {
        ConsentStatus = ConsentStatus.Unknown;
        _network.World.Preferences.SetInt(PersonalisedKey, 0);
        _privacy = PrivacyOptionsRequirementStatus.Unknown;
    }

    internal void Record(bool personalised)
    {
        ConsentStatus = ConsentStatus.Obtained;
        _network.World.Preferences.SetInt(PersonalisedKey, personalised ? 1 : 0);
    }
}
