/*
 * Build sets out fixed boxes, a stack of three crates and a character with a ragdoll, all placed
 * relative to _origin. Update then moves Phase from Standing to Falling to Settled, timed by
 * _clock, and StandUp leads back to Standing from any phase. Control of the body changes hands on
 * the way: the animator goes off before the ragdoll comes on, and StandUp does the reverse. Status
 * reports the phase and counts the resting crates anew on each read.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A yard of colliders: a floor, a ramp, a pedestal and a stack of crates. A character stands on the pedestal
/// until its ragdoll takes over and it tumbles down the ramp and comes to rest; R (gamepad north) stands it up
/// and drops it again. The debug overlay shows every collider while the station is current.
/// </summary>
public sealed class PhysicsStation : SandboxStation
{
    /// <summary>Seconds the character stands before it goes limp.</summary>
    public const float StandSeconds = 1.2f;

    /// <summary>Bodies slower than this (m/s) count as at rest.</summary>
    public const float RestSpeed = 0.3f;

    private readonly List<Rigidbody> _crates = new();
    private Vector3 _origin;
    private GameObject? _character;
    private Animator? _animator;
    private Ragdoll? _ragdoll;
    private Vector3 _standAt;
    /// <summary>
    /// Seconds since the character last stood up or went limp. It runs on in Settled, where nothing
    /// reads it.
    /// </summary>
    private float _clock;
    private string _status = "";
    /// <summary>
    /// Matches none of the named phases, so the first read of Status builds the text.
    /// </summary>
    private RagdollPhase _shownPhase = (RagdollPhase)(-1);
    private int _shownCrates = -1;

    /// <summary>What the ragdoll is doing.</summary>
    public enum RagdollPhase { Standing, Falling, Settled }

    public override string Title => "Physics";
    public override string Hint => "R or gamepad north: stand the character up and drop it again";
    public override (Vector3 Eye, Vector3 Target) CameraPose => (_origin + new Vector3(-1f, 3.4f, -5f), _origin + new Vector3(0.9f, 0.8f, 2f));

    public RagdollPhase Phase { get; private set; }
    public Ragdoll? Ragdoll => _ragdoll;
    public IReadOnlyList<Rigidbody> Crates => _crates;

    /// <summary>Times the ragdoll has come to rest.</summary>
    public int Settles { get; private set; }

    public override string Status
    {
        get
        {
            int resting = 0;
            foreach (var c in _crates) if (c.Velocity.Length() < RestSpeed) resting++;
            // Settles isn't compared, because it rises in the same step that turns Phase to
            // Settled, and that change rebuilds the text.
            if (Phase != _shownPhase || resting != _shownCrates)
            {
                (_shownPhase, _shownCrates) = (Phase, resting);
                _status = $"Ragdoll: {Phase}   settles: {Settles}   crates at rest: {resting}/{_crates.Count}";
            }
            return _status;
        }
    }

    public static PhysicsStation Build(World world, CharacterCatalog catalog, Vector3 origin)
    {
        var station = world.CreateObject("Physics Station").AddComponent<PhysicsStation>();
        // Must be set before the first call to Solid, which adds it to every position.
        station._origin = origin;
        var sun = world.CreateObject("Sun", station.Transform);
        sun.Transform.Rotation = Rotations.Euler(55f, 20f, 0f);
        station.Sun = sun.AddComponent<Light>();
        station.Look = new StationLook(new Color(0.45f, 0.46f, 0.52f), new Color(0.7f, 0.68f, 0.62f), 30f, 90f, new Color(0.7f, 0.68f, 0.62f));

        station.Solid("Floor", new Vector3(0f, -0.25f, 2f), new Vector3(16f, 0.5f, 16f), 0f, Color.FromHex("#C9B48A"));
        // Centre 0.75 plus half the height of 1.5 puts the top at 1.5, the height used in
        // _standAt; change them together.
        station.Solid("Pedestal", new Vector3(-2f, 0.75f, 1.5f), new Vector3(1.6f, 1.5f, 1.6f), 0f, Color.FromHex("#8A8F99"));
        var ramp = station.Solid("Ramp", new Vector3(0.6f, 0.55f, 1.5f), new Vector3(3.6f, 0.2f, 1.6f), 0f, Color.FromHex("#A0673A"));
        // Solid takes only a yaw, so the tilt is set afterwards. Turning -22 degrees about Z
        // lowers the +X end into the floor and leaves the high end beside the pedestal.
        ramp.Transform.Rotation = Rotations.Euler(0f, 0f, -22f);
        for (int i = 0; i < 3; i++)
        {
            // The centres are 0.81 apart for crates 0.8 high, so they start with a 1 cm gap
            // instead of overlapping: 0.4, 1.21, 2.02. Each is also shifted 8 cm and turned 12
            // degrees more than the one below.
            var crate = station.Solid($"Crate {i + 1}", new Vector3(3.4f + (i * 0.08f), 0.4f + (i * 0.81f), 3.5f), new Vector3(0.8f, 0.8f, 0.8f), i * 12f, Color.FromHex("#B08850"));
            crate.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            // Only the crates get a Rigidbody here; the floor, pedestal and ramp have just a
            // collider.
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 8f;
            station._crates.Add(body);
        }

        station._standAt = origin + new Vector3(-2f, 1.5f, 1.5f);
        // Uses the catalog's second entry, so a catalog with fewer than two fails here. The yaw of
        // 90 degrees faces the character along +X, toward the ramp.
        var character = world.Instantiate(catalog.Entries[1].Template, station._standAt, Rotations.Euler(0f, 90f, 0f));
        station._character = character;
        station._animator = character.GetComponent<Animator>();
        var rig = character.GetComponent<HumanoidRig>()!;
        station._ragdoll = RagdollBuilder.Build(rig.Bones, character);
        return station;
    }

    protected override bool ShowsDebugOverlay => true;

    /// <summary>Stands the character back on the pedestal; it goes limp again after <see cref="StandSeconds"/>.</summary>
    public void StandUp()
    {
        if (_ragdoll is null || _character is null) return;
        // The ragdoll lets go before the root is moved and the animator returns, so that
        // simulation and animation don't both drive the bones.
        _ragdoll.SetActive(false);
        _character.Transform.SetPositionAndRotation(_standAt, Rotations.Euler(0f, 90f, 0f));
        if (_animator is not null) _animator.Enabled = true;
        Phase = RagdollPhase.Standing;
        _clock = 0f;
    }

    protected override void Update()
    {
        if (_ragdoll is null) return;
        // Only the key depends on being current; the clock and the phases run on regardless.
        if (IsCurrent && (World.Input.WasKeyPressed(Key.R) || World.Input.WasAnyGamepadPressed(GamepadButton.North))) StandUp();
        _clock += Time.DeltaTime;
        switch (Phase)
        {
            case RagdollPhase.Standing when _clock >= StandSeconds:
                if (_animator is not null) _animator.Enabled = false;
                _ragdoll.SetActive(true);
                // Tip it toward the ramp: a body standing upright could balance.
                _ragdoll.Root?.AddImpulse(new Vector3(45f, 10f, 0f));
                Phase = RagdollPhase.Falling;
                _clock = 0f;
                break;
            // Bodies that have just been released are still slow, so without the half-second wait
            // the fall could count as settled at once.
            case RagdollPhase.Falling when _clock > 0.5f && AllSlow():
                // No case leaves this phase, so a later knock doesn't count as another settle;
                // only StandUp starts a new round.
                Phase = RagdollPhase.Settled;
                Settles++;
                break;
        }
    }

    /// <summary>
    /// One body above RestSpeed is enough to fail, while exactly 0.3 m/s passes. Update has already
    /// returned if _ragdoll is null.
    /// </summary>
    private bool AllSlow()
    {
        foreach (var rb in _ragdoll!.Bodies)
            if (rb.Velocity.Length() > RestSpeed) return false;
        return true;
    }

    /// <summary>
    /// Gives the mesh and the collider the same size, so what is seen is what is hit. The position
    /// is relative to _origin and the yaw is in degrees.
    /// </summary>
    private GameObject Solid(string name, Vector3 centre, Vector3 size, float yaw, Color colour)
    {
        var go = World.CreateObject(name);
        go.Transform.SetPositionAndRotation(_origin + centre, Rotations.Euler(0f, yaw, 0f));
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.Material = new Material(colour);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
