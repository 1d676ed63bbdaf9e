using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Fades a button's label with its plate while the button is not interactable, so it reads as disabled.</summary>
public sealed class DisabledLook : Behaviour
{
    /// <summary>Label opacity while disabled.</summary>
    public const float DisabledAlpha = 0.45f;

    private Button? _button;
    private Text? _label;
    private bool? _shownEnabled;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _label = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    protected override void LateUpdate()
    {
        if (_button is null || _label is null) return;
        bool enabled = _button.Interactable;
        if (_shownEnabled == enabled) return;
        _shownEnabled = enabled;
        _label.Color = _label.Color.WithAlpha(enabled ? 1f : DisabledAlpha);
    }
}
