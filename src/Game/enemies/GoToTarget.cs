using MilkBrawl.Engine.Services.Logging;
using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// Makes an enemy come for the player without seeing them first: <see cref="HandOverSeconds"/> after it starts it
/// hands the player to the AI as its target. <see cref="GoToTargetPlayer"/> steers the AI's first patrol way-point
/// onto the player every frame, from one tracking budget of <see cref="timeToCheck"/> seconds that every run drains
/// and nothing refills.
/// </summary>
public sealed class GoToTarget : Behaviour
{
    /// <summary>Game seconds between the enemy's start and the hand-over of the player.</summary>
    public const float HandOverSeconds = 2f;

    public Transform? playersTarget;
    public VantorAI? aiManager;
    /// <summary>Tracking time left for the way-point steering, in seconds; shared by every run.</summary>
    public float timeToCheck = 30f;

    private static readonly WaitForSeconds s_handOver = new(HandOverSeconds);
    private WarnOnce _reportedMissing;

    protected override void Start()
    {
        playersTarget = World.FindWithTag(KitTags.Player)?.Transform;
        aiManager = GetComponent<VantorAI>();
        StartRoutine(HandOver());
    }

    /// <summary>Starts one run of the way-point steering; its first step runs inside this call.</summary>
    public void GoToTargetPlayer() => StartRoutine(Steer());

    private IEnumerator HandOver()
    {
        yield return s_handOver;
        if (!Ready()) yield break;
        aiManager!.SetTarget(playersTarget!.GameObject, randomizePoint: false, applyAttackVisionForFrame: true);
    }

    private IEnumerator Steer()
    {
        while (timeToCheck > 0f)
        {
            timeToCheck -= Time.DeltaTime;
            if (!Ready()) yield break;
            var list = aiManager!.waypoints.waypoints;
            if (list.Count == 0) list.Add(playersTarget!.Position);
            else list[0] = playersTarget!.Position;
            yield return Wait.Frame;
        }
    }

    private bool Ready()
    {
        if (playersTarget.IsAlive() && aiManager.IsAlive()) return true;
        if (_reportedMissing.First())
            World.Log.Warning($"GoToTarget on '{Name}' needs a player tagged \"{KitTags.Player}\" and a VantorAI on its object; it does nothing.");
        return false;
    }
}
