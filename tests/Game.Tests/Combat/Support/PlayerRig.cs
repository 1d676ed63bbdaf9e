/*
 * Builds the small world a combat test plays in and exposes its player, input, log and preferences
 * through one object. The constructor creates the host first, because World and Input read through
 * it, then the scene, and then runs three frames before handing over. A test drives time with Step
 * or Tap, places targets with Dummy and reads the exposed components.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat.Support;

/// <summary>
/// A headless world with a floor, a camera behind the origin and the game's player (built as the gameplay
/// scenes build it) at the origin facing +Z. Hit-stops are off so frame counts stay exact.
/// </summary>
internal sealed class PlayerRig
{
    public PlayerRig(WorldOptions? options = null)
    {
        // LogSink and Prefs have initialisers, which run before this body, so both exist here.
        // Options passed by the caller replace the whole set, and the world is then not given this
        // rig's Log or Prefs.
        Log = new Log(LogSink);
        Host = HeadlessHost.Create(options: options ?? new WorldOptions { Log = Log, Preferences = Prefs });
        World.GetSystem<CombatFeel>().HitStopEnabled = false;
        var floor = World.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // A box 1 unit thick centred at -0.5 has its top at height 0, the height at which the
        // player is spawned.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var cam = World.CreateObject("Main Camera");
        Camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 3f, -6f);
        Player = PlayerCharacter.Spawn(World, Vector3.Zero, Quaternion.Identity);
        Controller = Player.GetComponent<CharacterController>()!;
        Health = Player.GetComponent<CharacterHealth>()!;
        World.GetSystem<KitContext>().Player = Player;
        Step(3);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input!;
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public Log Log { get; }
    public Camera Camera { get; }
    public GameObject Player { get; }
    public CharacterController Controller { get; }
    public CharacterHealth Health { get; }
    public EnemyDetection Detection => Player.GetComponentInChildren<EnemyDetection>()!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Holds the key for one frame. No frame follows the release, so the caller's next step is the
    /// first with the key up.
    /// </summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
    }

    /// <summary>A still target tagged "Enemy" with the kit's health and an upright capsule, at <paramref name="at"/>.</summary>
    public GameObject Dummy(Vector3 at, float health = 100f, string name = "Dummy")
    {
        var go = World.CreateObject(name);
        go.Tag = KitTags.Enemy;
        go.Transform.Position = at;
        var body = go.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        // A centre at half the height makes the capsule span 0 to 1.8 above the given point, which
        // is therefore the target's feet.
        body.Center = new Vector3(0f, 0.9f, 0f);
        var h = go.AddComponent<CharacterHealth>();
        // The maximum goes first, so a value such as 150 is already allowed when Health receives
        // it.
        h.MaxHealth = health;
        h.Health = health;
        return go;
    }
}
