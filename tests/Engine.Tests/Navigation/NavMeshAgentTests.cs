/*
 * Runs navigation agents in a headless host and checks where they end, what path state they report
 * and what gets logged. The test framework builds a new instance of the class for each test, so
 * the host, world and log start fresh. A test first builds surfaces, obstacles or links as scene
 * components, then adds agents and gives them destinations. Setting a destination only queues a
 * path request, so the host has to be stepped before the path is read, while Move and Warp act at
 * once. Conditions given to StepUntil may hold assertions too, which checks the walk itself and
 * not just its end.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    public NavMeshAgentTests()
    {
        _host = HeadlessHost.Create(options: new() { Log = new Log(_log) });
    }

    private NavigationSystem Navigation => _host.World.GetSystem<NavigationSystem>();

    /// <summary>A 24 m floor with a 4 m box at the origin, built from scene components.</summary>
    private void FloorWithBox()
    {
        // The surface is centred on its object, so the floor reaches 12 m each way from the
        // origin.
        _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>().Size = new Vector2(24, 24);
        var box = _host.World.CreateObject("Box");
        // Half the box's 3 m height, so it stands on the floor instead of being sunk into it.
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        box.AddComponent<NavMeshObstacle>().Size = new Vector3(4, 3, 4);
    }

    /// <summary>A floor at y = 0 (x below 0) and a platform at y = 2 (x above 1), joined by a one-way link.</summary>
    private OffMeshLink FloorPlatformAndLink()
    {
        var floor = _host.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(-5, 0, 0);
        floor.AddComponent<NavMeshSurface>().Size = new Vector2(10, 6);
        // Centred on x = 6 and 8 m wide, the platform starts at x = 2, while the floor ends at x =
        // 0. The gap and the 2 m rise leave the link as the sole way across; its ends at x = -1
        // and x = 3 sit 1 m inside the two edges.
        var platform = _host.World.CreateObject("Platform");
        platform.Transform.Position = new Vector3(6, 2, 0);
        platform.AddComponent<NavMeshSurface>().Size = new Vector2(8, 6);
        var link = _host.World.CreateObject("Jump").AddComponent<OffMeshLink>();
        link.StartPoint = new Vector3(-1, 0, 0);
        link.EndPoint = new Vector3(3, 2, 0);
        link.Bidirectional = false;
        return link;
    }

    /// <summary>
    /// The object is placed before the component is added, so the agent first sees its start
    /// position and not the origin.
    /// </summary>
    private NavMeshAgent Agent(Vector3 at, string name = "Agent")
    {
        var go = _host.World.CreateObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void AgentWalksAroundTheObstacleToItsDestination()
    {
        FloorWithBox();
        // The straight line from here to the goal runs through the centre of the box, so a path
        // that ignored the obstacle would trip the check inside the loop.
        var agent = Agent(new Vector3(-6, 0, 0.3f));
        var goal = new Vector3(6, 0, -0.3f);
        Assert.True(agent.SetDestination(goal));
        // Acceptance only means the request is queued; no path exists until a step has run.
        Assert.True(agent.PathPending);
        var box = new Layout().Box(0, 0, 2, 2);
        bool arrived = _host.StepUntil(() =>
        {
            // The mesh keeps 0.5 m away from the box, so a margin of 0.45 leaves 5 cm of slack and
            // still catches a cut corner.
            Assert.False(box.PointInBox(agent.Transform.Position, 0.45f), $"agent entered the obstacle at {agent.Transform.Position}");
            // A pending path is ruled out first, so a distance read before there is a path cannot
            // count as arrival.
            return !agent.PathPending && agent.RemainingDistance < 0.01f;
        }, 600);
        Assert.True(arrived);
        // The remaining distance only tells how much of the path is left, and a path may stop
        // short of the goal. The real distance and the Complete status show that this one did not.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), 0f, 0.05f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void BrakingNeverLapsesWhenARePlanIsAsked()
    {
        _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>().Size = new Vector2(40, 10);
        Navigation.RepathInterval = 0.1f; // many re-plans during the braking phase
        var agent = Agent(new Vector3(-15, 0, 0));
        // From 10 m/s at 20 m/s² a stop takes 0.5 s and 2.5 m, so about five re-plan intervals of
        // 0.1 s fall inside it. The 20 m run leaves room to reach full speed first.
        agent.Speed = 10f;
        agent.Acceleration = 20f;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        float fastest = 0f;
        bool braking = false;
        bool arrived = _host.StepUntil(() =>
        {
            float v = agent.Velocity.Length();
            // Until braking starts, fastest holds the highest speed so far; afterwards it holds
            // the lowest. A drop from 10 to 9.4 m/s is more than 0.5 and latches braking, and a
            // later 9.6 would then fail against 9.4 + 0.05.
            if (braking) Assert.True(v <= fastest + 0.05f, $"the agent sped up to {v} m/s while braking from {fastest} m/s");
            if (v < fastest - 0.5f) braking = true;
            fastest = braking ? MathF.Min(fastest, v) : MathF.Max(fastest, v);
            return !agent.PathPending && agent.RemainingDistance < 0.01f;
        }, 600);
        // If braking was never noticed, the speed check never ran, so arrival alone is not enough.
        Assert.True(arrived && braking);
    }

    [Fact]
    public void NonFiniteMoveIsRefusedWithAWarning()
    {
        FloorWithBox();
        var agent = Agent(new Vector3(-6, 0, 0));
        _host.Step();
        var before = agent.Transform.Position;
        // No step runs between this call and the check, so the refusal has to happen inside Move
        // itself.
        agent.Move(new Vector3(float.NaN, 0, 0));
        Assert.Equal(before, agent.Transform.Position);
        Assert.True(_log.Contains("not finite", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]   // the agent walks and crosses the link by itself
    [InlineData(false)]  // speed 0: a script moves it, sees the link flag, completes the link
    public void AgentReachesAnOffMeshLinkAndCrossesIt(bool selfDriven)
    {
        var link = FloorPlatformAndLink();
        var agent = Agent(new Vector3(-7, 0, 1));
        agent.AutoTraverseOffMeshLink = selfDriven;
        // At speed 0 and stopped, the agent makes no headway of its own, so its progress comes
        // from the script's calls below.
        if (!selfDriven) { agent.Speed = 0f; agent.IsStopped = true; }
        var goal = new Vector3(7, 2, -1);
        agent.SetDestination(goal);
        bool sawLink = false;
        bool done = _host.StepUntil(() =>
        {
            if (agent.IsOnOffMeshLink)
            {
                sawLink = true;
                var data = agent.CurrentOffMeshLinkData;
                Assert.Same(link, data.Link);
                Assert.Equal(new Vector3(-1, 0, 0), data.StartPosition);
                Assert.Equal(new Vector3(3, 2, 0), data.EndPosition);
                if (!selfDriven) agent.CompleteOffMeshLink();
            }
            else if (!selfDriven)
            {
                agent.SetDestination(goal);
                // The direction is flattened to the ground plane. The tiny x offset keeps it from
                // being zero when the agent stands on its target, since normalising zero gives
                // NaN, which Move refuses.
                var dir = Vector3.Normalize((agent.SteeringTarget - agent.NextPosition) with { Y = 0 } + new Vector3(1e-6f, 0, 0));
                // At most 0.05 m a step, or 3 m/s at 60 steps a second, and no further than the
                // target, so the agent does not overshoot and swing back and forth.
                agent.Move(dir * MathF.Min(3f / 60f, Vector3.Distance(agent.SteeringTarget, agent.NextPosition)));
            }
            return Vector3.Distance(agent.NextPosition, goal) < 0.05f;
        }, 900);
        Assert.True(sawLink);
        Assert.True(done, $"agent ended at {agent.NextPosition}");
        Assert.Equal(2f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void LinkOutsideTheAgentsMaskIsNotTaken()
    {
        FloorPlatformAndLink();
        var agent = Agent(new Vector3(-7, 0, 1));
        // This mask leaves out the link's area, so the platform is out of reach and the path can
        // only be Partial.
        agent.AreaMask = NavMeshAreas.WalkableMask;
        agent.SetDestination(new Vector3(7, 2, -1));
        _host.Step(300);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.NextPosition.X < 0f);
        Assert.Equal(0f, agent.NextPosition.Y, 3);
    }

    [Fact]
    public void MoveAndWarpKeepTheAgentOnTheMesh()
    {
        FloorWithBox();
        var agent = Agent(new Vector3(-4, 0, 0));
        // The fixed seed repeats the same moves on each run. Up to 3 m per axis is enough to run
        // into the box, whose margin starts 1.5 m from the agent.
        var random = new MilkBrawl.Engine.Services.Randomness.SeededRandom(5);
        var box = new Layout().Box(0, 0, 2, 2);
        for (int i = 0; i < 300; i++)
        {
            agent.Move(new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f)));
            var p = agent.NextPosition;
            Assert.True(Navigation.Query.Locate(p, 0.01f, NavMeshAreas.AllAreas, out _, out _), $"left the mesh at {p}");
            Assert.False(box.PointInBox(p, 0.49f), $"entered the obstacle at {p}");
            // Move updates the transform at once, without a step, so the two must match exactly.
            Assert.Equal(p, agent.Transform.Position);
        }
        // This point is inside the box. The mesh edge at z = 2.5 is 2 m away and those at x = ±2.5
        // are 2.5 m away, so the warp snaps to the z edge.
        Assert.True(agent.Warp(new Vector3(0, 0, 0.5f)));
        Assert.Equal(2.5f, MathF.Abs(agent.NextPosition.Z), 2);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        Assert.True(_log.Contains("warp ignored", LogLevel.Warning));
    }

    [Fact]
    public void CrowdSentToOnePointDoesNotStack()
    {
        FloorWithBox();
        // All eight start on the same spot, so they must separate as well as share the goal.
        var agents = Enumerable.Range(0, 8).Select(i => Agent(new Vector3(-8, 0, -8), $"A{i}")).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(8, 0, 8));
        _host.Step(600);
        for (int i = 0; i < agents.Count; i++)
        {
            // Starting at i + 1 tests each pair once and keeps an agent from being compared with
            // itself.
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].NextPosition, agents[j].NextPosition) > 0.5f, $"agents {i} and {j} stacked at {agents[i].NextPosition}");
            Assert.InRange(Vector3.Distance(agents[i].NextPosition, new Vector3(8, 0, 8)), 0f, 4f);
        }
    }

    /// <summary>
    /// Sixty agents packed together (or all on one spot) walk to one open point. They cannot all stand on it,
    /// so they gather round it; they must still spread into a disc (over many neighbour cells) with nobody
    /// on top of anybody else. Agents do not walk through each other, so those arriving behind others work
    /// their way round them and the disc is looser than a packed one (which would be about 4.3 m in radius).
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void DenseCrowdSentToOnePointSpreadsAroundIt(float spacing)
    {
        _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>().Size = new Vector2(40, 40);
        // Integer division makes rows of eight: agent 59 gets column 3, row 7. At 0.25 m apart,
        // bodies 1 m wide overlap heavily from the start.
        var agents = Enumerable.Range(0, 60)
            .Select(i => Agent(new Vector3(-12 + (i % 8 * spacing), 0, -12 + (i / 8 * spacing)), $"A{i}"))
            .ToList();
        // The nearest floor edge is 9 m away, so the 7.5 m allowed around the goal is open floor.
        var goal = new Vector3(11, 0, 9);
        foreach (var a in agents) a.SetDestination(goal);
        _host.Step(1800);
        for (int i = 0; i < agents.Count; i++)
        {
            // Two bodies of radius 0.5 touch at 1 m, so 0.9 tolerates an overlap of 0.1 m.
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].NextPosition, agents[j].NextPosition) > 0.9f, $"agents {i} and {j} overlap at {agents[i].NextPosition}");
            Assert.InRange(Vector3.Distance(agents[i].NextPosition, goal), 0f, 7.5f);
        }
        // Sixty bodies of radius 0.5 pressed even to half their width still need a disc over 2 m across.
        Assert.True(agents.Max(a => Vector3.Distance(a.NextPosition, goal)) > 2f);
    }

    [Fact]
    public void PathRequestsBeyondTheFrameBudgetWaitForLaterFrames()
    {
        FloorWithBox();
        // Eight requests at three a frame: three are answered after the first step, six after the
        // second and all eight after the third.
        Navigation.MaxPathRequestsPerFrame = 3;
        var agents = Enumerable.Range(0, 8).Select(i => Agent(new Vector3(-8 + i, 0, -8), $"A{i}")).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(8, 0, 8));
        _host.Step();
        Assert.Equal(3, agents.Count(a => !a.PathPending));
        _host.Step(2);
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
    }

    [Fact]
    public void FailedBuildIsLoggedAndLeavesNoMesh()
    {
        var floor = _host.World.CreateObject("Floor").AddComponent<NavMeshSurface>();
        floor.Outline = [new(0, 0), new(float.NaN, 1), new(1, 1)];
        // No step runs here, so the build must have been tried by the time Mesh is read; the log
        // is checked after that read.
        Assert.Equal(0, Navigation.Mesh.PolygonCount);
        Assert.True(_log.Contains("Navigation mesh build failed", LogLevel.Error));
        var agent = Agent(Vector3.Zero);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void DebugOverlayDrawsMeshLinksAndPaths()
    {
        FloorPlatformAndLink();
        var agent = Agent(new Vector3(-7, 0, 1));
        agent.SetDestination(new Vector3(7, 2, -1));
        // The path is worked out during this step; without it the overlay would have no corners to
        // draw.
        _host.Step();
        var draw = _host.World.GetSystem<DebugDraw>();
        draw.Visible = true;
        draw.Collect();
        var lines = draw.Lines.ToArray();
        var mesh = Navigation.Mesh;
        Assert.True(lines.Length > mesh.PolygonCount, "expected the mesh's edges");
        Assert.Contains(lines, l => l.From.Y > 0.5f && l.From.Y < 2f); // the link's arc rises between its ends
        // Paths are drawn 0.03 m above the mesh, so the last corner is raised by as much before
        // looking for a line that ends there.
        Assert.Contains(lines, l => Vector3.Distance(l.To, agent.Path.Corners[^1] + new Vector3(0, 0.03f, 0)) < 1e-3f);
    }
}
