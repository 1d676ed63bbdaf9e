namespace MilkBrawl.AdNetwork.Consent;

/// <summary>The consent form and the privacy-options form: in-game dialogs with a choice of two answers.</summary>
public sealed class ConsentForms
{
    private readonly AdNetworkSystem _network;

    internal ConsentForms(AdNetworkSystem network) => _network = network;

    /// <summary>
    /// Shows the consent form when consent is required and not yet given; <paramref name="onComplete"/> receives
    /// null once answered (or at once when no form is needed), or an error when the form cannot show.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onComplete)
    {
        var status = _network.Consent.ConsentStatus;
        if (status == ConsentStatus.Unknown)
            _network.Post(() => onComplete(new AdError(AdErrorCode.Form, "Consent information has not been updated.")));
        else if (status != ConsentStatus.Required)
            _network.Post(() => onComplete(null));
        else if (_network.IsShowingFullScreen)
            _network.Post(() => onComplete(new AdError(AdErrorCode.Form, "Something else is on screen.")));
        else
            _network.Surface.OpenConsentForm(ConsentFormKind.Consent, onComplete);
    }

    /// <summary>
    /// Shows the privacy-options form, where the player changes the answer; <paramref name="onComplete"/>
    /// receives null once it is closed, or an error when privacy options are not required or it cannot show.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<AdError?> onComplete)
    {
        if (_network.Consent.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
            _network.Post(() => onComplete(new AdError(AdErrorCode.Form, "Privacy options are not required for this player.")));
        else if (_network.IsShowingFullScreen)
            _network.Post(() => onComplete(new AdError(AdErrorCode.Form, "Something else is on screen.")));
        else
            _network.Surface.OpenConsentForm(ConsentFormKind.PrivacyOptions, onComplete);
    }
}

/// <summary>Which of the two forms a dialog is.</summary>
internal enum ConsentFormKind
{
    Consent,
    PrivacyOptions,
}
