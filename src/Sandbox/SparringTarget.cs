/*
 * Moves a scripted fighter around a circle so the thugs have something to chase and strike. A
 * frame either carries on a roll or gathers the living thugs, picks the nearest and goes on to
 * dodge, walk or stand, and strike back. The walk and blow timers run only in frames that get past
 * the dodge, so a roll holds both up.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A stand-in player for watching the thugs: it jogs a loop, stops now and then to let them surround it, rolls
/// aside from a thug it sees winding up, and strikes back at the nearest one: hits, now and then a knock-out,
/// and every few blows a kill. Game time only.
/// </summary>
public sealed class SparringTarget : Behaviour
{
    public float LoopRadius = 6f;
    public float Speed = 1.6f;
    /// <summary>Seconds between its own blows.</summary>
    public float BlowInterval = 1.6f;

    private float _angle, _stopTimer, _walkTimer = 4f, _blowTimer = 2f, _rollTimer;
    private int _blows;
    private Vector3 _roll;
    private readonly List<VantorAI> _thugs = new();
    private readonly List<GameObject> _found = new();
    /// <summary>
    /// Set once the dodge has been drawn for a wind-up, so the 0.6 chance is taken once and not
    /// again every frame.
    /// </summary>
    private bool _decided;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_rollTimer > 0f)
        {
            _rollTimer -= dt;
            Transform.Position += _roll * dt;
            return;
        }
        FindThugs();
        var nearest = Nearest(out float distance);
        bool windingUp = nearest is not null && distance < 2.2f && nearest.GetComponent<AiPackage.Behaviours.AttackBehaviour>() is { PhaseName: "WindUp" };
        if (!windingUp) _decided = false;
        else if (!_decided)
        {
            _decided = true;
            if (World.Random.Value < 0.6f) StartRoll(nearest!);
            return;
        }
        if (_stopTimer > 0f) _stopTimer -= dt;
        else
        {
            _walkTimer -= dt;
            if (_walkTimer <= 0f)
            {
                _walkTimer = World.Random.Range(4f, 8f);
                _stopTimer = World.Random.Range(3f, 6f);
            }
            _angle += Speed / LoopRadius * dt;
            var next = new Vector3(MathF.Sin(_angle) * LoopRadius, 0f, (MathF.Cos(_angle) * LoopRadius) - 3f);
            var step = next - Transform.Position;
            if (step.LengthSquared() > 1e-8f) Transform.Rotation = Engine.Mathematics.Rotations.LookRotation(Vector3.Normalize(step with { Y = 0f }));
            // The place comes from the angle alone, so the first walking frame after a roll puts
            // it straight back on the loop.
            Transform.Position = next;
        }
        _blowTimer -= dt;
        // The timer runs on below zero while no thug is in reach, so the blow falls as soon as one
        // is.
        if (_blowTimer > 0f || nearest is null || distance > 2.2f) return;
        _blowTimer = BlowInterval;
        _blows++;
        nearest.SetTarget(GameObject, false, true);
        // Seven is tested before three: blows 3 and 6 knock out, 7 kills, and 21, a multiple of
        // both, kills.
        if (_blows % 7 == 0) nearest.Death();
        else if (_blows % 3 == 0) nearest.KnockOut(GameObject);
        else nearest.Hit();
    }

    private void StartRoll(VantorAI from)
    {
        var away = (Transform.Position - from.Transform.Position) with { Y = 0f };
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
        // Sideways plus away is a diagonal of length 1.41, so the speed is about 5.7 and 0.45
        // seconds cover some 2.5 units.
        _roll = (new Vector3(-away.Z, 0f, away.X) + away) * 4f;
        _rollTimer = 0.45f;
    }

    private void FindThugs()
    {
        _thugs.Clear();
        _found.Clear();
        World.Objects.FindAllWithTag(KitTags.Enemy, _found);
        foreach (var go in _found)
            if (go.GetComponent<VantorAI>() is { } ai && ai.state != State.death) _thugs.Add(ai);
    }

    private VantorAI? Nearest(out float distance)
    {
        // Without thugs this stays null and the distance stays at float.MaxValue.
        VantorAI? best = null;
        distance = float.MaxValue;
        foreach (var ai in _thugs)
        {
            float d = Vector3.Distance(ai.Transform.Position, Transform.Position);
            if (d < distance)
            {
                distance = d;
                best = ai;
            }
        }
        return best;
    }
}
