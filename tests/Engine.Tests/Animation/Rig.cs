using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Animation;

/// <summary>A tiny skeleton (Hips with two arms) with an animator, stepped by a headless host.</summary>
internal sealed class Rig
{
    public Rig(AnimatorController controller, float delta = 0.1f)
    {
        Log = new MemoryLogSink();
        Host = HeadlessHost.Create(delta: delta, options: new WorldOptions { Log = new Log(Log) });
        Root = World.CreateObject("Rig");
        Hips = World.CreateObject("Hips", Root.Transform).Transform;
        LeftArm = World.CreateObject("LeftUpperArm", Hips).Transform;
        RightArm = World.CreateObject("RightUpperArm", Hips).Transform;
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; }
    public GameObject Root { get; }
    public Transform Hips { get; }
    public Transform LeftArm { get; }
    public Transform RightArm { get; }
    public Animator Animator { get; }

    /// <summary>Yaw of a bone's local rotation in degrees, in (-180, 180].</summary>
    public static float Yaw(Transform t) => Mathf.DeltaAngle(0f, Rotations.ToEuler(t.LocalRotation).Y);

    /// <summary>A clip that holds <paramref name="bones"/> at a fixed yaw.</summary>
    public static AnimationClip Hold(string name, float yaw, float length = 1f, bool loop = true, params HumanBone[] bones)
    {
        var b = new ClipBuilder(name, length, loop);
        foreach (var bone in bones.Length == 0 ? [HumanBone.LeftUpperArm, HumanBone.RightUpperArm] : bones) b.Pose(0f, (bone, 0f, yaw, 0f));
        return b.Build();
    }

    /// <summary>A controller with one layer of the given states.</summary>
    public static AnimatorController OneLayer(params AnimatorState[] states)
    {
        var c = new AnimatorController("Test");
        var layer = c.AddLayer("Base");
        foreach (var s in states) layer.AddState(s);
        return c;
    }
}

/// <summary>Counts the calls animation events make, by method name.</summary>
internal sealed class EventCounter : Behaviour
{
    public readonly Dictionary<string, int> Calls = new();
    public readonly List<int> Arguments = new();

    private void Count(string name) => Calls[name] = Calls.GetValueOrDefault(name) + 1;
    public void Hit() => Count(nameof(Hit));
    public void Swing() => Count(nameof(Swing));
    public void Step(int foot) { Count(nameof(Step)); Arguments.Add(foot); }
    public int Of(string name) => Calls.GetValueOrDefault(name);
}

/// <summary>Writes every callback it gets into a shared list.</summary>
internal sealed class RecordingBehaviour(List<string> log) : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => log.Add($"enter {info.Name}");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => log.Add($"update {info.Name}");
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => log.Add($"exit {info.Name}");
}
