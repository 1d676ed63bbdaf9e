using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Ai;

/// <summary>On each ragdoll bone of an agent: the bone's local pose when it was first collected, restored when the agent is revived.</summary>
public sealed class VantorAIRagdollData : Behaviour
{
    public Vector3 originalPos;
    public Quaternion originalRot = Quaternion.Identity;
}
