using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Animation;

// State machine behaviour callbacks, root motion hand-off and clip events, run after the pose is applied.
public sealed partial class Animator
{
    private readonly List<PendingCallback> _callbacks = new(8);
    private readonly List<AnimationEvent> _events = new(8);
    private readonly List<(Behaviour Receiver, MethodCache.Call Call)> _moveReceivers = new(2);
    private int _moveReceiversVersion = -1;

    /// <summary>Appends this animator's behaviours of type <typeparamref name="T"/> (all layers and states) to <paramref name="results"/>.</summary>
    public int GetBehaviours<T>(List<T> results) where T : StateMachineBehaviour
    {
        if (!Ready()) return 0;
        int n = 0;
        foreach (var layer in _layers)
            foreach (var list in layer.Behaviours)
                foreach (var b in list)
                    if (b is T t) { results.Add(t); n++; }
        return n;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> over all layers and states, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Ready()) return null;
        foreach (var layer in _layers)
            foreach (var list in layer.Behaviours)
                foreach (var b in list)
                    if (b is T t) return t;
        return null;
    }

    // ---- Callbacks, root motion, events -------------------------------------------------------------

    private void RunBehaviours()
    {
        FlushCallbacks();
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            if (layer.Current.State >= 0) Update(layer, layer.Current);
            if (layer.InTransition && layer.Next.State >= 0) Update(layer, layer.Next);
        }
        FlushCallbacks();
    }

    private void Update(LayerPlayback layer, PlaybackSlot slot)
    {
        var list = layer.Behaviours[slot.State];
        if (list.Length == 0) return;
        var info = Info(layer, slot);
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this, info, layer.Index); }
            catch (Exception e) { World.ReportException(e, this, $"{list[i].GetType().Name}.OnStateUpdate"); }
        }
    }

    private void FlushCallbacks()
    {
        // Callbacks may play states, which queues more; a cap stops two behaviours that keep switching each other.
        for (int i = 0; i < _callbacks.Count && i < 256; i++)
        {
            var c = _callbacks[i];
            var layer = _layers[c.Layer];
            var list = layer.Behaviours[c.State];
            if (list.Length == 0) continue;
            var state = layer.Definition.States[c.State];
            var info = new AnimatorStateInfo(state, layer.Definition.Name, c.NormalizedTime, StateLength(state), StateSpeed(state), state.IsLooping);
            for (int j = 0; j < list.Length; j++)
            {
                try
                {
                    if (c.Kind == CallbackKind.Enter) list[j].OnStateEnter(this, info, c.Layer);
                    else list[j].OnStateExit(this, info, c.Layer);
                }
                catch (Exception e) { World.ReportException(e, this, $"{list[j].GetType().Name}.{(c.Kind == CallbackKind.Enter ? "OnStateEnter" : "OnStateExit")}"); }
            }
        }
        _callbacks.Clear();
    }

    private void MoveRoot()
    {
        if (CallMoveReceivers() > 0 || !ApplyRootMotion) return;
        if (DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
        if (!DeltaRotation.IsIdentity) Transform.Rotation = DeltaRotation * Transform.Rotation;
    }

    /// <summary>
    /// Calls <c>OnAnimatorMove()</c> on every behaviour of the object that has one, as a message by name would,
    /// and returns how many did. The receivers are looked up again only when the object's components change:
    /// every animator asks every frame, and a lookup by name per component is what a crowd cannot afford.
    /// </summary>
    private int CallMoveReceivers()
    {
        var go = GameObject;
        if (_moveReceiversVersion != go.ComponentVersion)
        {
            _moveReceivers.Clear();
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && MethodCache.Find(b.GetType(), MoveHook) is { } call) _moveReceivers.Add((b, call));
            _moveReceiversVersion = go.ComponentVersion;
        }
        int n = 0;
        for (int i = 0; i < _moveReceivers.Count; i++)
        {
            var (b, call) = _moveReceivers[i];
            if (b.IsDestroyed) continue;
            n++;
            try { call(b, MessageArgument.None); }
            catch (Exception e) { World.ReportException(e, b, MoveHook); }
        }
        return n;
    }

    private void SendEvents()
    {
        // Receivers may play states or fire more events; those wait for the next evaluation.
        int n = _events.Count;
        for (int i = 0; i < n && !IsDestroyed; i++)
        {
            var e = _events[i];
            if (GameObject.SendMessage(e.FunctionName, e.Argument) == 0)
                if (FirstWarning(AnimatorHash.Of(e.FunctionName) ^ 0x5bd1e995)) World.Log.Warning($"Animation event '{e.FunctionName}' on '{Name}' has no receiver.");
        }
        _events.RemoveRange(0, Math.Min(n, _events.Count));
    }

    private void Queue(CallbackKind kind, LayerPlayback layer, PlaybackSlot slot)
    {
        if (slot.State < 0 || layer.Behaviours[slot.State].Length == 0) return;
        _callbacks.Add(new PendingCallback(kind, layer.Index, slot.State, slot.Time));
    }
}
