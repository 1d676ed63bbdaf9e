using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// A pickup: when a collider tagged "Player" touches its trigger, it adds one milk (<see cref="isMilk"/>) or
/// 10 to 24 dollars through the game manager, shows its sparkle, plays its sound and removes itself at the end
/// of the frame. Other colliders are ignored. Without a game manager it warns once and stays where it is.
/// </summary>
public sealed class GetObject : Behaviour, ITriggerHandler
{
    public QorGameManager? gameManager;
    public bool isMilk;

    /// <summary>The sparkle shown where the pickup was taken (optional).</summary>
    public ObjectTemplate? CollectEffect;

    /// <summary>The sound played when taken (optional), on <see cref="SoundSource"/>.</summary>
    public AudioClip? CollectSound;

    /// <summary>A source that outlives the pickup, so its sound is not cut short (optional; without one a short-lived source plays it).</summary>
    public AudioSource? SoundSource;

    private bool _taken;
    private WarnOnce _warnedNoManager;

    protected override void OnEnable() => World.GetSystem<PickupSet>().Add(this);

    protected override void OnDisable() => World.GetSystem<PickupSet>().Remove(this);

    protected override void Start()
    {
        if (!gameManager.IsAlive()) gameManager = World.FindWithTag(GameTags.GameController)?.GetComponent<QorGameManager>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.IsAlive() || !other.CompareTag(KitTags.Player)) return;
        if (!gameManager.IsAlive())
        {
            if (_warnedNoManager.First()) World.Log.Warning($"Pickup '{Name}' has no game manager (an object tagged \"{GameTags.GameController}\" with QorGameManager); it cannot be taken.");
            return;
        }
        _taken = true;
        World.GetSystem<PickupSet>().Remove(this);
        if (isMilk) gameManager.AddMilk();
        else gameManager.AddDolla();
        if (CollectEffect is not null) World.Pool.Spawn(CollectEffect, Transform.Position, System.Numerics.Quaternion.Identity);
        if (CollectSound is not null) PlaySound(CollectSound);
        World.Destroy(GameObject);
    }

    private void PlaySound(AudioClip clip)
    {
        if (SoundSource.IsAlive())
        {
            SoundSource.PlayOneShot(clip, 1f);
            return;
        }
        // The pickup goes at the end of this frame; the sound plays on from where it was taken.
        var go = World.CreateObject("Pickup Sound");
        go.Transform.Position = Transform.Position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.PlayOneShot(clip, 1f);
        World.Destroy(go, clip.LengthSeconds + 0.1f);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
