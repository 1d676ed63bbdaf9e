/*
 * Checks that WarnOnce logs each key once until Reset: three rounds give two lines, and "first" is
 * logged again after it.
 */
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Services;

public class WarnOnceTests
{
    [Fact]
    public void Each_key_warns_once_until_reset()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var once = new WarnOnce();
        for (int i = 0; i < 3; i++)
        {
            once.Warn(log, "first");
            once.Warn(log, "last key", 63);
        }
        // Warn has already used up the default key, while key 5 is still fresh.
        Assert.Equal((false, true), (once.First(), once.First(5)));
        once.Reset();
        once.Warn(log, "first");
        Assert.Equal(["first", "last key", "first"], sink.Lines.Select(l => l.Message));
    }
}
