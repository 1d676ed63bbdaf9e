using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Hands the settings screen's ad-privacy button to the ads object's consent controller, which makes it
/// interactable exactly while the ad network requires privacy options. It waits one frame, so that a copy of
/// the ads object made by this scene and destroying itself is not the one it finds.
/// </summary>
public sealed class AdPrivacyButton : Behaviour
{
    public IClickControl? Button;

    protected override void Start() => StartRoutine(Attach());

    private IEnumerator Attach()
    {
        yield return null;
        if (Button is null) yield break;
        var service = World.FindWithTag(GameTags.AdsManager)?.GetComponent<AdServiceController>();
        if (service?._consentController is { } consent && consent.IsAlive()) consent.AttachPrivacyButton(Button);
        else Button.Interactable = false;
    }
}
