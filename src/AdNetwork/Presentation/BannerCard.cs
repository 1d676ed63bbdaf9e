/*
 * Builds a banner from AdUi pieces under one root object: a clickable face holding an accent band,
 * the simulated badge, a headline and a tagline. The constructor does all the layout, and clicks
 * go straight to the view's RaiseClicked. Afterwards only visibility, the Impressed flag and the
 * root's lifetime change, and the members that touch the root first check that it is alive.
 */
using System.Numerics;
using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.AdNetwork.Presentation;

/// <summary>A loaded banner's card on the banner canvas, sized in points (the canvas has half the reference resolution, so a point is two pixels on a 1080-line window).</summary>
internal sealed class BannerCard
{
    private readonly GameObject _root;
    private readonly RectTransform _rect;

    public BannerCard(Canvas canvas, BannerView view, HouseCreative creative, bool testDevice)
    {
        Creative = creative;
        var size = new Vector2(view.Size.Width, view.Size.Height);
        var anchor = view.Position == AdPosition.Top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        var face = AdUi.Box(canvas, "Banner Ad", AdUi.Card, anchor, size);
        _root = face.GameObject;
        _rect = face.Rect();
        var button = _root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Navigable = false;
        button.OnClick.AddListener(view.RaiseClicked);

        // Insets, widths and text sizes scale with the banner's height. At 320 by 50 the band is 6
        // wide, the left inset 11 and the headline box 305, so inset and box together take 316 of
        // the 320.
        float h = size.Y;
        AdUi.Box(face, "Band", creative.Accent, new Vector2(0f, 0.5f), new Vector2(h * 0.12f, h)).RaycastTarget = false;
        AdUi.SimulatedBadge(face, testDevice, new Vector2(0f, 1f), new Vector2(h * 0.22f, -h * 0.1f), h * 0.26f);
        AdUi.Label(face, "Headline", creative.Headline, h * 0.34f, AdUi.Ink, new Vector2(0f, 0f), new Vector2(size.X - (h * 0.3f), h * 0.5f), new Vector2(h * 0.22f, h * 0.08f), TextAnchor.MiddleLeft);
        AdUi.Label(face, "Tagline", creative.Tagline, h * 0.22f, creative.Accent, new Vector2(1f, 1f), new Vector2(size.X * 0.5f, h * 0.34f), new Vector2(-h * 0.1f, -h * 0.06f), TextAnchor.MiddleRight);
    }

    public HouseCreative Creative { get; }

    /// <summary>True once the banner recorded its impression (first time it was drawn).</summary>
    public bool Impressed { get; set; }

    public bool IsVisible
    {
        // After the root is destroyed this reads false, and setting it does nothing.
        get => _root.IsAlive() && _root.ActiveSelf;
        set
        {
            if (_root.IsAlive()) _root.SetActive(value);
        }
    }

    public Engine.UI.UiRect ScreenRect => _root.IsAlive() ? _rect.ScreenRect : default;

    public void Dispose()
    {
        if (_root.IsAlive()) _root.World.Destroy(_root);
    }
}
