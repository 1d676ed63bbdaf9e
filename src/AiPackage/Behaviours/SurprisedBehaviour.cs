using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The start of a calm agent that has just noticed a hostile: it turns to where it saw it, plays its
/// surprised reaction for <see cref="duration"/> seconds, then attacks.
/// </summary>
public sealed class SurprisedBehaviour : StateBehaviour
{
    public string SurprisedAnim = "";
    public float animT = 0.1f;
    public float duration = 0.9f;
    public float turnSpeed = 10f;

    private float _timer;

    protected override void OnEnable()
    {
        _timer = 0f;
        if (ai is null || ai.animManager is null) return;
        ai.animManager.Play(SurprisedAnim, animT, overplay: true);
        ai.PlayAudio(AudioType.SurprisedState);
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        // Started before the agent had its animation player: play the reaction now.
        if (_timer == 0f) agent.animManager!.Play(SurprisedAnim, animT, overplay: true);
        var look = agent.enemyToAttack.IsAliveObject() ? agent.enemyToAttack!.Transform.Position : agent.enemyPosOnSurprised;
        if (look != Vector3.Zero) agent.RotateTo(look, turnSpeed);
        _timer += dt;
        if (_timer >= duration) agent.SetState(State.attack);
    }
}
