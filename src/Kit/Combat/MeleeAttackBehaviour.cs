using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Opens the hit window of a punch or kick state: while the state's normalised time is strictly between
/// <see cref="StartUsing"/> and <see cref="StopUsing"/> the selected limb hit-boxes of the character are active,
/// and the controller's <see cref="ICharacterController.IsPunching"/> is true from the window's start until the
/// state is left. Limbs are switched in the order right hand, left hand, left foot, right foot.
/// </summary>
public sealed class MeleeAttackBehaviour : StateMachineBehaviour
{
    private ICharacterController? _controller;
    private WarnOnce _reported;

    /// <summary>Normalised state time at which the hit window opens (0.15).</summary>
    public float StartUsing { get; set; } = 0.15f;

    /// <summary>Normalised state time at which the hit window closes (0.8).</summary>
    public float StopUsing { get; set; } = 0.8f;

    /// <summary>The state strikes with the right hand (true by default).</summary>
    public bool RightHand { get; set; } = true;

    /// <summary>The state strikes with the left hand.</summary>
    public bool LeftHand { get; set; }

    /// <summary>The state strikes with the right foot.</summary>
    public bool RightFoot { get; set; }

    /// <summary>The state strikes with the left foot.</summary>
    public bool LeftFoot { get; set; }

    /// <summary>True while this state's hit window is open.</summary>
    public bool IsPunching { get; private set; }

    /// <inheritdoc/>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        IsPunching = false;
        _controller = animator.GetComponent<ICharacterController>();
        if (_controller is null && _reported.First())
        {
            animator.World.Log.Error($"Melee state '{stateInfo.Name}' on '{animator.Name}' found no character controller; it switches no hit-boxes.");
        }
    }

    /// <inheritdoc/>
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float t = stateInfo.NormalizedTime;
        if (t > StartUsing && t < StopUsing && !IsPunching)
        {
            SetLimbs(true);
            if (_controller is not null) _controller.IsPunching = true;
            IsPunching = true;
        }
        if (t > StopUsing && IsPunching)
        {
            SetLimbs(false);
            IsPunching = false;
        }
    }

    /// <inheritdoc/>
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        IsPunching = false;
        SetLimbs(false);
        if (_controller is not null) _controller.IsPunching = false;
    }

    private void SetLimbs(bool active)
    {
        var c = _controller;
        if (c is null) return;
        if (RightHand) SetActive(c.GetRightHandDamager(), active);
        if (LeftHand) SetActive(c.GetLeftHandDamager(), active);
        if (LeftFoot) SetActive(c.GetLeftFootDamager(), active);
        if (RightFoot) SetActive(c.GetRightFootDamager(), active);
    }

    private static void SetActive(Damager? damager, bool active)
    {
        if (damager.IsAlive()) damager.GameObject.SetActive(active);
    }
}
