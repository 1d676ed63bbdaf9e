using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>Sits on a built character's root: its bones by kind and its props, for the components that use them.</summary>
public sealed class HumanoidRig : Behaviour
{
    public HumanoidMap Bones { get; internal set; } = new();
    public CharacterDescription? Description { get; internal set; }

    /// <summary>The milk bottle prop (inactive until shown), or null.</summary>
    public GameObject? MilkBottle { get; internal set; }

    /// <summary>Where projectiles leave from, pointing forward from the right hand, or null.</summary>
    public Transform? Muzzle { get; internal set; }

    /// <summary>The hammer prop, or null.</summary>
    public GameObject? Hammer { get; internal set; }

    /// <summary>The centre of the hammer's head, where a trail follows, or null.</summary>
    public Transform? HammerHead { get; internal set; }

    /// <summary>Shows or hides the milk bottle when there is one.</summary>
    public void ShowMilk(bool visible) => MilkBottle?.SetActive(visible);
}
