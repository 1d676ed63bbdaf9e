/*
 * Measures how agents push each other apart when they crowd together, both when they steer
 * themselves and when a script moves them. Crowd or the test itself places the agents, Run steps
 * the world while recording the longest single-frame move, and ClosestPair measures the final
 * spacing. The speed limit is therefore checked over all frames, but spacing only at the end,
 * since overlaps are allowed while they are being undone.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Engine.Tests.Navigation;

/// <summary>
/// Crowds pressing on one target: separation must never move an agent faster than it may move, must undo
/// overlaps over a few steps, and must leave agents standing round the target rather than through each other.
/// </summary>
public class NavMeshCrowdTests
{
    private const float Delta = 1f / 60f;
    private const float WalkSpeed = 4f;

    /// <summary>
    /// The fixed seed repeats the same starting layout, because Crowd draws its scatter from the
    /// world's random source.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 5, delta: Delta);

    private NavigationSystem Navigation => _host.World.GetSystem<NavigationSystem>();

    /// <summary>Walks its agent straight at the target through <see cref="NavMeshAgent.Move"/>, as game code driving an agent of speed 0 does.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Must be assigned after AddComponent and before the first step, because Update uses it
        /// without a null check.
        /// </summary>
        public NavMeshAgent Agent = null!;
        public Vector3 Target;

        protected override void Update()
        {
            var to = (Target - Agent.NextPosition) with { Y = 0f };
            float d = to.Length();
            // Stops within 5 cm, which also avoids dividing by zero. Otherwise it moves at most 4
            // / 60, about 0.067 m a frame, and never past the target.
            if (d > 0.05f) Agent.Move(to / d * MathF.Min(d, WalkSpeed * Time.DeltaTime));
        }
    }

    private List<NavMeshAgent> Crowd(int count, bool movedByCode, float ringRadius)
    {
        _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>().Size = new Vector2(40, 40);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
        {
            // Spreads the agents evenly round the circle with a scatter of up to 0.1 radians. With
            // a ring of 12 the distance is 12 to 15 m, inside the floor's 20 m half width.
            float angle = (i * MathF.Tau / count) + _host.World.Random.Range(-0.1f, 0.1f);
            float r = ringRadius + _host.World.Random.Range(0f, 3f);
            var go = _host.World.CreateObject("A" + i);
            go.Transform.Position = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.5f;
            agent.Acceleration = 16f;
            // A speed of 0 turns off the agent's own walking, so that Mover is the only source of
            // forward motion.
            agent.Speed = movedByCode ? 0f : WalkSpeed;
            if (movedByCode)
            {
                var mover = go.AddComponent<Mover>();
                mover.Agent = agent;
            }
            agents.Add(agent);
        }
        return agents;
    }

    /// <summary>Steps <paramref name="frames"/> frames; returns the longest move any agent made in one.</summary>
    private float Run(List<NavMeshAgent> agents, int frames)
    {
        // Taken before the first step so that the first frame's move is measured too.
        var last = agents.Select(a => a.NextPosition).ToArray();
        float longest = 0f;
        for (int f = 0; f < frames; f++)
        {
            _host.Step();
            for (int i = 0; i < agents.Count; i++)
            {
                var p = agents[i].NextPosition;
                // This is the net move of the whole frame, walking and separation together, which
                // is why the callers' bound adds the two speeds.
                longest = MathF.Max(longest, Vector3.Distance(p, last[i]));
                last[i] = p;
            }
        }
        return longest;
    }

    private static float ClosestPair(List<NavMeshAgent> agents)
    {
        // With fewer than two agents this is returned unchanged, so a spacing check would pass.
        float best = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                best = MathF.Min(best, Vector3.Distance(agents[i].NextPosition, agents[j].NextPosition));
        return best;
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(60, false)]
    [InlineData(20, true)]
    [InlineData(60, true)]
    public void A_crowd_converging_on_one_point_never_jumps_and_ends_round_it(int count, bool movedByCode)
    {
        var target = Vector3.Zero;
        var agents = Crowd(count, movedByCode, ringRadius: 12f);
        foreach (var a in agents)
        {
            if (movedByCode) a.GetComponent<Mover>()!.Target = target;
            else a.SetDestination(target);
        }

        // 1200 frames are 20 s, while walking 15 m at 4 m/s takes under 4 s; the rest is time to
        // settle.
        float longest = Run(agents, 20 * 60);

        // Mover walks at the same WalkSpeed, so one bound serves both ways of driving.
        float bound = (WalkSpeed + Navigation.SeparationSpeedMargin) * Delta;
        Assert.True(longest <= bound + 1e-3f, $"an agent moved {longest:F3} m in one frame; walking and separation allow {bound:F3} m");
        float closest = ClosestPair(agents);
        Assert.True(closest >= 0.9f, $"two agents of radius 0.5 stand {closest:F3} m apart");
        float farthest = agents.Max(a => Vector3.Distance(a.NextPosition, target));
        // The area of a crowd grows with its count, so its radius grows with the square root: the
        // limit is about 5.5 m for 20 agents and 8.7 m for 60.
        Assert.True(farthest <= 1f + MathF.Sqrt(count), $"an agent stopped {farthest:F2} m from the target");
    }

    [Fact]
    public void Agents_standing_on_one_spot_spread_over_a_few_frames_without_jumping()
    {
        _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>().Size = new Vector2(20, 20);
        var agents = Enumerable.Range(0, 8).Select(i =>
        {
            var go = _host.World.CreateObject("A" + i);
            // The eight agents lie within 7 cm. They get no destination, so separation alone moves
            // them.
            go.Transform.Position = new Vector3(0.01f * i, 0f, 0f);
            return go.AddComponent<NavMeshAgent>();
        }).ToList();

        float longest = Run(agents, 90);

        // Speed was not set here, so the bound uses the agent's default value.
        float bound = (agents[0].Speed + Navigation.SeparationSpeedMargin) * Delta;
        Assert.True(longest <= bound + 1e-3f, $"an agent moved {longest:F3} m in one frame; {bound:F3} m allowed");
        // The 90 frames of 1/60 s make up the 1.5 s named in the message.
        Assert.True(ClosestPair(agents) >= 0.9f, $"after 1.5 s the closest two are {ClosestPair(agents):F3} m apart");
    }
}
