using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Settings;

/// <summary>An object tag that puts an agent on alert, the behaviour that reacts to it and the tag the object gets once seen.</summary>
public sealed class AlertTagEntry
{
    /// <summary>The tag that raises the alert; empty disables the entry.</summary>
    public string alertTag = "";
    /// <summary>The behaviour switched on while the agent reacts, or none.</summary>
    public Behaviour? behaviourScript;
    /// <summary>The tag given to the object once seen; empty means "Untagged".</summary>
    public string fallBackTag = "";
}
