using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// Opens an enemy's four attack hit-boxes for a short window while an attack animation plays. Sits on the object
/// with the enemy's animator: the attack clips call the four activation operations as animation events. Each
/// activation switches its hit-box on and schedules its own close <see cref="WindowSeconds"/> of game time later;
/// none is cancelled, so an earlier close shuts a window that a later activation reopened, and the later one shuts
/// it again. Pending closes end with the component (disabled or destroyed).
/// </summary>
/// <remarks>
/// The closes are kept as due times per hit-box and run from <see cref="Update"/> rather than as one timed routine
/// each: a crowd attacks many times a second, and a routine per blow would allocate every time. They fire in the
/// same frame a routine waiting the same time would.
/// </remarks>
public sealed class AIDamager : Behaviour
{
    /// <summary>How long one activation keeps its hit-box on, in seconds of game time.</summary>
    public const float WindowSeconds = 0.5f;

    /// <summary>Entries 0 right punch, 1 left punch, 2 right kick, 3 left kick; further entries are ignored.</summary>
    public Damager?[] damagers = new Damager?[4];

    // Due times of each hit-box's pending closes, oldest first (they are added in time order).
    private readonly Queue<float>[] _closes = [new(4), new(4), new(4), new(4)];
    private WarnOnce _reportedMissing;

    public void ActivateRightPunchDamager() => Open(0);
    public void ActivateLeftPunchDamager() => Open(1);
    public void ActivateRightKickDamager() => Open(2);
    public void ActivateLeftKickDamager() => Open(3);

    private void Open(int index)
    {
        if (!SetActive(index, true)) return;
        _closes[index].Enqueue(Time.FrameTime + WindowSeconds);
    }

    /// <summary>Shuts every hit-box whose window (or an earlier one) has run out.</summary>
    protected override void Update()
    {
        float now = Time.FrameTime;
        for (int i = 0; i < _closes.Length; i++)
            while (_closes[i].TryPeek(out float due) && due <= now)
            {
                _closes[i].Dequeue();
                SetActive(i, false);
            }
    }

    protected override void OnDisable()
    {
        foreach (var c in _closes) c.Clear();
    }

    private bool SetActive(int index, bool active)
    {
        var damager = index < damagers.Length ? damagers[index] : null;
        if (!damager.IsAlive())
        {
            // Templates are expected to fill all four; one that does not strikes with the limbs it has.
            if (_reportedMissing.First()) World.Log.Warning($"AIDamager on '{Name}' has no hit-box at entry {index}; that limb deals no damage.");
            return false;
        }
        damager.GameObject.SetActive(active);
        return true;
    }
}
