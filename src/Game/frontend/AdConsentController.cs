using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Gathers the player's consent to ads through the network's consent form, offers the privacy-options form and
/// shows consent errors in its error popup. Every callback arrives from the network on a later frame.
/// </summary>
public sealed class AdConsentController : Behaviour
{
    /// <summary>Opens the privacy options; interactable exactly when the network requires privacy options.</summary>
    public IClickControl? _privacyButton;
    /// <summary>Shown with the error's message when gathering consent or showing a form failed.</summary>
    public GameObject? _errorPopup;
    public ITextLabel? _errorText;
    /// <summary>Closes the error popup; hidden at start.</summary>
    public IClickControl? _backToGame;

    private bool _privacyListening;

    /// <summary>True when the network's consent state allows ad requests.</summary>
    public bool CanRequestAds => Network.Consent.CanRequestAds();

    private AdNetworkSystem Network => World.GetSystem<AdNetworkSystem>();

    protected override void Start()
    {
        if (_privacyButton is not null) AttachPrivacyButton(_privacyButton);
        _errorPopup?.SetActive(false);
        if (_backToGame is Component back) back.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes <paramref name="button"/> the privacy button: it refreshes its state when clicked and is interactable
    /// only while privacy options are required. A scene whose privacy button outlives no scene change hands its
    /// own button over this way when it starts.
    /// </summary>
    public void AttachPrivacyButton(IClickControl button)
    {
        if (!ReferenceEquals(button, _privacyButton)) _privacyListening = false;
        _privacyButton = button;
        if (!_privacyListening) button.AddClickListener(UpdatePrivacyButton);
        _privacyListening = true;
        button.Interactable = false;
        UpdatePrivacyButton();
    }

    /// <summary>
    /// Updates the consent information and, when consent is required and not yet given, shows the consent form.
    /// <paramref name="onComplete"/> receives the error's message or null, then the error popup shows any message.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        World.Log.Info("Gathering consent.");
        var network = Network;
        void Complete(string? message)
        {
            if (IsDestroyed) return;
            onComplete(message);
            UpdateErrorPopup(message);
        }
        network.Consent.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, updateError =>
        {
            if (IsDestroyed) return;
            UpdatePrivacyButton();
            if (updateError is not null) Complete(updateError.Message);
            else if (network.Consent.CanRequestAds()) Complete(null);
            else network.Forms.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (IsDestroyed) return;
                UpdatePrivacyButton();
                Complete(formError?.Message);
            });
        });
    }

    /// <summary>Shows the privacy-options form; <paramref name="onComplete"/> receives the error's message or null.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        World.Log.Info("Showing privacy options form.");
        void Complete(string? message)
        {
            onComplete(message);
            UpdateErrorPopup(message);
        }
        Network.Forms.ShowPrivacyOptionsForm(error =>
        {
            if (IsDestroyed) return;
            UpdatePrivacyButton();
            if (error is not null)
            {
                _errorPopup?.SetActive(true);
                Complete(error.Message);
            }
            else Complete(null);
        });
    }

    /// <summary>Forgets the consent answer, as on a fresh install.</summary>
    public void ResetConsentInformation()
    {
        Network.Consent.Reset();
        UpdatePrivacyButton();
    }

    /// <summary>Makes the privacy button interactable exactly when privacy options are required.</summary>
    public void UpdatePrivacyButton()
    {
        if (_privacyButton is Component { IsDestroyed: true }) _privacyButton = null;
        if (_privacyButton is null) return;
        _privacyButton.Interactable = Network.Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
    }

    /// <summary>Shows <paramref name="message"/> in the error popup; an empty or missing message shows nothing.</summary>
    public void UpdateErrorPopup(string? message)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (_errorText is not null) _errorText.Text = message;
        if (_errorPopup.IsAlive()) _errorPopup.SetActive(true);
        if (_backToGame is Component { IsDestroyed: false } back) back.GameObject.SetActive(true);
    }
}
