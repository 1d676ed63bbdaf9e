using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>A developer's way into the ad inspector: F10 on any screen. Players never see a control for it.</summary>
public sealed class AdInspectorKey : Behaviour
{
    /// <summary>The key that opens the inspector.</summary>
    public const Key OpenKey = Key.F10;

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(OpenKey)) GetComponent<AdServiceController>()?.OpenAdInspector();
    }
}
