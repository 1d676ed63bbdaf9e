/*
 * Checks when routines, delayed calls and messages sent by name run, measured in frames. Make
 * creates a host at frame 0 with one Owner, whose routines write lines stamped with the frame
 * count; tests start them, step the host and compare the log. Time scale is changed to tell game
 * time from real time. Other tests cover how routines end through stopping, deactivation or
 * destruction, and what happens to names that match no method.
 */
using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Ticks;

        /// <summary>
        /// Writes one line before its wait and one after it, so the second stamp is the frame of
        /// resumption. A null wait means one frame.
        /// </summary>
        public IEnumerator Steps(object? wait, string tag)
        {
            Log.Add($"{tag}:start@{Time.FrameCount}");
            yield return wait;
            Log.Add($"{tag}:end@{Time.FrameCount}");
        }

        /// <summary>
        /// Yields another enumerator, which has to run to its end before the line after it is
        /// logged.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer:before");
            yield return Inner();
            Log.Add($"outer:after@{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            Log.Add($"inner@{Time.FrameCount}");
            yield return null;
            Log.Add($"inner:done@{Time.FrameCount}");
        }

        /// <summary>
        /// Counts without logging, so a repeating Tick leaves the log free for exact checks on
        /// Ping.
        /// </summary>
        public void Tick() => Ticks++;
        public void Ping() => Log.Add($"ping@{Time.FrameCount}");
    }

    private static (HeadlessHost, Owner) Make(float delta = 0.1f)
    {
        var host = HeadlessHost.Create(delta: delta);
        var owner = host.World.CreateObject("owner").AddComponent<Owner>();
        return (host, owner);
    }

    /// <summary>
    /// With 0.1 s frames a wait of 0.35 s is first covered at 0.4 s, frame 4. At time scale 0 the
    /// frame wait and the real-time wait still end on the same frames as at scale 1.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frame on which the routine resumes (delta 0.1 s, started before frame 1)
        { "frame", 1f, 1 },
        { "game-0.35", 1f, 4 },
        { "real-0.35", 1f, 4 },
        { "frame", 0f, 1 },
        { "real-0.35", 0f, 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutineResumesWhenItsWaitIsOver(string kind, float timeScale, int resumeFrame)
    {
        var (host, owner) = Make();
        host.World.Time.TimeScale = timeScale;
        // Any text other than the two named kinds falls through to the real-time wait, so a new
        // kind needs its own arm.
        object? wait = kind switch
        {
            "frame" => null,
            "game-0.35" => new WaitForSeconds(0.35f),
            _ => new WaitForSecondsRealtime(0.35f),
        };
        var r = owner.StartRoutine(owner.Steps(wait, "r"));
        Assert.Equal(["r:start@0"], owner.Log); // the first step runs at once
        // Six steps go past the latest resumption, frame 4, so the stamp shows when the routine
        // woke and not when the stepping ended.
        host.Step(6);
        Assert.Equal($"r:end@{resumeFrame}", owner.Log[^1]);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void GameTimeWaitIsFrozenWhilePaused()
    {
        var (host, owner) = Make();
        host.World.Time.TimeScale = 0f;
        owner.StartRoutine(owner.Steps(new WaitForSeconds(0.1f), "p"));
        // Fifty frames make 5 s of unscaled time, yet a 0.1 s game-time wait must not end.
        host.Step(50);
        Assert.Single(owner.Log);
        host.World.Time.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(2, owner.Log.Count);
    }

    [Fact]
    public void SharedWaitObjectServesManyRoutines()
    {
        var (host, owner) = Make();
        // One wait object is shared by routines started a frame apart. Each must time itself from
        // its own start: a runs from frame 0 to 2, b from 1 to 3.
        var wait = new WaitForSeconds(0.2f);
        owner.StartRoutine(owner.Steps(wait, "a"));
        host.Step();
        owner.StartRoutine(owner.Steps(wait, "b"));
        host.Step(5);
        Assert.Contains("a:end@2", owner.Log);
        Assert.Contains("b:end@3", owner.Log);
    }

    [Fact]
    public void NestedRoutineRunsInsideParentAndParentResumesTheSameFrame()
    {
        var (host, owner) = Make();
        owner.StartRoutine(owner.Outer());
        host.Step(3);
        // The inner routine begins at once in frame 0. When it ends in frame 1, the parent goes on
        // in that frame without losing another.
        Assert.Equal(["outer:before", "inner@0", "inner:done@1", "outer:after@1"], owner.Log);
    }

    [Fact]
    public void RoutinesEndWhenObjectDeactivatesButNotWhenBehaviourIsDisabled()
    {
        var (host, owner) = Make();
        var a = owner.StartRoutine(owner.Steps(new WaitForSeconds(1f), "a"));
        // Disabling the behaviour leaves its routine running, unlike deactivating the object
        // below.
        owner.Enabled = false;
        host.Step();
        Assert.False(a.IsFinished);
        owner.Enabled = true;
        owner.GameObject.SetActive(false);
        // Checked with no step between, so the routine has to end during SetActive itself.
        Assert.True(a.IsFinished);
        // The first routine stays finished after reactivation, so a new one is needed to test
        // destruction.
        owner.GameObject.SetActive(true);
        var b = owner.StartRoutine(owner.Steps(new WaitForSeconds(1f), "b"));
        host.World.Destroy(owner);
        // Destroy takes hold by the end of the frame, hence a step before the check.
        host.Step();
        Assert.True(b.IsFinished);
        Assert.Equal(0, host.World.Routines.ActiveCount);
    }

    [Fact]
    public void StopOneAndWaitUntil()
    {
        var (host, owner) = Make();
        bool go = false;
        // The condition reads the local variable afresh, so setting it to true later releases the
        // routine at the next step.
        var waiting = owner.StartRoutine(owner.Steps(new WaitUntil(() => go), "u"));
        var stopped = owner.StartRoutine(owner.Steps(null, "s"));
        // Its first line is already logged, as starting runs the first step; stopping must keep
        // the second from ever appearing.
        owner.StopRoutine(stopped);
        host.Step(3);
        Assert.False(waiting.IsFinished);
        go = true;
        host.Step();
        Assert.True(waiting.IsFinished);
        Assert.DoesNotContain(owner.Log, l => l.StartsWith("s:end", StringComparison.Ordinal));
    }

    [Fact]
    public void InvokeFiresInGameTimeAndCanBeCancelled()
    {
        var (host, owner) = Make();
        // A 0.25 s delay is not over after two frames (0.2 s) and is over in the third (0.3 s).
        owner.Invoke(nameof(Owner.Ping), 0.25f);
        owner.InvokeRepeating(nameof(Owner.Tick), 0.1f, 0.1f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        host.Step(2);
        Assert.Empty(owner.Log);
        host.Step();
        Assert.Equal(["ping@3"], owner.Log);
        // A single call is no longer pending once it has fired, while Tick goes on repeating.
        Assert.False(owner.IsInvoking(nameof(Owner.Ping)));
        host.World.Time.TimeScale = 0f;
        int ticks = owner.Ticks;
        host.Step(10);
        Assert.Equal(ticks, owner.Ticks);
        host.World.Time.TimeScale = 1f;
        // Cancelled after game time resumes but before any step, so not one more tick may occur.
        owner.CancelInvoke(nameof(Owner.Tick));
        host.Step(5);
        Assert.Equal(ticks, owner.Ticks);
        // Without a name the question covers all pending calls.
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void InvokeOfUnknownMethodWarnsAndSchedulesNothing()
    {
        var sink = new MilkBrawl.Engine.Services.Logging.MemoryLogSink();
        var host = HeadlessHost.Create(options: new() { Log = new(sink) });
        var owner = host.World.CreateObject("o").AddComponent<Owner>();
        owner.Invoke("NoSuchMethod", 0f);
        // No frame has been stepped, so the name is checked during the Invoke call and not when it
        // falls due.
        Assert.False(owner.IsInvoking());
        Assert.True(sink.Contains("no method 'NoSuchMethod'"));
    }

    [Fact]
    public void SendMessageReachesEveryBehaviourWithTheMethod()
    {
        var (host, owner) = Make();
        var second = owner.GameObject.AddComponent<Owner>();
        // The result is the number of behaviours reached, here two on one object. A name that none
        // of them has gives 0 and no exception.
        Assert.Equal(2, owner.GameObject.SendMessage(nameof(Owner.Tick)));
        Assert.Equal(0, owner.GameObject.SendMessage("Missing"));
        Assert.Equal(1, owner.Ticks);
        Assert.Equal(1, second.Ticks);
    }
}
