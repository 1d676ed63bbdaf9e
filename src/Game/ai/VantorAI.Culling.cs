using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    // The scene's culling manager lists calm agents; a scene without one culls nothing.

    /// <summary>Registers with the scene's distance culling; nothing in a scene without a culling manager.</summary>
    public virtual void AddDistanceCulling() => VantorAIDistanceCulling.Of(this)?.AddAgent(this);

    /// <summary>Leaves the scene's distance culling (re-activating the object and the component when asked); nothing without a culling manager.</summary>
    public virtual void RemoveDistanceCulling(bool enableObject = false)
    {
        var culling = VantorAIDistanceCulling.Of(this);
        if (culling is null) return;
        culling.RemoveAgent(this);
        if (!enableObject) return;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    /// <summary>Whether the agent is registered with the scene's distance culling; false without a culling manager.</summary>
    public virtual bool CheckDistanceCulling() => VantorAIDistanceCulling.Of(this)?.CheckAgent(this) ?? false;
}
