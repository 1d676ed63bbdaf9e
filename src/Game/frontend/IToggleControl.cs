namespace MilkBrawl.Game.Frontend;

/// <summary>An on/off switch of a menu: setting <see cref="IsOn"/> to a new state raises its change event like a click.</summary>
public interface IToggleControl
{
    bool IsOn { get; set; }
}
