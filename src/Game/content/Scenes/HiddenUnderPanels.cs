using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Keeps a HUD element from showing through the veil of a result panel: while any of <see cref="Panels"/> is shown,
/// every graphic of this object and below it draws fully transparent; the element itself stays active, so whatever
/// reads or writes it (the wave countdown, which stays on after the level-complete panel shows) is unaffected.
/// </summary>
public sealed class HiddenUnderPanels : Behaviour
{
    public GameObject?[] Panels = [];

    private readonly List<Graphic> _graphics = new(4);
    private bool _hidden;

    protected override void OnEnable()
    {
        _graphics.Clear();
        GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var g in _graphics) g.RenderedAlpha = 1f;
        _hidden = false;
    }

    protected override void LateUpdate()
    {
        bool covered = false;
        foreach (var panel in Panels)
            if (panel.IsAlive() && panel.ActiveInHierarchy) covered = true;
        if (covered == _hidden) return;
        _hidden = covered;
        foreach (var g in _graphics)
            if (g.IsAlive()) g.RenderedAlpha = covered ? 0f : 1f;
    }
}
