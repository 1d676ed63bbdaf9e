using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// Opens an enemy's four attack hit-boxes for a short window while an attack animation plays. Sits on the object
/// with the enemy's animator: the attack clips call the four activation operations as animation events. Each
/// activation switches its hit-box on and starts its own routine that switches it off
/// <see cref="WindowSeconds"/> of game time later; none is cancelled, so an earlier routine closes a window that a
/// later activation reopened.
/// </summary>
public sealed class AIDamager : Behaviour
{
    /// <summary>How long one activation keeps its hit-box on, in seconds of game time.</summary>
    public const float WindowSeconds = 0.5f;

    /// <summary>Entries 0 right punch, 1 left punch, 2 right kick, 3 left kick; further entries are ignored.</summary>
    public Damager?[] damagers = new Damager?[4];

    private static readonly WaitForSeconds s_window = new(WindowSeconds);
    private bool _reportedMissing;

    public void ActivateRightPunchDamager() => Open(0, DeactiveDamager());
    public void ActivateLeftPunchDamager() => Open(1, DeactiveDamagerLeft());
    public void ActivateRightKickDamager() => Open(2, DeactiveDamagerRightKick());
    public void ActivateLeftKickDamager() => Open(3, DeactiveDamagerLeftKick());

    private IEnumerator DeactiveDamager() { yield return s_window; SetActive(0, false); }
    private IEnumerator DeactiveDamagerLeft() { yield return s_window; SetActive(1, false); }
    private IEnumerator DeactiveDamagerRightKick() { yield return s_window; SetActive(2, false); }
    private IEnumerator DeactiveDamagerLeftKick() { yield return s_window; SetActive(3, false); }

    private void Open(int index, IEnumerator close)
    {
        if (!SetActive(index, true)) return;
        StartRoutine(close);
    }

    private bool SetActive(int index, bool active)
    {
        var damager = index < damagers.Length ? damagers[index] : null;
        if (!damager.IsAlive())
        {
            // Templates are expected to fill all four; one that does not strikes with the limbs it has.
            if (!_reportedMissing) World.Log.Warning($"AIDamager on '{Name}' has no hit-box at entry {index}; that limb deals no damage.");
            _reportedMissing = true;
            return false;
        }
        damager.GameObject.SetActive(active);
        return true;
    }
}
