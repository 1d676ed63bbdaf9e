using System.Collections;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Sandbox;

/// <summary>Hops its object up and down with a timed routine: rise over frames, wait in game time, fall, repeat.</summary>
public sealed class RoutineStepper : Behaviour
{
    private static readonly WaitForSeconds s_pause = new(0.4f);
    private Vector3 _base;

    /// <summary>Seconds to wait before the first hop, so neighbours hop in a wave.</summary>
    public float Phase { get; set; }

    protected override void Start()
    {
        _base = Transform.Position;
        StartRoutine(Hop());
    }

    private IEnumerator Hop()
    {
        yield return new WaitForSeconds(Phase);
        while (true)
        {
            yield return Move(0f, 1.5f, 0.35f);
            yield return s_pause;
            yield return Move(1.5f, 0f, 0.35f);
            yield return s_pause;
        }
    }

    private IEnumerator Move(float from, float to, float seconds)
    {
        for (float t = 0; t < seconds; t += Time.DeltaTime)
        {
            float k = t / seconds;
            Transform.Position = _base + new Vector3(0, from + ((to - from) * k * k * (3 - (2 * k))), 0);
            yield return null;
        }
        Transform.Position = _base + new Vector3(0, to, 0);
    }
}
