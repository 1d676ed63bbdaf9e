using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Radio choices: turning one member toggle on turns the others off (each reports its change). The rule holds
/// while the group's object is inactive too, so menus built hidden stay consistent.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new(4);

    /// <summary>When false (the default) the toggle that is on cannot be switched off without switching another on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The member toggles in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The first member that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    /// <summary>True when some member is on.</summary>
    public bool AnyTogglesOn => ActiveToggle is not null;

    /// <summary>Switches every member off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool OnlyOneOnIs(Toggle t)
    {
        foreach (var other in _toggles)
            if (!ReferenceEquals(other, t) && other.IsOn) return false;
        return t.IsOn;
    }

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            // An index loop, because a change listener may move toggles between groups.
            for (int i = 0; i < _toggles.Count; i++)
            {
                var t = _toggles[i];
                if (ReferenceEquals(t, keep) || !t.IsOn) continue;
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }
}
