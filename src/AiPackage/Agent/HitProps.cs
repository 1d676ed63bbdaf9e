using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Agent;

/// <summary>
/// The pending hit or knock-out of an agent, read by its hit-state behaviour. <see cref="hitRegister"/> true means an
/// ordinary hit waits to be played; <see cref="knockOutRegister"/> counts knock-outs in the current hit stay.
/// The behaviour clears <see cref="hitRegister"/> and <see cref="hitWhileInCover"/> itself once it has reacted.
/// </summary>
public struct HitProps
{
    public bool hitRegister;
    public int knockOutRegister;
    public GameObject? hitEnemy;
    public bool callOthers;
    public bool hitWhileInCover;

    public HitProps(bool hitRegister, int knockOutRegister, GameObject? hitEnemy, bool callOthers, bool hitWhileInCover)
    {
        this.hitRegister = hitRegister;
        this.knockOutRegister = knockOutRegister;
        this.hitEnemy = hitEnemy;
        this.callOthers = callOthers;
        this.hitWhileInCover = hitWhileInCover;
    }
}
