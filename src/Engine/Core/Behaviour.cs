using System.Collections;
using System.Numerics;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Core;

/// <summary>
/// A component with an enabled flag and the life-cycle callbacks. Override only what you need: the engine
/// calls <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> only on types that override them.
/// </summary>
/// <remarks>
/// Order for one behaviour: <see cref="Awake"/> (once, when its object is first active), <see cref="OnEnable"/>,
/// <see cref="Start"/> (once, before its first <see cref="Update"/> or <see cref="FixedUpdate"/>), then every frame
/// as <see cref="World.Frame"/> documents; <see cref="OnDisable"/> when disabled or its object deactivates;
/// <see cref="OnDestroy"/> when destroyed (only if it had awoken). Exceptions thrown by a callback are logged
/// and do not stop the frame.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;
    /// <summary>True between the engine's OnEnable and OnDisable calls: the behaviour takes part in frames.</summary>
    internal bool Live;
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal int RoutineCount;

    /// <summary>Whether the behaviour takes part in frames while its object is active. Changing it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Called once when the object first becomes active, after all components built with it exist.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the behaviour starts taking part in frames.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once, before the first Update or FixedUpdate that includes this behaviour.</summary>
    protected virtual void Start() { }
    /// <summary>Called once per frame with game time (<see cref="GameTime.DeltaTime"/> in seconds).</summary>
    protected virtual void Update() { }
    /// <summary>Called once per frame after animation, for cameras and things that follow.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called once per fixed step (<see cref="GameTime.FixedDeltaTime"/>), before the physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called each time the behaviour stops taking part in frames.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so subclasses in any assembly override them as plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Shorthand for the world's time.</summary>
    public GameTime Time => World.Time;

    // ---- Timed routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this behaviour. Its first step runs now; it then resumes as its
    /// yielded waits allow (see <see cref="Wait"/>). It ends when it finishes, is stopped, this behaviour is
    /// destroyed or its object deactivates. On an inactive object nothing runs and a warning is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>Stops one routine of this behaviour; stopping a finished routine does nothing.</summary>
    public void StopRoutine(Routine? routine) => World.Routines.Stop(this, routine);

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- Delayed calls by name -------------------------------------------------------------------

    /// <summary>Calls the public or private parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/> of game time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of this behaviour to <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);

    /// <summary>True while a delayed call of this behaviour to <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    // ---- Object helpers ---------------------------------------------------------------------------

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    protected void Destroy(EngineObject? target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    /// <summary>Creates an object tree from a template; see <see cref="World.Instantiate(ObjectTemplate, Vector3, Quaternion, Transform?)"/>.</summary>
    protected GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);
}
