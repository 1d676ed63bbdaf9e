using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Autoplay;

// The city's bottle throwers deal almost all the harm a bot takes there: on level 17 (18 thugs a wave, four waves)
// they did 1,576 of 1,660 points while the bot only went for the nearest thug. So the bot rolls through a bottle
// about to strike it (a roll refuses hits), goes for a thrower first unless a brawler is at its fists, and leaves
// alone a thug on a roof it cannot climb to (the thug's own way down, or the AI's watch over stranded thugs, brings
// it back).
public sealed partial class AutoplayBot
{
    /// <summary>Seconds before a bottle strikes within which the bot rolls through it.</summary>
    public float DodgeLead = 0.45f;
    /// <summary>Game seconds after a roll through a bottle before the bot rolls again (a roll lasts 0.55 s).</summary>
    public float DodgeCooldown = 0.6f;
    /// <summary>Distance in metres from the bottle's line within which it counts as coming at the player.</summary>
    public float DodgeWidth = 1.1f;
    /// <summary>A thrower at most this much farther than the nearest thug is gone for first (a share: 2 = twice as far).</summary>
    public float ThrowerPreference = 2.5f;
    /// <summary>Height difference in metres beyond which an enemy is on another level (a container top) and is not walked at.</summary>
    public float OtherLevel = 1.5f;

    private readonly List<Projectile> _projectiles = new(16);
    private readonly HashSet<EnemyHealth> _throwers = new();

    /// <summary>A bottle (any projectile not the player's own) that will strike within <see cref="DodgeLead"/>: its flight direction in <paramref name="along"/>.</summary>
    private bool IncomingBottle(Vector3 me, out Vector3 along)
    {
        _projectiles.Clear();
        World.Objects.FindAllOfType(_projectiles);
        var chest = me + new Vector3(0f, 1f, 0f);
        foreach (var p in _projectiles)
        {
            if (!p.IsAlive() || p.HasImpacted || ReferenceEquals(p.Owner, GameObject)) continue;
            var dir = p.Direction;
            var rel = chest - p.Transform.Position;
            float ahead = Vector3.Dot(rel, dir);
            if (ahead <= 0f || ahead > p.Speed * DodgeLead) continue;
            if ((rel - (dir * ahead)).Length() > DodgeWidth) continue;
            along = dir;
            return true;
        }
        along = default;
        return false;
    }

    /// <summary>Whether <paramref name="health"/> belongs to a bottle thrower.</summary>
    private bool IsThrower(EnemyHealth health) => _throwers.Contains(health);

    private bool IsThrowerObject(GameObject enemy) => enemy.GetComponent<EnemyHealth>() is { } h && IsThrower(h);

    /// <summary>Whether a living thrower stands within <paramref name="range"/> metres.</summary>
    private bool ThrowerWithin(Vector3 me, float range)
    {
        float sq = range * range;
        foreach (var t in _throwers)
            if (t.IsAlive() && !t.isDead && (t.Transform.Position - me).LengthSquared() <= sq) return true;
        return false;
    }

    private void NoteThrower(EnemyHealth health)
    {
        if (health.GetComponent<BottleThrower>() is not null) _throwers.Add(health);
    }

    /// <summary>
    /// The enemy to go for: the nearest on the player's level, or a thrower instead when it is no more than
    /// <see cref="ThrowerPreference"/> times as far and no other thug is already within reach.
    /// </summary>
    private GameObject? ChooseTarget(Vector3 me, out float distance)
    {
        EnemyHealth? nearest = null, thrower = null;
        float nearestSq = float.MaxValue, throwerSq = float.MaxValue;
        foreach (var health in _tracked)
        {
            if (!health.IsAlive() || health.isDead || !health.GameObject.ActiveInHierarchy) continue;
            var pos = health.Transform.Position;
            if (MathF.Abs(pos.Y - me.Y) > OtherLevel) continue;
            float d = (pos - me).Flat().LengthSquared();
            if (d < nearestSq) { nearestSq = d; nearest = health; }
            if (IsThrower(health) && d < throwerSq) { throwerSq = d; thrower = health; }
        }
        if (nearest is null)
        {
            // Everything left is on a roof: stand by the nearest so the fight comes down to the player.
            return NearestEnemy(me, out distance);
        }
        float reach = StrikeDistance + 0.5f;
        if (thrower is not null && !ReferenceEquals(thrower, nearest) && nearestSq > reach * reach
            && throwerSq <= nearestSq * ThrowerPreference * ThrowerPreference)
        {
            distance = MathF.Sqrt(throwerSq);
            return thrower.GameObject;
        }
        distance = MathF.Sqrt(nearestSq);
        return nearest.GameObject;
    }

    /// <summary>Rolls across a bottle's line, away from where it flies.</summary>
    private void DodgeBottle(Kit.Input.InputManager input, Vector3 along)
    {
        var side = Vector3.Cross(Vectors.Up, along.Flat().Normalized());
        if (side.LengthSquared() < 1e-4f) side = Transform.Right.Flat().Normalized();
        if (_attacks % 2 == 0) side = -side;
        input.RewriteMove(ToStick(side));
        input.RewriteInputButtonPressed(Kit.Input.Buttons.RollButton, true);
        input.RewriteInputButtonPressedDown(Kit.Input.Buttons.RollButton, true);
        _rollTimer = DodgeCooldown;
    }

    /// <summary>Game seconds the bot walks at a pickup without getting closer before it gives that pickup up.</summary>
    public float PickupPatience = 3f;

    private readonly List<Vector3> _givenUp = new(8);
    private Vector3 _chasedPickup;
    private float _chasedBest = float.MaxValue, _chasedFor;

    private bool GaveUpOn(Vector3 at)
    {
        foreach (var g in _givenUp)
            if (Vector3.DistanceSquared(g, at) < 0.25f) return true;
        return false;
    }

    /// <summary>Whether the walk to the pickup at <paramref name="at"/> still gets closer; one that does not for <see cref="PickupPatience"/> seconds is given up.</summary>
    private bool StillReachable(Vector3 at, Vector3 me, float dt)
    {
        float d = (at - me).Flat().Length();
        if (Vector3.DistanceSquared(at, _chasedPickup) > 0.25f)
        {
            _chasedPickup = at;
            _chasedBest = d;
            _chasedFor = 0f;
            return true;
        }
        if (d < _chasedBest - 0.2f)
        {
            _chasedBest = d;
            _chasedFor = 0f;
            return true;
        }
        _chasedFor += dt;
        if (_chasedFor < PickupPatience) return true;
        if (_givenUp.Count == _givenUp.Capacity) _givenUp.RemoveAt(0);
        _givenUp.Add(at);
        _pickup = null;
        return false;
    }

    /// <summary>Game seconds between two plans of the walk to the bot's goal.</summary>
    public float ReplanInterval = 0.4f;

    private readonly Engine.Navigation.NavMeshPath _walkPath = new();
    private Vector3 _planGoal;
    private float _planTimer;
    private int _planCorner;

    /// <summary>
    /// Where to head for <paramref name="goal"/>: the next corner of a walkable path around crates, cars and
    /// containers (the player climbs no ladder), or the goal itself when no such path is found.
    /// </summary>
    private Vector3 WayTo(Vector3 me, Vector3 goal, float dt)
    {
        _planTimer -= dt;
        if (_planTimer <= 0f || Vector3.DistanceSquared(goal, _planGoal) > 1f)
        {
            _planTimer = ReplanInterval;
            _planGoal = goal;
            _planCorner = 0;
            var nav = World.GetSystem<Engine.Navigation.NavigationSystem>();
            if (!nav.CalculatePath(me, goal, Engine.Navigation.NavMeshAreas.WalkableMask, _walkPath)) _walkPath.ClearCorners();
        }
        var corners = _walkPath.Corners;
        // Past corners close by: the first one still ahead is the way.
        while (_planCorner < corners.Length && (corners[_planCorner] - me).Flat().LengthSquared() < 0.36f) _planCorner++;
        return _planCorner < corners.Length - 1 ? corners[_planCorner] : goal;
    }
}
