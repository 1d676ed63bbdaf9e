/*
 * Checks the consent flow that decides whether ads may be requested, then network initialisation
 * and the ad inspector. The rigs start uninitialised, because consent is settled before the
 * network starts. The order matters: an update must first learn whether consent is required, and
 * only then can a form be shown. Forms are driven as a player would drive them, by finding their
 * buttons in the world and clicking, with host steps between so that they can open and close.
 */
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.AdNetwork.Tests.Support;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.AdNetwork.Tests;

public class ConsentTests
{
    /// <summary>
    /// Runs one consent update to its end. A null error means success, so a separate flag marks the
    /// answer, and the result goes through a local because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    private static void Update(NetworkRig rig, out AdError? error)
    {
        AdError? result = null;
        bool done = false;
        rig.Network.Consent.Update(new ConsentRequestParameters(), e => (result, done) = (e, true));
        rig.Until(() => done);
        error = result;
    }

    [Theory]
    [InlineData(false, ConsentStatus.NotRequired, true)]
    [InlineData(true, ConsentStatus.Required, false)]
    public void An_update_learns_whether_consent_is_required(bool required, ConsentStatus status, bool canRequest)
    {
        var rig = new NetworkRig(new AdNetworkSettings { ConsentRequired = required }, initialise: false);
        Assert.Equal(ConsentStatus.Unknown, rig.Network.Consent.ConsentStatus);
        Update(rig, out var error);
        Assert.Null(error);
        Assert.Equal((status, canRequest), (rig.Network.Consent.ConsentStatus, rig.Network.Consent.CanRequestAds()));
    }

    [Fact]
    public void The_consent_form_records_the_answer_in_the_store_so_the_next_run_may_request_ads_at_once()
    {
        var rig = new NetworkRig(new AdNetworkSettings { ConsentRequired = true, PrivacyOptionsRequired = true }, initialise: false);
        Update(rig, out _);
        bool done = false;
        rig.Network.Forms.LoadAndShowConsentFormIfRequired(_ => done = true);
        rig.Host.Step();
        Assert.True(rig.Network.IsShowingFullScreen);
        var consent = rig.World.Find("Consent Button")!.GetComponent<Button>()!;
        Assert.True(consent.IsFocused);
        consent.Click();
        rig.Until(() => done);
        Assert.True(rig.Network.Consent.CanRequestAds());
        Assert.True(rig.Network.Consent.AllowsPersonalisedAds);
        // The stored status, not just the one in memory, is checked here, since the preferences
        // are what a later run can read.
        Assert.Equal((int)ConsentStatus.Obtained, rig.Prefs.GetInt(ConsentInformation.StatusKey, 0));

        // The privacy options change the answer; Escape closes them unchanged.
        rig.Network.Forms.ShowPrivacyOptionsForm(_ => { });
        rig.Host.Step();
        rig.World.Find("Do Not Consent Button")!.GetComponent<Button>()!.Click();
        rig.Host.Step(2);
        Assert.False(rig.Network.Consent.AllowsPersonalisedAds);
        // Refusing personalised ads is still an answer, so requests stay allowed; only the
        // personalisation is lost.
        Assert.True(rig.Network.Consent.CanRequestAds());

        // Reset forgets the answer, and with it the permission to request ads.
        rig.Network.Consent.Reset();
        Assert.False(rig.Network.Consent.CanRequestAds());
    }

    [Fact]
    public void Forms_that_are_not_needed_or_cannot_show_answer_with_an_error_or_nothing()
    {
        var rig = new NetworkRig(new AdNetworkSettings { ConsentUpdateError = "offline" }, initialise: false);
        var answers = new List<string>();
        // Asked before any update, so this is answered with an error. The journal writes "none"
        // for a null error, which keeps "nothing to show" distinct from a callback that never
        // came.
        rig.Network.Forms.LoadAndShowConsentFormIfRequired(e => answers.Add(e?.Message ?? "none"));
        rig.Host.Step(2);
        Update(rig, out var updateError);
        Assert.Equal("offline", updateError!.Message);
        // After this second update the same form request answers without an error, while the
        // privacy options are refused because the settings do not require them.
        Update(rig, out _);
        rig.Network.Forms.LoadAndShowConsentFormIfRequired(e => answers.Add(e?.Message ?? "none"));
        rig.Network.Forms.ShowPrivacyOptionsForm(e => answers.Add(e?.Message ?? "none"));
        rig.Host.Step(2);
        Assert.Equal(["Consent information has not been updated.", "none", "Privacy options are not required for this player."], answers);
        Assert.False(rig.Network.IsShowingFullScreen);
    }

    [Fact]
    public void A_failed_initialisation_answers_with_no_status_and_a_later_one_succeeds_with_every_adapter()
    {
        var rig = new NetworkRig(new AdNetworkSettings { FailInitializations = 1, Adapters = ["A", "B"] }, initialise: false);
        var answers = new List<InitializationStatus?>();
        rig.Network.Initialize(answers.Add);
        // Half a second lets the first attempt answer before the second begins, so index 0 holds
        // the failure and index 1 the success.
        rig.Host.StepSeconds(0.5f);
        rig.Network.Initialize(answers.Add);
        rig.Host.StepSeconds(0.5f);
        Assert.Null(answers[0]);
        Assert.Equal(["A", "B"], answers[1]!.AdapterStatusMap.Keys);
        Assert.True(rig.Network.IsInitialized);

        // Starts as a non-null error, so the null found after closing proves that the callback
        // ran.
        AdError? inspector = new(AdErrorCode.Internal, "unset");
        rig.Network.OpenAdInspector(e => inspector = e);
        rig.Host.Step();
        Assert.NotNull(rig.World.Find("Ad Inspector"));
        rig.Tap(Engine.Input.Key.Escape);
        rig.Host.Step();
        Assert.Null(inspector);
        Assert.False(rig.Network.IsShowingFullScreen);
    }
}
