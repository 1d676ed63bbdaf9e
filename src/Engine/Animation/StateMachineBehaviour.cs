namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Code attached to a controller state. Each animator gets its own instance per state. In the animation phase of a
/// frame, after the pose is applied, the animator first calls OnStateExit and OnStateEnter for the state changes
/// since its last callbacks, in the order they happened (a cross-fade's destination enters when the fade begins;
/// its source exits when the fade ends; Play exits the old state and enters the new one), then OnStateUpdate for
/// each playing state per layer in index order (source and destination during a fade). Changes a callback makes
/// are called back in the same pass.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called once when the state starts playing on <paramref name="layerIndex"/>.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>Called every evaluation while the state plays, after the pose is applied.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>Called once when the state stops playing.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
