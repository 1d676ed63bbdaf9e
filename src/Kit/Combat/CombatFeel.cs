using System.Numerics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// The world's hit feel: what every landed hit of a hit-box or projectile does besides the damage (a spark, a
/// sound, a short hit-stop, a flash of the struck body, and for heavy hits a camera shake), plus the scene's
/// hit-marker display and shakers. One per world (<c>World.GetSystem&lt;CombatFeel&gt;()</c>); nothing is shared
/// between worlds.
/// </summary>
/// <remarks>
/// A hit-stop sets the time scale to <see cref="HitFeelSettings.HitStopTimeScale"/> for a number of frames and then
/// puts back the scale it found, unless something else (a pause) changed the scale meanwhile. It never starts
/// while the game is paused (time scale 0) and a later hit only lengthens a running one.
/// </remarks>
public sealed class CombatFeel : EngineSystem
{
    private readonly List<HitFlash> _flashing = new(8);
    private readonly List<Shaker> _shakers = new(2);
    private readonly List<HitMarkerDisplay> _displays = new(1);
    private int _stopFramesLeft;
    private int _stopStartFrame;
    private float _stopScale;
    private float _scaleBefore = 1f;
    private Vector3 _shakeWritten, _shakeAdded;
    private Camera? _shakenCamera;
    private float _hitStopStrength = 1f, _shakeStrength = 1f, _kickLeft;
    private float _slowLeft, _slowScale, _slowBefore = 1f;
    private Vector3 _kick;

    /// <summary>Runs after every LateUpdate (cameras have moved) and before the user interface lays out (1000).</summary>
    public override int Order => 900;

    /// <summary>The feel of hits whose hit-box or projectile carries no settings of its own.</summary>
    public HitFeelSettings Defaults { get; set; } = new();

    /// <summary>Whether landed hits stop time for a few frames (on by default; timing tests switch it off).</summary>
    public bool HitStopEnabled { get; set; } = true;

    /// <summary>True while a hit-stop holds the time scale.</summary>
    public bool IsHitStopped => _stopFramesLeft > 0;

    /// <summary>The scene's hit-marker display (of those enabled, the one enabled last), or null.</summary>
    public HitMarkerDisplay? Markers => _displays.Count > 0 ? _displays[^1] : null;

    /// <summary>The shakers enabled in the world.</summary>
    public IReadOnlyList<Shaker> Shakers => _shakers;

    /// <summary>The first enabled shaker, or null.</summary>
    public Shaker? MainShaker => _shakers.Count > 0 ? _shakers[0] : null;

    /// <summary>
    /// Plays the feel of one strike of <paramref name="damage"/> by <paramref name="attacker"/>: the landed feel when
    /// something took it, the blocked sound when the struck character refused it, nothing otherwise.
    /// </summary>
    internal static void Play(World world, HitFeelSettings? settings, Collider target, Vector3 from, bool heavy, HitOutcome outcome, float damage, GameObject? attacker)
    {
        var feel = world.GetSystem<CombatFeel>();
        if (outcome == HitOutcome.None)
        {
            if (target.IsAlive() && target.GetComponentInParent<CharacterHealth>() is { RefusesHits: true })
                feel.Blocked(settings);
            return;
        }
        feel.Landed(settings, target, from, heavy, damage, attacker);
    }

    /// <summary>Factor on every hit-stop's length, 0 (none) to 1.5; a player's setting.</summary>
    public float HitStopStrength
    {
        get => _hitStopStrength;
        set => _hitStopStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1.5f) : _hitStopStrength;
    }

    /// <summary>Factor on every camera shake and kick, 0 (none) to 1.5; a player's setting. Shakers read it when a shake starts.</summary>
    public float ShakeStrength
    {
        get => _shakeStrength;
        set => _shakeStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1.5f) : _shakeStrength;
    }

    /// <summary>Whether the player asked for reduced motion: no camera shake, kick or jolt, whatever <see cref="ShakeStrength"/> says.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The factor shakes, kicks and jolts use: <see cref="ShakeStrength"/>, or 0 under <see cref="ReducedMotion"/>.</summary>
    public float MotionStrength => ReducedMotion ? 0f : _shakeStrength;

    /// <summary>The camera kick's offset this frame, world metres (zero at rest).</summary>
    public Vector3 KickOffset => _kick * (_kickLeft * _kickLeft);

    /// <summary>
    /// Everything a landed hit does besides its damage, at the strength of a blow of <see cref="HitFeelSettings.ReferenceDamage"/>:
    /// see <see cref="Landed(HitFeelSettings?, Collider, Vector3, bool, float, GameObject?)"/>.
    /// </summary>
    public void Landed(HitFeelSettings? settings, Collider target, Vector3 from, bool heavy)
        => Landed(settings, target, from, heavy, (settings ?? Defaults).ReferenceDamage, null);

    /// <summary>
    /// Everything a landed hit of <paramref name="damage"/> does besides the damage: the spark at the struck surface
    /// facing <paramref name="from"/>, the sound, a hit-stop, the flash of the struck body and a push along the blow
    /// (a body with a <see cref="KnockBack"/>);
    /// when <paramref name="heavy"/>, the camera shake and a kick along the blow; when the struck body is the
    /// player, a kick along the blow too. Hit-stops, kicks and pushes grow with the damage against the settings'
    /// reference (from 0.6 to 2 times), and the player's strength settings scale stops, shakes and kicks.
    /// <paramref name="settings"/> null uses <see cref="Defaults"/>.
    /// </summary>
    public void Landed(HitFeelSettings? settings, Collider target, Vector3 from, bool heavy, float damage, GameObject? attacker)
    {
        var s = settings ?? Defaults;
        if (target.IsAlive()) Spark(s, target, from, heavy);
        World.GetSystem<AudioMixer>().PlayOneShot(heavy ? s.HeavyHitSound ?? s.HitSound : s.HitSound, s.SoundVolume);
        var body = target.IsAlive() ? StruckBody(target) : null;
        bool onPlayer = body is not null && ReferenceEquals(body, World.GetSystem<KitContext>().Player);
        float blow = BlowFactor(damage, onPlayer ? s.StruckPlayerReferenceDamage : s.ReferenceDamage);
        int frames = onPlayer ? s.StruckPlayerHitStopFrames : heavy ? s.HeavyHitStopFrames : s.HitStopFrames;
        StartHitStop((int)MathF.Round(frames * blow * _hitStopStrength), s.HitStopTimeScale);
        if (body is null) return;
        if (s.FlashSeconds > 0f) Flash(body, s.FlashSeconds, s.FlashColor);
        var along = (body.Transform.Position - from).Flat();
        if (along.LengthSquared() < 1e-6f && attacker.IsAlive()) along = (body.Transform.Position - attacker.Transform.Position).Flat();
        if (along.LengthSquared() > 1e-6f)
        {
            along = Vector3.Normalize(along);
            body.GetComponent<KnockBack>()?.Push(along * ((heavy ? s.HeavyKnockBackSpeed : s.KnockBackSpeed) * blow), s.KnockBackSeconds);
            if (onPlayer) Kick(along * (s.StruckCameraKick * blow));
            else if (heavy) Kick(along * (s.HeavyCameraKick * blow));
        }
        if (heavy && s.HeavyShake is { } shake) MainShaker?.Shake(shake);
    }

    /// <summary>Plays the blocked sound of <paramref name="settings"/> (null: <see cref="Defaults"/>).</summary>
    public void Blocked(HitFeelSettings? settings)
    {
        var s = settings ?? Defaults;
        if (s.BlockedSound is { } clip) World.GetSystem<AudioMixer>().PlayOneShot(clip, s.SoundVolume);
    }

    /// <summary>Plays the miss sound of <paramref name="settings"/> (null: <see cref="Defaults"/>).</summary>
    public void Missed(HitFeelSettings? settings)
    {
        var s = settings ?? Defaults;
        if (s.MissSound is { } clip) World.GetSystem<AudioMixer>().PlayOneShot(clip, s.SoundVolume * 0.7f);
    }

    /// <summary>
    /// Kicks the shaken camera by <paramref name="offset"/> (world metres, scaled by <see cref="ShakeStrength"/>),
    /// easing back over <see cref="KickSeconds"/> real seconds; a stronger kick replaces a fading one.
    /// </summary>
    public void Kick(Vector3 offset)
    {
        offset *= MotionStrength;
        if (!Mathf.IsFinite(offset) || offset.LengthSquared() < 1e-8f) return;
        if (KickOffset.LengthSquared() > offset.LengthSquared()) return;
        _kick = offset;
        _kickLeft = 1f;
    }

    /// <summary>Real seconds a camera kick takes to ease back.</summary>
    public const float KickSeconds = 0.14f;

    private static float BlowFactor(float damage, float reference)
        => float.IsFinite(damage) && reference > 0f ? Math.Clamp(damage / reference, 0.6f, 2f) : 1f;

    /// <summary>
    /// Holds time at <paramref name="timeScale"/> for <paramref name="frames"/> frames after this one. Refused while
    /// <see cref="HitStopEnabled"/> is off, while the game is paused (time scale 0) and for no frames; a running
    /// hit-stop is lengthened, never shortened.
    /// </summary>
    public void StartHitStop(int frames, float timeScale)
    {
        if (!HitStopEnabled || frames <= 0 || !float.IsFinite(timeScale) || IsSlowMotion) return;
        var time = World.Time;
        if (time.TimeScale <= 0f) return;
        timeScale = Math.Clamp(timeScale, 0.001f, 1f);
        if (_stopFramesLeft == 0)
        {
            _scaleBefore = time.TimeScale;
            _stopScale = MathF.Min(timeScale, _scaleBefore);
            time.TimeScale = _stopScale;
        }
        _stopFramesLeft = Math.Max(_stopFramesLeft, frames);
        _stopStartFrame = time.FrameCount;
    }

    /// <summary>True while a slow motion holds the time scale.</summary>
    public bool IsSlowMotion => _slowLeft > 0f;

    /// <summary>
    /// Slows time to <paramref name="timeScale"/> for <paramref name="realSeconds"/> (times <see cref="HitStopStrength"/>)
    /// of real time, then puts back the scale it found unless something changed it meanwhile; a running hit-stop
    /// ends first. Refused like a hit-stop: while switched off, paused, or for no time.
    /// </summary>
    public void StartSlowMotion(float realSeconds, float timeScale)
    {
        realSeconds *= _hitStopStrength;
        if (!HitStopEnabled || !(realSeconds > 0f) || !float.IsFinite(realSeconds + timeScale) || IsSlowMotion) return;
        var time = World.Time;
        if (time.TimeScale <= 0f) return;
        EndHitStop();
        _slowBefore = time.TimeScale;
        _slowScale = MathF.Min(Math.Clamp(timeScale, 0.01f, 1f), _slowBefore);
        time.TimeScale = _slowScale;
        _slowLeft = realSeconds;
    }

    private void TickSlowMotion()
    {
        if (_slowLeft <= 0f) return;
        _slowLeft -= World.Time.UnscaledDeltaTime;
        if (_slowLeft > 0f) return;
        _slowLeft = 0f;
        if (World.Time.TimeScale == _slowScale) World.Time.TimeScale = _slowBefore;
    }

    /// <summary>Ends a running hit-stop now, putting back the time scale it found (unless something changed it meanwhile).</summary>
    public void EndHitStop()
    {
        if (_stopFramesLeft == 0) return;
        _stopFramesLeft = 0;
        if (World.Time.TimeScale == _stopScale) World.Time.TimeScale = _scaleBefore;
    }

    /// <summary>Makes <paramref name="body"/> and everything drawn below it glow with <paramref name="color"/> for <paramref name="seconds"/> real seconds.</summary>
    public void Flash(GameObject body, float seconds, Color color)
    {
        if (!body.IsAlive() || !(seconds > 0f)) return;
        var flash = body.GetComponent<HitFlash>() ?? body.AddComponent<HitFlash>();
        flash.Begin(seconds, color);
        if (!_flashing.Contains(flash)) _flashing.Add(flash);
    }

    /// <summary>The object a strike on <paramref name="target"/> flashes: its character, else its health's object, else its root.</summary>
    internal static GameObject StruckBody(Collider target)
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ICharacter>() is not null) return t.GameObject;
        return target.GetComponentInParent<CharacterHealth>(includeInactive: true)?.GameObject ?? target.Transform.Root.GameObject;
    }

    private void Spark(HitFeelSettings s, Collider target, Vector3 from, bool heavy)
    {
        var template = heavy ? s.HeavyHitEffect ?? s.HitEffect : s.HitEffect;
        if (template is null || !Mathf.IsFinite(from)) return;
        Vector3 point = target.ClosestPoint(from);
        Vector3 facing = from - point;
        if (facing.LengthSquared() < 1e-8f) facing = from - target.Bounds.Center;
        var rotation = facing.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(Vector3.Normalize(facing));
        // Sparks come with every blow: pooled copies, so a fight does not build new objects for each.
        World.Pool.Spawn(template, point, rotation);
    }

    /// <inheritdoc/>
    protected override void AfterLateUpdate()
    {
        TickHitStop();
        TickSlowMotion();
        TickFlashes();
        for (int i = 0; i < _shakers.Count; i++) _shakers[i].Advance();
        ApplyShake();
        // Eased after it is shown, so a kick's first frame shows it whole.
        _kickLeft = MathF.Max(0f, _kickLeft - (World.Time.UnscaledDeltaTime / KickSeconds));
        for (int i = 0; i < _displays.Count; i++) _displays[i].Advance();
    }

    private void TickHitStop()
    {
        if (_stopFramesLeft == 0 || World.Time.FrameCount == _stopStartFrame) return;
        if (--_stopFramesLeft > 0) return;
        if (World.Time.TimeScale == _stopScale) World.Time.TimeScale = _scaleBefore;
    }

    private void TickFlashes()
    {
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = _flashing.Count - 1; i >= 0; i--)
        {
            var f = _flashing[i];
            if (!f.IsAlive() || !f.Tick(dt)) _flashing.RemoveAt(i);
        }
    }

    /// <summary>Adds an enabled display; true when another was already enabled.</summary>
    internal bool AddDisplay(HitMarkerDisplay display)
    {
        _displays.Remove(display);
        _displays.Add(display);
        return _displays.Count > 1;
    }

    internal void RemoveDisplay(HitMarkerDisplay display) => _displays.Remove(display);

    internal void AddShaker(Shaker shaker)
    {
        if (!_shakers.Contains(shaker)) _shakers.Add(shaker);
    }

    internal void RemoveShaker(Shaker shaker) => _shakers.Remove(shaker);

    /// <summary>
    /// Adds the shakers' sway to their cameras' shake offset after everything else wrote it this frame. What this
    /// system added last frame is taken back first when nobody rewrote the offset since.
    /// </summary>
    private void ApplyShake()
    {
        Camera? camera = null;
        // The kick eases out (squared), so the camera snaps toward the blow and settles back smoothly.
        Vector3 sway = _kick * (_kickLeft * _kickLeft);
        foreach (var shaker in _shakers)
        {
            var target = shaker.TargetCamera;
            if (target is null) continue;
            camera ??= target;
            if (ReferenceEquals(target, camera)) sway += shaker.CurrentOffset;
        }
        if (_shakenCamera.IsAlive() && !ReferenceEquals(_shakenCamera, camera) && _shakenCamera.ShakeOffset == _shakeWritten)
            _shakenCamera.ShakeOffset -= _shakeAdded;
        if (camera is null)
        {
            camera = Camera.Main(World);
            if (camera is null) { _shakenCamera = null; return; }
        }
        Vector3 current = camera.ShakeOffset;
        Vector3 baseOffset = ReferenceEquals(camera, _shakenCamera) && current == _shakeWritten ? current - _shakeAdded : current;
        camera.ShakeOffset = baseOffset + sway;
        _shakenCamera = camera;
        _shakeWritten = camera.ShakeOffset;
        _shakeAdded = sway;
    }

    /// <inheritdoc/>
    protected override void SceneUnloading(Engine.Scenes.Scene scene)
    {
        EndHitStop();
        if (_slowLeft <= 0f) return;
        _slowLeft = 0f;
        if (World.Time.TimeScale == _slowScale) World.Time.TimeScale = _slowBefore;
    }
}
