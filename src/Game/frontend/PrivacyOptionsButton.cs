using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// A scene's privacy-options button. The ads object outlives the scene, so the button hands itself to the ads
/// object's consent controller when it starts (which makes it interactable only while privacy options are
/// required); a click opens the privacy-options form through the ads object.
/// </summary>
public sealed class PrivacyOptionsButton : Behaviour
{
    protected override void Start()
    {
        var button = GetComponent<IClickControl>();
        if (button is null) return;
        button.AddClickListener(Open);
        World.FindWithTag(GameTags.AdsManager)?.GetComponent<AdConsentController>()?.AttachPrivacyButton(button);
    }

    private void Open() => World.FindWithTag(GameTags.AdsManager)?.GetComponent<AdServiceController>()?.OpenPrivacyOptions();
}
