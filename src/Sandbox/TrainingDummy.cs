using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A sparring dummy of the training station: a thug that stands still and takes hits with the kit's health.
/// Each hit plays a flinch; a heavy hit or the last hit point knocks it down, and after
/// <see cref="DownSeconds"/> it gets up again with full health.
/// </summary>
public sealed class TrainingDummy : Behaviour, IKnockOutReceiver
{
    public const float DownSeconds = 2.2f;

    private CharacterHealth? _health;
    private Animator? _animator;
    private float _downFor = -1f;

    /// <summary>Hits taken since the station started.</summary>
    public int Hits { get; private set; }

    /// <summary>Times it has been knocked down.</summary>
    public int KnockDowns { get; private set; }

    /// <summary>True while it lies on the floor.</summary>
    public bool IsDown => _downFor >= 0f;

    protected override void Start()
    {
        _health = GetComponent<CharacterHealth>();
        _animator = GetComponent<Animator>();
        if (_health is null) return;
        _health.OnDamaged.AddListener(Damaged);
        _health.OnDeath.AddListener(ReceiveKnockOut);
    }

    /// <summary>Knocked down by a heavy hit or by its last hit point; a dummy already down stays down.</summary>
    public void ReceiveKnockOut()
    {
        if (IsDown) return;
        _downFor = 0f;
        KnockDowns++;
        _animator?.CrossFadeInFixedTime(EnemyStates.KnockOut, 0.08f, 0);
    }

    private void Damaged(float amount)
    {
        Hits++;
        if (!IsDown && _health is { IsDead: false }) _animator?.CrossFadeInFixedTime(Hits % 2 == 0 ? EnemyStates.HitBack : EnemyStates.HitFront, 0.05f, 0);
    }

    protected override void Update()
    {
        if (_downFor < 0f) return;
        _downFor += Time.DeltaTime;
        if (_downFor < DownSeconds) return;
        _downFor = -1f;
        _health?.Revive();
        _animator?.CrossFadeInFixedTime(EnemyStates.GetUp, 0.15f, 0);
    }
}
