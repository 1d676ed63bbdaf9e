using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Benchmarks.Core;

/// <summary>
/// One frame of 10,000 updating behaviours, 1,000 running routines and 100 pending delayed calls.
/// The per-update figure divides the whole frame (dispatch, routines, delayed calls, bookkeeping) by the
/// number of updates, so it bounds the engine's overhead from above.
/// </summary>
public sealed class EngineBenchmarks : IBenchmarkGroup
{
    private const int Behaviours = 10_000, Routines = 1_000, DelayedCalls = 100;

    public string Name => "engine";

    private sealed class Ticker : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
        public void Never() => Count--;
    }

    private sealed class RoutineOwner : Behaviour
    {
        private static readonly WaitForSeconds s_wait = new(0.05f);

        public IEnumerator Loop(bool timed)
        {
            while (true)
            {
                yield return timed ? s_wait : null;
            }
        }
    }

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(delta: 1f / 60f);
        var world = host.World;
        var tickers = new Ticker[Behaviours];
        for (int i = 0; i < Behaviours; i++) tickers[i] = world.CreateObject("t").AddComponent<Ticker>();
        for (int i = 0; i < Routines; i++)
        {
            var owner = world.CreateObject("r").AddComponent<RoutineOwner>();
            owner.StartRoutine(owner.Loop(timed: (i & 1) == 0));
        }
        for (int i = 0; i < DelayedCalls; i++) tickers[i].Invoke(nameof(Ticker.Never), 1e6f);

        for (int i = 0; i < 600; i++) host.Step(); // warm up: tiered compilation and list growth
        double frameMs = Measure.Samples(2000, () => host.Step()).Order().ElementAt(1000);
        double alloc = Measure.AllocatedBytesPerRun(1000, () => host.Step());

        report.Figure("engine-update-overhead-ns", frameMs * 1e6 / Behaviours, "ns");
        report.Figure("engine-alloc-bytes-per-frame", alloc, "B");
    }
}
