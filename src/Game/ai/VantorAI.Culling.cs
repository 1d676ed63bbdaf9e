using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    // ---- Distance culling: the scene's culling manager registers calm agents; a scene without one culls nothing.

    /// <summary>Registers with the scene's distance culling; a scene without a culling manager culls nothing, so this does nothing there.</summary>
    public virtual void AddDistanceCulling() { }

    /// <summary>Leaves the scene's distance culling (re-activating the object when asked); nothing without a culling manager.</summary>
    public virtual void RemoveDistanceCulling(bool enableObject = false)
    {
        if (enableObject && !GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>Whether the agent is registered with the scene's distance culling; false without a culling manager.</summary>
    public virtual bool CheckDistanceCulling() => false;
}
