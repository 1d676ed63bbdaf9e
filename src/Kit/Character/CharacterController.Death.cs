namespace MilkBrawl.Kit.Character;

public partial class CharacterController
{
    /// <summary>
    /// The character dies: it stops moving and attacking, its animator plays "Dead" and its limb hit-boxes are
    /// switched off. A second call changes nothing.
    /// </summary>
    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        _wanted = default;
        _rollLeft = 0f;
        _animator?.SetBool(DeadId, true);
    }
}
