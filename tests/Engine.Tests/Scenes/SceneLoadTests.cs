/*
 * Checks how registered scenes replace one another and when their objects come to life. Each test
 * registers builder delegates by name, loads a first scene at once, then steps the host and looks
 * at the active scene, the log or a journal of lifecycle calls. An asynchronous load is split in
 * two: progress runs up to a hold, and activation waits for permission.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilAllowedThenActivatesAtEndOfFrame()
    {
        var host = HeadlessHost.Create();
        var w = host.World;
        w.Scenes.Register("Menu", world => world.CreateObject("menu-root"));
        w.Scenes.Register("Game", world => world.CreateObject("game-root"));
        w.Scenes.LoadImmediately("Menu");

        // The result is null for an unregistered name; "Game" was registered above.
        var op = w.Scenes.LoadSceneAsync("Game")!;
        // Set before the first step, so the load cannot activate during the ten frames that
        // follow.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        // Pairs each reading with the next one: progress may stand still but never go back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(op.IsDone);
        Assert.Equal("Menu", w.Scenes.ActiveScene.Name);

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // One frame is enough for activation once it is allowed, and the old scene's objects are
        // gone by its end.
        host.Step();
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", w.Scenes.ActiveScene.Name);
        Assert.Null(w.Find("menu-root"));
        Assert.NotNull(w.Find("game-root"));
    }

    [Fact]
    public void UnknownSceneLogsKnownNamesAndChangesNothing()
    {
        var sink = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new() { Log = new Log(sink) });
        host.World.Scenes.Register("Menu", world => world.CreateObject("m"));
        host.World.Scenes.LoadImmediately("Menu");
        Assert.Null(host.World.Scenes.LoadSceneAsync("Nope"));
        Assert.False(host.World.Scenes.LoadScene("Nope"));
        // Gives a wrongly queued load several frames in which to show itself.
        host.Step(5);
        Assert.Equal("Menu", host.World.Scenes.ActiveScene.Name);
        Assert.True(sink.Contains("'Nope' is not registered; known scenes: Menu", LogLevel.Error));
    }

    [Fact]
    public void SceneObjectsStartBeforeTheSceneFirstFrame()
    {
        var host = HeadlessHost.Create(delta: 0.02f);
        var journal = new List<string>();
        host.World.Scenes.Register("S", world =>
        {
            var a = world.CreateObject("a").AddComponent<Support.Recorder>();
            a.Journal = journal;
            // Awake may look up an object built after it in the same scene.
            a.OnAwake = self => journal.Add(self.World.Find("b") is null ? "b-missing" : "b-found");
            world.CreateObject("b");
        });
        host.World.Scenes.LoadImmediately("S");
        host.Step();
        // The first seven entries fix the order through the first frame; anything after them is
        // left open.
        Assert.Equal(["a.Awake", "b-found", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal.Take(7));
    }
}
