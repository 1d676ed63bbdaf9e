using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// On the player: the run's fight so far. The combo is the player's hits in a row without taking one (a pause of
/// more than <see cref="ComboWindowSeconds"/> also ends it); the style score grows with every hit, more the longer
/// the combo; the best combo, the kills and the health lost are the level's. The last enemy struck is what the HUD's
/// enemy bar shows, and the last three blows taken are kept for the knock-out panel.
/// </summary>
public sealed class FightTally : Behaviour
{
    /// <summary>Seconds of game time without a hit after which a combo ends.</summary>
    public const float ComboWindowSeconds = 3f;

    /// <summary>Blows taken that <see cref="LastBlows"/> keeps.</summary>
    public const int KeptBlows = 3;

    private readonly TakenBlow[] _blows = new TakenBlow[KeptBlows];
    private int _blowCount, _nextBlow, _combo;
    private float _lastHit = float.NegativeInfinity;
    private CharacterHealth? _health;

    /// <summary>Hits in the running combo (0 once it ended).</summary>
    public int Combo => Time.Time - _lastHit > ComboWindowSeconds ? 0 : _combo;

    /// <summary>The longest combo since the scene started.</summary>
    public int BestCombo { get; private set; }

    /// <summary>Points of style: each hit scores its damage, times 1 plus a tenth of the combo (at most 6 times).</summary>
    public int Style { get; private set; }

    /// <summary>Enemies the player's blows killed.</summary>
    public int Kills { get; private set; }

    /// <summary>Every point of damage the player took.</summary>
    public float HealthLost { get; private set; }

    /// <summary>The enemy the player struck last (none, or one that is gone, when the bar should hide).</summary>
    public EnemyHealth? LastStruck { get; private set; }

    /// <summary>Game time of the player's last hit, seconds.</summary>
    public float LastHitTime => _lastHit;

    /// <summary>Game time at which the run started, seconds.</summary>
    public float StartTime { get; private set; }

    /// <summary>The stored dollars, milk and endless record when the run started.</summary>
    public int StartDollars { get; private set; }
    public int StartMilk { get; private set; }
    public int StartEndlessRecord { get; private set; }

    protected override void Start()
    {
        StartTime = Time.Time;
        var store = World.Progress();
        StartDollars = store.Get(StoredValues.Dollars);
        StartMilk = store.Get(StoredValues.Milk);
        StartEndlessRecord = store.Get(StoredValues.EndlessRecord);
    }

    protected override void Awake()
    {
        _health = GetComponent<CharacterHealth>();
        _health?.OnDamaged.AddListener(Struck);
    }

    protected override void OnDestroy() => _health?.OnDamaged.RemoveListener(Struck);

    /// <summary>A blow of the player's took <paramref name="amount"/> points from <paramref name="enemy"/>; <paramref name="killed"/> when it was the last.</summary>
    public void Landed(EnemyHealth enemy, int amount, bool killed)
    {
        _combo = Combo + 1;
        _lastHit = Time.Time;
        BestCombo = Math.Max(BestCombo, _combo);
        if (amount > 0) Style += amount * (10 + Math.Min(_combo, 50)) / 10;
        LastStruck = enemy;
        if (killed) Kills++;
    }

    /// <summary>The last blows taken, oldest first, into <paramref name="into"/>; returns how many (at most <see cref="KeptBlows"/>).</summary>
    public int LastBlows(Span<TakenBlow> into)
    {
        int n = Math.Min(_blowCount, into.Length);
        for (int i = 0; i < n; i++) into[i] = _blows[(_nextBlow - n + i + KeptBlows) % KeptBlows];
        return n;
    }

    private void Struck(float amount)
    {
        _combo = 0;
        HealthLost += amount;
        var attacker = _health!.LastAttacker;
        var root = attacker.IsAlive() ? attacker.Transform.Root.GameObject : null;
        _blows[_nextBlow] = new TakenBlow(root?.Name ?? "Unknown", amount, root is not null && InView(root.Transform.Position));
        _nextBlow = (_nextBlow + 1) % KeptBlows;
        _blowCount = Math.Min(_blowCount + 1, KeptBlows);
    }

    // The main camera saw the attacker: inside a cone of about the lens's width round its forward axis.
    private bool InView(Vector3 at)
    {
        var camera = Camera.Main(World);
        if (camera is null) return false;
        var to = at + new Vector3(0f, 1f, 0f) - camera.Transform.Position;
        if (to.LengthSquared() < 1e-6f) return true;
        float cos = Vector3.Dot(Vector3.Normalize(to), camera.Transform.Forward);
        return cos >= MathF.Cos(camera.FieldOfView * 0.75f * MathF.PI / 180f);
    }
}

/// <summary>One blow the player took: who dealt it (the attacker's object name), how many points, and whether the attacker was in view.</summary>
public readonly record struct TakenBlow(string Who, float Amount, bool InView);
