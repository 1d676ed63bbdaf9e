using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// The base of a character's timed actions (a skill, a drink): one animator state played on one layer for
/// <see cref="ActionDuration"/> seconds, with hooks as the action starts, plays and ends. A subclass starts an
/// action in <see cref="ActionCondition"/> by setting <see cref="ActionStarted"/>, <see cref="ActionDuration"/>
/// and <see cref="ActionCurrentTime"/> and playing its state with <see cref="PlayAnimation"/>.
/// </summary>
/// <remarks>
/// Every frame, in this order: <see cref="ActionCondition"/>; the layer <see cref="ActionCurrentLayerIndex"/>
/// gets the weight <see cref="LayerWeight"/>; with no action started the state is <see cref="ActionState.None"/>
/// and the weight falls toward 0 by <see cref="ExitTransitionSpeed"/> per second, and nothing else happens.
/// Otherwise the time advances while below the duration and the weight rises toward 1 by
/// <see cref="EnterTransitionSpeed"/> per second while <see cref="ActionState.Playing"/> (falls while
/// <see cref="ActionState.Started"/> or <see cref="ActionState.Ended"/>); once the time is above 0 the action
/// starts (<see cref="OnActionStarted"/>); while the time is between 0.001 and the duration it plays
/// (<see cref="OnActionIsPlaying"/>, every such frame); once the time reaches the duration it ends
/// (<see cref="OnActionEnded"/>) and is cleared in the same frame. So an action started in a frame is playing in
/// that frame, and ends in the frame its time first reaches its duration. Every way out of an action goes through
/// <see cref="OnActionEnded"/>: the end of its time, <see cref="StopAction"/>, and an action dropped for having no
/// length, so what a subclass set up at the start (a layer, a flag) is always put back.
/// </remarks>
public abstract class AnimatedAction : Behaviour
{
    private WarnOnce _warnedDuration;

    /// <summary>Animator layer the action plays on and whose weight this base drives (5 by default).</summary>
    public int ActionCurrentLayerIndex { get; set; } = 5;

    /// <summary>Weight applied to the action layer each frame, 0 to 1 (1 by default); faded as described above.</summary>
    public float LayerWeight { get; set; } = 1f;

    /// <summary>Length of the running action, seconds.</summary>
    public float ActionDuration { get; set; }

    /// <summary>Elapsed time of the running action, seconds of game time.</summary>
    public float ActionCurrentTime { get; set; }

    /// <summary>Set by the subclass to start an action; cleared by the base when the action is over.</summary>
    public bool ActionStarted { get; set; }

    /// <summary>True while an action runs (set by the base).</summary>
    public bool IsActionPlaying { get; set; }

    /// <summary>True in the frame an action ends, before it is cleared.</summary>
    public bool ActionEnded { get; set; }

    /// <summary>True while no action has played since the last one was cleared (true at first).</summary>
    public bool NoneAction { get; set; } = true;

    /// <summary>Layer fade-in speed, weight per second.</summary>
    public float EnterTransitionSpeed { get; set; }

    /// <summary>Layer fade-out speed, weight per second.</summary>
    public float ExitTransitionSpeed { get; set; }

    /// <summary>Where the action stands.</summary>
    public ActionState State { get; private set; } = ActionState.None;

    /// <summary>The character controller on the same object, found when the component wakes; null when there is none.</summary>
    public ICharacterController? Controller { get; protected set; }

    /// <summary>The animator on the same object or below it, found when the component wakes; null when there is none.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Every frame, before the action advances: start an action here.</summary>
    protected virtual void ActionCondition() { }

    /// <summary>Once, in the frame the action's time first passes 0.</summary>
    protected virtual void OnActionStarted() { }

    /// <summary>Every frame while the action plays.</summary>
    protected virtual void OnActionIsPlaying() { }

    /// <summary>Once, on the action's way out: its time reached its duration, it was stopped or it was dropped.</summary>
    protected virtual void OnActionEnded() { }

    /// <summary>Cuts the running action short (a knock-out, say): it ends at once through <see cref="OnActionEnded"/>. Nothing when none runs.</summary>
    public void StopAction()
    {
        if (!ActionStarted) return;
        ActionCurrentTime = 0f;
        State = ActionState.Ended;
        ActionEnded = true;
        OnActionEnded();
        Clear();
    }

    /// <summary>
    /// Switches the animator straight to <paramref name="stateName"/> on <paramref name="layer"/> (negative: the
    /// action layer) at <paramref name="normalizedTime"/>. Does nothing without an animator.
    /// </summary>
    public void PlayAnimation(string stateName, int layer = -1, float normalizedTime = 0f)
        => Animator?.Play(stateName, layer < 0 ? ActionCurrentLayerIndex : layer, normalizedTime);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Controller ??= GetComponent<ICharacterController>();
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>Looks again for partners added after this component woke, and says once which are missing.</summary>
    protected override void Start()
    {
        Controller ??= GetComponent<ICharacterController>();
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        if (Animator is null) World.Log.Warning($"{GetType().Name} on '{Name}' has no animator; its actions run without playing states or weighting layers.");
        if (Controller is null) World.Log.Warning($"{GetType().Name} on '{Name}' has no character controller on its object.");
    }

    /// <summary>Runs the frame's steps; subclasses that override it call this base first.</summary>
    protected override void Update()
    {
        ActionCondition();
        float dt = Time.DeltaTime;
        Animator?.SetLayerWeight(ActionCurrentLayerIndex, LayerWeight);

        if (!ActionStarted)
        {
            State = ActionState.None;
            LayerWeight = Fade(0f, ExitTransitionSpeed, dt);
            return;
        }
        if (!(ActionDuration > 0f))
        {
            // An action with no length would never start, end or let go of its flags.
            if (_warnedDuration.First()) World.Log.Warning($"Action on '{Name}' was started with the duration {ActionDuration}; it is dropped.");
            StopAction();
            return;
        }

        if (ActionCurrentTime < ActionDuration) ActionCurrentTime += dt;
        if (State == ActionState.Playing) LayerWeight = Fade(1f, EnterTransitionSpeed, dt);
        else if (State is ActionState.Started or ActionState.Ended) LayerWeight = Fade(0f, ExitTransitionSpeed, dt);

        if (ActionCurrentTime > 0f && !IsActionPlaying)
        {
            State = ActionState.Started;
            IsActionPlaying = true;
            OnActionStarted();
        }
        if (ActionCurrentTime > 0.001f && ActionCurrentTime < ActionDuration)
        {
            NoneAction = false;
            State = ActionState.Playing;
            IsActionPlaying = true;
            OnActionIsPlaying();
        }
        // Reaching the duration exactly ends the action too: the time stops advancing there.
        if (ActionCurrentTime >= ActionDuration && !ActionEnded) StopAction();
    }

    private void Clear()
    {
        State = ActionState.None;
        NoneAction = true;
        ActionStarted = false;
        IsActionPlaying = false;
        ActionEnded = false;
    }

    private float Fade(float target, float speed, float dt)
        => Mathf.Clamp01(Mathf.MoveTowards(LayerWeight, target, (float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f) * dt));
}
