using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Tests.Support;

/// <summary>
/// A headless world with a floor, a camera looking along +Z and one player character (mover, counting
/// controller, an animator with the player's parameters, a punch chain on the torso layer and kicks on the legs).
/// Keys pressed through <see cref="Input"/> are seen from the next frame.
/// </summary>
internal sealed class KitRig
{
    public KitRig()
    {
        Log = new Log(LogSink);
        Host = HeadlessHost.Create(options: new WorldOptions { Log = Log });
        var floor = World.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var cam = World.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 3f, -6f);

        Player = World.CreateObject("Player");
        Player.Tag = KitTags.Player;
        var mover = Player.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        Animator = Player.AddComponent<Animator>();
        Animator.Controller = CreateController();
        Controller = Player.AddComponent<CountingController>();
        World.GetSystem<KitContext>().Player = Player;
        Step(3); // settles on the floor
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input!;
    public MemoryLogSink LogSink { get; } = new();
    public Log Log { get; }
    public GameObject Player { get; }
    public Animator Animator { get; }
    public CountingController Controller { get; }
    public InputManager Buttons => World.GetSystem<InputManager>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets go (seen the frame after).</summary>
    public void Hold(Key key, int frames)
    {
        Input.Press(key);
        Step(frames);
        Input.Release(key);
    }

    /// <summary>Presses <paramref name="key"/> for one frame and runs it, then lets go.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public string TorsoState => StateOf(ActionLayers.Torso);

    /// <summary>The state a layer plays, or the one it fades into.</summary>
    public string StateOf(int layer)
    {
        var next = Animator.GetNextAnimatorStateInfo(layer);
        return next.IsValid ? next.Name : Animator.GetCurrentAnimatorStateInfo(layer).Name;
    }

    public GameObject Enemy(string name, Vector3 at)
    {
        var e = World.CreateObject(name);
        e.Tag = KitTags.Enemy;
        e.Transform.Position = at;
        return e;
    }

    /// <summary>The player's parameters, empty action layers 1 to 9, kicks on layer 10 and three chained punches on 11.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Test Player");
        c.AddParameter(PlayerParameters.Speed, AnimatorParameterType.Float)
            .AddParameter(PlayerParameters.Grounded, AnimatorParameterType.Bool, 1f)
            .AddParameter(PlayerParameters.Dead, AnimatorParameterType.Bool)
            .AddParameter(PlayerParameters.Jump, AnimatorParameterType.Trigger)
            .AddParameter(PlayerParameters.Roll, AnimatorParameterType.Trigger)
            .AddParameter(PlayerParameters.Punch, AnimatorParameterType.Trigger)
            .AddParameter(PlayerParameters.Kick, AnimatorParameterType.Trigger)
            .AddParameter(PlayerParameters.AirKick, AnimatorParameterType.Trigger);
        c.AddLayer("Base").AddState("Locomotion");
        for (int i = 1; i < ActionLayers.Legs; i++) c.AddLayer($"Action{i}", 0f).AddState("Empty");
        var legs = c.AddLayer("Legs", 1f);
        legs.AddState("Empty");
        legs.AddState("Kick");
        legs.AddState("AirKick");
        legs.States[0].AddTransition("Kick").When(PlayerParameters.Kick).Over(0.05f);
        legs.States[0].AddTransition("AirKick").When(PlayerParameters.AirKick).Over(0.05f);
        var torso = c.AddLayer("Torso", 1f);
        torso.AddState("Empty");
        foreach (var s in new[] { "Punch1", "Punch2", "Punch3" }) torso.AddState(s);
        torso.States[0].AddTransition("Punch1").When(PlayerParameters.Punch).Over(0.05f);
        torso.States[1].AddTransition("Punch2").AtExitTime(0.55f).When(PlayerParameters.Punch).Over(0.05f);
        torso.States[2].AddTransition("Punch3").AtExitTime(0.55f).When(PlayerParameters.Punch).Over(0.05f);
        foreach (var s in new[] { "Kick", "AirKick" }) legs.FindState(AnimatorHash.Of(s))!.AddTransition("Empty").AtExitTime(1f).Over(0.05f);
        for (int i = 1; i <= 3; i++) torso.States[i].AddTransition("Empty").AtExitTime(1f).Over(0.05f);
        return c;
    }
}

/// <summary>A controller that counts its attack operations.</summary>
internal sealed class CountingController : CharacterController
{
    public int Punches, Kicks, AirKicks;

    public override void _DoPunch() { Punches++; base._DoPunch(); }
    public override void _DoKick() { Kicks++; base._DoKick(); }
    public override void _DoAirKick() { AirKicks++; base._DoAirKick(); }
}
