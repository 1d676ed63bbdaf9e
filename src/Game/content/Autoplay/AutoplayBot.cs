using System.Globalization;
using System.Numerics;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;
using KitController = MilkBrawl.Kit.Character.CharacterController;

namespace MilkBrawl.Game.Content.Autoplay;

/// <summary>
/// A simple player for demos and end-to-end checks. It plays only through the kit's input layer, as a person with
/// a gamepad would: it walks (runs when far) to the nearest enemy, punches and kicks it when in reach, rolls away
/// from a strike whose wind-up it sees coming at it, drinks milk when hurt, fires the magic shot at an enemy ahead
/// and uses the ultimate in a crowd, and picks up dollars and milk when no enemy is close. When
/// a level completes, or the player falls, it writes one line to the log: the level, the game time taken, the
/// health the player lost and the kills. Sits on the player object beside the kit's character controller.
/// </summary>
public sealed partial class AutoplayBot : Behaviour, IInputDriver
{
    /// <summary>Distance in metres at which the bot stops walking and starts hitting.</summary>
    public float StrikeDistance = 1.25f;
    /// <summary>Distance beyond which the bot runs to its target.</summary>
    public float RunDistance = 5f;
    /// <summary>Game seconds between two attack presses.</summary>
    public float AttackInterval = 0.32f;
    /// <summary>Every how many attacks one is a kick (the rest are punches).</summary>
    public int KickEvery = 3;
    /// <summary>Game seconds after a roll before the bot rolls again.</summary>
    public float RollCooldown = 0.9f;
    /// <summary>Extra metres beyond a move's reach in which a wind-up counts as a threat.</summary>
    public float ThreatMargin = 0.9f;
    /// <summary>Enemies closer than this keep the bot from going for pickups, metres.</summary>
    public float PickupSafeDistance = 6f;
    /// <summary>Angle in radians between the view and the target below which the bot leaves the camera alone.</summary>
    public float CameraDeadZone = 0.6f;
    /// <summary>Largest look-stick deflection the bot uses to turn the camera (0..1).</summary>
    public float CameraTurnRate = 0.6f;
    /// <summary>Game seconds between two scans for pickups.</summary>
    public float PickupScanInterval = 0.5f;

    private readonly List<EnemyHealth> _tracked = new(64);
    private readonly List<GetObject> _pickups = new(16);
    private KitController? _controller;
    private CharacterHealth? _health;
    private QorGameManager? _game;
    private InputManager? _input;
    private float _attackTimer, _rollTimer, _scanTimer, _startTime, _damageTaken, _lastHealth;
    private int _attacks, _kills;
    private bool _reported;
    private Vector3? _pickup;

    /// <summary>Kills seen since the bot started.</summary>
    public int Kills => _kills;

    /// <summary>Health the player has lost since the bot started, every drop summed (heals do not give it back).</summary>
    public float HealthLost => _damageTaken;

    /// <summary>Whether the bot has written its end-of-run line.</summary>
    public bool Reported => _reported;

    protected override void Start()
    {
        _controller = GetComponent<KitController>();
        _health = GetComponent<CharacterHealth>();
        _game = World.FindWithTag(GameTags.GameController)?.GetComponent<QorGameManager>();
        _startTime = Time.Time;
        _lastHealth = _health?.Health ?? 0f;
        if (_controller is null || _game is null)
        {
            World.Log.Warning($"Autoplay on '{Name}' needs a character controller and a game manager; it does nothing.");
            return;
        }
        _input = World.GetSystem<InputManager>();
        _input.AddInputDriver(this);
    }

    protected override void OnDestroy() => _input?.RemoveInputDriver(this);

    /// <summary>Sums every drop of the hit points, whether a hit or anything else lowered them.</summary>
    private void TrackHealth()
    {
        if (_health is null) return;
        float now = MathF.Max(0f, _health.Health);
        if (now < _lastHealth) _damageTaken += _lastHealth - now;
        _lastHealth = now;
    }

    /// <summary>Writes this frame's stick and buttons.</summary>
    public void Drive(InputManager input)
    {
        if (_controller is null || _game is null || !IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        TrackKills();
        TrackHealth();
        if (ReportIfOver() || _controller.IsDead) return;
        // A changed interval takes effect at once.
        _attackTimer = MathF.Min(_attackTimer, AttackInterval) - dt;
        _rollTimer -= dt;
        _scanTimer -= dt;

        var me = Transform.Position;
        var target = ChooseTarget(me, out float targetDistance);
        if (_rollTimer <= 0f && !_controller.IsRolling && IncomingBottle(me, out var along))
        {
            DodgeBottle(input, along);
            return;
        }
        if (_rollTimer <= 0f && IncomingStrike(me, out var from))
        {
            // Away from the striker, a little to the side so the roll does not run into the ring behind.
            var away = (me - from).Flat();
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Transform.Forward.Flat().Normalized();
            var side = Vector3.Cross(Vectors.Up, away) * (_attacks % 2 == 0 ? 0.5f : -0.5f);
            input.RewriteMove(ToStick(away + side));
            input.RewriteInputButtonPressed(Buttons.RollButton, true);
            input.RewriteInputButtonPressedDown(Buttons.RollButton, true);
            _rollTimer = RollCooldown;
            return;
        }

        if (target is not null) TurnCamera(input, target.Transform.Position - me);
        UseSkills(input, me, target, targetDistance);
        if (_scanTimer <= 0f) ScanPickups(me);
        if (_pickup is { } p && (target is null || targetDistance > PickupSafeDistance) && StillReachable(p, me, dt))
        {
            Walk(input, WayTo(me, p, dt) - me, run: true);
            return;
        }
        if (target is null) return;
        var to = target.Transform.Position - me;
        if (targetDistance > StrikeDistance)
        {
            Walk(input, WayTo(me, target.Transform.Position, dt) - me, run: targetDistance > RunDistance);
            return;
        }
        // In reach: the controller turns to the nearest enemy while an attack button is held.
        if (_attackTimer > 0f || _controller.IsAttacking) return;
        _attackTimer = AttackInterval;
        var button = ++_attacks % KickEvery == 0 ? Buttons.KickButton : Buttons.ShotButton;
        input.RewriteInputButtonPressed(button, true);
        input.RewriteInputButtonPressedDown(button, true);
    }

    private void Walk(InputManager input, Vector3 direction, bool run)
    {
        input.RewriteMove(ToStick(direction));
        if (run) input.RewriteInputButtonPressed(Buttons.RunButton, true);
    }

    /// <summary>Turns the camera with the look stick, as a player would, so the view faces the fight.</summary>
    private void TurnCamera(InputManager input, Vector3 toward)
    {
        toward = toward.Flat();
        var cam = CameraView();
        if (cam is null || toward.LengthSquared() < 1e-4f) return;
        toward = Vector3.Normalize(toward);
        var forward = cam.Forward.Flat();
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, toward), -1f, 1f));
        // Small errors are left alone, so the view does not hunt while the bot trades blows.
        if (angle < CameraDeadZone) return;
        float side = Vector3.Dot(toward, cam.Right.Flat()) >= 0f ? 1f : -1f;
        input.RewriteLook(new Vector2(side * MathF.Min(1f, angle / MathF.PI * 2f) * CameraTurnRate, 0f));
    }

    private Engine.Core.Transform? CameraView()
        => _controller!.CameraTransform.IsAlive() ? _controller.CameraTransform : Engine.Rendering.Camera.Main(World)?.Transform;

    /// <summary>A world direction as the stick that walks it: +Y along the camera's flat forward, +X to its right.</summary>
    private Vector2 ToStick(Vector3 direction)
    {
        direction = direction.Flat();
        if (direction.LengthSquared() < 1e-6f) return Vector2.Zero;
        direction = Vector3.Normalize(direction);
        var cam = CameraView();
        var forward = cam is null ? Vectors.Forward : cam.Forward.Flat();
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vectors.Forward;
        var right = Vector3.Cross(Vectors.Up, forward);
        if (cam is not null && Vector3.Dot(right, cam.Right.Flat()) < 0f) right = -right;
        return new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
    }

    private GameObject? NearestEnemy(Vector3 me, out float distance)
    {
        GameObject? best = null;
        float bestSq = float.MaxValue;
        foreach (var health in _tracked)
        {
            if (!health.IsAlive() || health.isDead || !health.GameObject.ActiveInHierarchy) continue;
            float d = (health.Transform.Position - me).Flat().LengthSquared();
            if (d < bestSq) { bestSq = d; best = health.GameObject; }
        }
        distance = best is null ? float.MaxValue : MathF.Sqrt(bestSq);
        return best;
    }

    /// <summary>An enemy winding up a move that will reach the player: its position in <paramref name="from"/>.</summary>
    private bool IncomingStrike(Vector3 me, out Vector3 from)
    {
        foreach (var health in _tracked)
        {
            if (!health.IsAlive() || health.isDead || health.vantorAI is not { } ai) continue;
            if (ai.attackStateBehaviour is not AttackBehaviour attack || !attack.IsActiveAndEnabled) continue;
            if (attack.CurrentMove is not { } move || attack.WindUpElapsed <= 0f) continue;
            // Late enough in the wind-up that the strike is committed, early enough to get clear.
            if (attack.WindUpElapsed < attack.WindUpLead * 0.35f) continue;
            var pos = health.Transform.Position;
            if ((pos - me).Flat().Length() > move.Reach + ThreatMargin) continue;
            from = pos;
            return true;
        }
        from = default;
        return false;
    }

    private void ScanPickups(Vector3 me)
    {
        _scanTimer = PickupScanInterval;
        _pickups.Clear();
        World.Objects.FindAllOfType(_pickups);
        _pickup = null;
        float bestSq = float.MaxValue;
        foreach (var p in _pickups)
        {
            var at = p.Transform.Position;
            // One on a roof, or one the bot walked at without getting closer, is out of its reach.
            if (MathF.Abs(at.Y - me.Y) > OtherLevel || GaveUpOn(at)) continue;
            float d = (at - me).Flat().LengthSquared();
            if (d < bestSq) { bestSq = d; _pickup = at; }
        }
    }

    /// <summary>Follows the spawners' live lists: a new enemy is tracked, a tracked one that died is one kill.</summary>
    private void TrackKills()
    {
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            var h = _tracked[i];
            if (h.IsAlive() && !h.isDead) continue;
            if (h.isDead) _kills++;
            _tracked.RemoveAt(i);
            _throwers.Remove(h);
        }
        Track(_game!.bossSpawner);
        Track(_game.endlessBossSpawner);
        foreach (var s in _game.spawners) Track(s);
    }

    private void Track(Kit.Spawning.Spawner? spawner)
    {
        if (!spawner.IsAlive()) return;
        foreach (var go in spawner.SpawnedObjects)
        {
            if (!go.IsAlive() || go.GetComponent<EnemyHealth>() is not { isDead: false } h || _tracked.Contains(h)) continue;
            _tracked.Add(h);
            NoteThrower(h);
        }
    }

    private bool ReportIfOver()
    {
        if (_reported) return true;
        bool complete = _game!.gameFinish.IsAlive() && _game.gameFinish.ActiveSelf;
        bool fell = _controller!.IsDead || (_health?.IsDead ?? false);
        if (!complete && !fell) return false;
        _reported = true;
        int level = World.Progress().Get(StoredValues.Level) + 1;
        string mode = _game.isEndless ? "endless run" : $"level {level}";
        string outcome = complete ? "cleared" : "lost";
        float max = _health?.MaxHealth ?? 0f;
        float lost = HealthLost;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: {mode} {outcome} in {Time.Time - _startTime:0.0} s, health lost {lost:0} of {max:0} ({(max > 0f ? 100f * lost / max : 0f):0}%), kills {_kills}."));
        return true;
    }
}
