/*
 * Checks how an event calls its listeners: in the order added, over the list as it stood when the
 * call began, and with exceptions either handed to a failure handler or passed on to the caller.
 * Which of the two happens depends on whether ListenerFailed is set before Invoke.
 */
using MilkBrawl.Engine.Events;

namespace MilkBrawl.Engine.Tests.Events;

public class EngineEventTests
{
    [Fact]
    public void ListenersRunInOrderOverASnapshotAndFailuresDoNotStopTheRest()
    {
        var e = new EngineEvent<int>();
        var calls = new List<string>();
        var failures = new List<Exception>();
        e.ListenerFailed = failures.Add;
        bool added = false;
        // The flag limits the listener to adding one late listener; without it the second Invoke
        // would add another.
        e.AddListener(v => { calls.Add($"a{v}"); if (!added) { added = true; e.AddListener(x => calls.Add($"late{x}")); } });
        e.AddListener(_ => throw new InvalidOperationException("x"));
        e.AddListener(v => calls.Add($"c{v}"));
        e.Invoke(1);
        Assert.Equal(["a1", "c1"], calls); // the listener added during the call waits for the next one
        // The throwing listener sits between the other two, so c1 in the calls above shows that
        // the loop went on past it.
        Assert.Single(failures);
        calls.Clear();
        e.Invoke(2);
        Assert.Equal(["a2", "c2", "late2"], calls);
    }

    [Fact]
    public void WithoutAFailureHandlerAListenerExceptionPropagates()
    {
        var e = new EngineEvent();
        e.AddListener(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(e.Invoke);
    }
}
