using System.Numerics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// A parked car's alarm: a trigger over the car's body that goes off when an open hit-box of the player touches it
/// (a kick or a punch lands on the car). It wails for <see cref="RingSeconds"/> seconds and is a distraction that
/// sends the calm thugs within <see cref="Radius"/> metres to look; it cannot go off again while it rings.
/// </summary>
public sealed class CarAlarm : Behaviour, ITriggerHandler
{
    /// <summary>How far (metres) the alarm is heard by thugs.</summary>
    public const float Radius = 14f;
    private const int SampleRate = 22050;
    private const float ToneSeconds = 0.3f;

    /// <summary>Seconds the alarm rings once set off.</summary>
    public float RingSeconds = 4f;

    private VantorAIDistraction? _distraction;
    private AudioSource? _siren;
    private float _ringing;

    /// <summary>Times the alarm went off.</summary>
    public int Alarms { get; private set; }

    /// <summary>Whether it rings now.</summary>
    public bool IsRinging => _ringing > 0f;

    /// <summary>Adds an alarm over the car body of <paramref name="size"/> (metres) centred at <paramref name="centre"/>, under <paramref name="parent"/>.</summary>
    public static CarAlarm Add(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var go = parent.World.CreateObject(name + " Alarm", parent.Transform);
        go.Transform.Position = centre;
        go.Layer = ArenaPhysics.TriggerLayer;
        // As large as the body: a blow that lands on the car touches it.
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var distraction = go.AddComponent<VantorAIDistraction>();
        distraction.distractionRadius = Radius;
        distraction.agentLayers = 1 << ThugAi.EnemyLayer;
        // An alarm is heard through walls and cars.
        distraction.passThroughColliders = true;
        return go.AddComponent<CarAlarm>();
    }

    protected override void Awake()
    {
        _distraction = GameObject.GetComponent<VantorAIDistraction>();
        _siren = GameObject.AddComponent<AudioSource>();
        _siren.PlayOnStart = false;
        _siren.Loop = true;
        _siren.Volume = 0.35f;
        _siren.Clip = Siren();
    }

    /// <summary>Sets the alarm off (also from scene events); nothing while it rings.</summary>
    public void SetOff()
    {
        if (IsRinging) return;
        _ringing = RingSeconds;
        Alarms++;
        _siren?.Play();
        _distraction?.TriggerDistraction();
    }

    protected override void Update()
    {
        if (_ringing <= 0f) return;
        _ringing -= Time.DeltaTime;
        if (_ringing <= 0f) _siren?.Stop();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.GameObject.GetComponent<Damager>() is not { Enabled: true } hitBox) return;
        if (hitBox.Owner is { } owner && owner.CompareTag(ThugAi.PlayerTag)) SetOff();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    /// <summary>Two tones a fifth apart, alternating: one loop of the wail.</summary>
    private static AudioClip Siren()
    {
        int toneLength = (int)(SampleRate * ToneSeconds);
        var data = new float[toneLength * 2];
        for (int i = 0; i < data.Length; i++)
        {
            float hz = i < toneLength ? 880f : 1320f;
            data[i] = MathF.Sin(2f * MathF.PI * hz * i / SampleRate) > 0f ? 0.5f : -0.5f;
        }
        return new AudioClip("Car Alarm", SampleRate, 1, data);
    }
}
