using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// Emits and moves simple particles: a steady rate plus bursts at set times in each cycle, each particle with
/// its own lifetime and velocity, pulled by gravity and slowed by drag, its colour and size blended from start to
/// end over its life. Particles live in world space, so a moving emitter leaves them behind. The number alive
/// never exceeds <see cref="MaxParticles"/> scaled by the quality level's share (<see cref="RenderQuality.ParticleBudget"/>).
/// Simulated in Update with game time; drawn by the host.
/// </summary>
public sealed class ParticleSystem : Behaviour, IPoolReset
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _playedOnce;

    /// <summary>Starts playing when the behaviour is enabled the first time.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Repeats the cycle (rate and bursts) until stopped; otherwise stops emitting after one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second emitted while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts in each cycle, by time from the cycle's start.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Most particles alive at the finest quality; lower levels keep a share of it.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Shortest lifetime in seconds; each particle picks one uniformly in [<see cref="MinLifetime"/>, <see cref="MaxLifetime"/>].</summary>
    public float MinLifetime { get; set; } = 1f;
    /// <summary>Longest lifetime in seconds.</summary>
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Start speed range in metres per second.</summary>
    public float MinSpeed { get; set; } = 1f;
    /// <summary>Highest start speed in metres per second.</summary>
    public float MaxSpeed { get; set; } = 2f;

    /// <summary>The emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in (180: every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>
    /// Half-angle in degrees inside which no particle leaves (0: the whole cone). Equal to <see cref="SpreadAngle"/>,
    /// particles leave along the cone's surface; both at 90 with an upward direction, they spread as a flat ring.
    /// </summary>
    public float InnerSpreadAngle { get; set; }

    /// <summary>Particles start anywhere within this radius of the object's position (metres).</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world space, metres per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of velocity lost per second (0 for none).</summary>
    public float Drag { get; set; }

    /// <summary>Colour at birth; blended toward <see cref="EndColor"/> over the particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at death (transparent white unless set).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particle diameter in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Particle diameter in metres at death.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Adds light instead of covering what is behind (sparks, magic).</summary>
    public bool Additive { get; set; }

    /// <summary>How each particle is drawn: a soft dot, a streak, a ring facing the camera or one lying on the ground.</summary>
    public ParticleLook Look { get; set; }

    /// <summary>For <see cref="ParticleLook.Streak"/>: seconds of motion a streak spans beyond its size (metres per m/s).</summary>
    public float StreakSeconds { get; set; } = 0.04f;

    /// <summary>
    /// When set, particles move with the system's object: positions are kept relative to it and drawn at its
    /// current position, so a glow stays on a walking character instead of trailing behind.
    /// </summary>
    public bool FollowsEmitter { get; set; }

    /// <summary>Where particle positions are measured from: the object's position when they follow it, else the world origin.</summary>
    public Vector3 DrawOrigin => FollowsEmitter ? Transform.Position : Vector3.Zero;

    /// <summary>Destroys the object once a non-looping system has finished and its last particle died.</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many particles may be alive now, at the world's quality level.</summary>
    public int Budget => RenderQuality.ParticleBudget(MaxParticles, World.GetSystem<RenderRegistry>().Settings.QualityLevel);

    /// <summary>The colour of <paramref name="p"/> at its current age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);
    /// <summary>The diameter of <paramref name="p"/> in metres at its current age.</summary>
    public float SizeAt(in Particle p) => StartSize + ((EndSize - StartSize) * p.Life01);

    /// <summary>Starts (or restarts) a cycle: bursts at time 0 fire on the next simulation step.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not, within the budget.</summary>
    public void Emit(int count)
    {
        int room = Budget - _count;
        if (count > room) count = room;
        if (count <= 0) return;
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var origin = FollowsEmitter ? Vector3.Zero : Transform.Position;
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY, rotation);
        var random = World.Random;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + (EmitRadius > 0f ? random.InsideUnitSphere * EmitRadius : Vector3.Zero);
            p.Velocity = ConeDirection(direction) * random.Range(MinSpeed, Math.Max(MinSpeed, MaxSpeed));
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-3f, random.Range(MinLifetime, Math.Max(MinLifetime, MaxLifetime)));
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        Age(dt);
        if (_emitting) AdvanceEmission(dt);
        if (DestroyWhenFinished && !IsAlive) Finish();
    }

    private void Age(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var gravity = Gravity * dt;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float duration = Math.Max(1e-3f, Duration);
        float remaining = dt;
        // Walk the cycle in pieces so a long step that wraps a looping cycle still fires each burst once per cycle.
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            float end = _cycleTime + step;
            FireBursts(_cycleTime, end, end >= duration - 1e-6f);
            _emitDebt += Math.Max(0f, EmissionRate) * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            _cycleTime = end;
            remaining -= step;
            if (_cycleTime >= duration - 1e-6f)
            {
                if (!Looping) { _emitting = false; break; }
                _cycleTime = 0f;
            }
        }
    }

    /// <summary>Fires the bursts whose time lies in [<paramref name="from"/>, <paramref name="to"/>), or up to and including the cycle's end.</summary>
    private void FireBursts(float from, float to, bool atCycleEnd)
    {
        foreach (var burst in Bursts)
            if (burst.Time >= from && (burst.Time < to || (atCycleEnd && burst.Time <= to + 1e-6f))) Emit(burst.Count);
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        var random = World.Random;
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f);
        if (spread <= 0f) return axis;
        float inner = Math.Clamp(InnerSpreadAngle, 0f, 180f) * (MathF.PI / 180f);
        float cosInner = inner > 0f ? MathF.Cos(MathF.Min(inner, spread)) : 1f;
        // Uniform over the spherical band: cos(theta) uniform in [cos(spread), cos(inner)].
        float cosTheta = cosInner - (random.Value * (cosInner - MathF.Cos(spread)));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.Value * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sinTheta);
    }

    /// <summary>
    /// A finished system that removes itself: destroyed, or in a pooled copy switched off (the whole copy goes back
    /// to the pool when the system is its root), so the copy can be handed out again whole.
    /// </summary>
    private void Finish()
    {
        var pooled = GetComponentInParent<PooledObject>(includeInactive: true);
        if (pooled is null) World.Destroy(GameObject);
        else if (ReferenceEquals(pooled.GameObject, GameObject)) World.Pool.Recycle(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>Clears the particles and, when <see cref="PlayOnAwake"/> is set, plays from the start.</summary>
    public void ResetForReuse()
    {
        Stop(clear: true);
        if (PlayOnAwake) Play();
    }

    /// <summary>Registers for drawing; the first enable plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void OnEnable()
    {
        World.GetSystem<RenderRegistry>().ParticleSystems.Add(this);
        if (PlayOnAwake && !_playedOnce) Play();
        _playedOnce = true;
    }

    /// <summary>Stops drawing; live particles are kept and resume on re-enable.</summary>
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().ParticleSystems.Remove(this);

    /// <summary>Simulates by the frame's game time, so particles freeze while the game is paused.</summary>
    protected override void Update() => Simulate(World.Time.DeltaTime);
}
