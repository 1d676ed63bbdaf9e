/*
 * Pins down the order and timing of engine callbacks over an object's life, and what happens when
 * callbacks create or destroy things midway. Most tests attach Recorder components that append
 * "name.Callback" entries to a shared journal, step a headless host and compare the entries.
 * Creating, enabling and disabling act at once, while Start, updates and delayed destruction need
 * a frame. The last two classes change the world from inside its own loops: objects destroyed and
 * spawned during a scene unload, and a system created during another system's callback.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Tests.Support;

namespace MilkBrawl.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost Host, List<string> Journal) NewWorld()
    {
        var host = HeadlessHost.Create(delta: 0.02f);
        return (host, new List<string>());
    }

    /// <summary>
    /// AddComponent runs Awake and OnEnable before the journal is handed over, so those two never
    /// reach the shared list. The Clear also wipes entries of objects added earlier, so add them
    /// all before the part under test.
    /// </summary>
    private static Recorder Add(HeadlessHost host, List<string> journal, string name, Transform? parent = null)
    {
        var go = host.World.CreateObject(name, parent);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        journal.Clear();
        return r;
    }

    [Fact]
    public void FirstFrameRunsStartBeforeFixedUpdateAndUpdateThenLateUpdate()
    {
        var (host, journal) = NewWorld();
        var go = host.World.CreateObject("a");
        // Built with its journal already set, unlike in Add, so that Awake and OnEnable are
        // caught.
        var r = new Recorder { Journal = journal };
        go.AddComponent(r);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        journal.Clear();
        host.Step();
        // The 0.02 s step leads to exactly one FixedUpdate in this first frame.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void TemplateComponentsSeeEachOtherInAwake()
    {
        var (host, journal) = NewWorld();
        Recorder? seen = null;
        var template = new ObjectTemplate("pair", root =>
        {
            var first = root.AddComponent<Recorder>();
            first.Journal = journal;
            first.Label = "first";
            // Set after AddComponent and still in time, because Awake is held back until the whole
            // template is built. That is also why the child, created further down, can be found
            // here.
            first.OnAwake = self => seen = self.Transform.Find("child")?.GameObject.GetComponent<Recorder>();
            var child = host.World.CreateObject("child", root.Transform);
            child.AddComponent<Recorder>().Journal = journal;
        });
        var made = host.World.Instantiate(template, new(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.NotNull(seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        // The parent's component finishes Awake and OnEnable before the child's begins. Label
        // takes the place of the object's name in the entries.
        Assert.Equal(["first.Awake", "first.OnEnable", "child.Awake", "child.OnEnable"], journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsBeforeItsFirstUpdate()
    {
        var (host, journal) = NewWorld();
        var spawner = Add(host, journal, "spawner");
        spawner.OnUpdate = self =>
        {
            // Limits the spawning to one object, so the count of late.Update below is not blurred
            // by a second one.
            if (self.Time.FrameCount != 1) return;
            var go = self.World.CreateObject("late");
            go.AddComponent(new Recorder { Journal = journal });
        };
        host.Step(2);
        int start = journal.IndexOf("late.Start");
        int update = journal.IndexOf("late.Update");
        // IndexOf gives -1 for a missing entry, so this fails when either callback is absent as
        // well as when they are out of order.
        Assert.True(start >= 0 && update > start, string.Join(",", journal));
        Assert.Equal(1, journal.Count(j => j == "late.Update"));
    }

    [Fact]
    public void DestroyInsideUpdateTakesEffectAtEndOfFrameAndSkipsLaterCallbacks()
    {
        var (host, journal) = NewWorld();
        var victim = Add(host, journal, "victim");
        var killer = Add(host, journal, "killer");
        // Runs in the second frame too, so Destroy is then called on an object that is already
        // gone, and that must not bring back any victim entry.
        killer.OnUpdate = self => self.World.Destroy(victim.GameObject);
        victim.Journal = journal;
        killer.Journal = journal;
        host.Step();
        Assert.Contains("victim.LateUpdate", journal); // still alive until the end of the frame
        Assert.Contains("victim.OnDestroy", journal);
        Assert.True(victim.IsDestroyed && victim.GameObject.IsDestroyed);
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, j => j.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var (host, _) = NewWorld();
        var go = host.World.CreateObject("timed");
        host.World.Destroy(go, 0.5f);
        host.StepSeconds(0.4f);
        Assert.False(go.IsDestroyed);
        // Game time is now 0.6 s, past the 0.5 s delay; at 0.4 s the object was still alive.
        host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndReactivatingEnablesOnlyActiveOnes()
    {
        var (host, journal) = NewWorld();
        var parent = Add(host, journal, "p");
        var child = Add(host, journal, "c", parent.Transform);
        var off = Add(host, journal, "off", parent.Transform);
        off.GameObject.SetActive(false);
        parent.Journal = child.Journal = off.Journal = journal;
        // Removes what switching off the third object logged, so the next entries come from the
        // parent alone.
        journal.Clear();

        parent.GameObject.SetActive(false);
        // The third object is missing because it was inactive already. Its own flag stays false
        // when the parent returns, so it gets no OnEnable either.
        Assert.Equal(["p.OnDisable", "c.OnDisable"], journal);
        Assert.False(child.IsActiveAndEnabled);
        journal.Clear();
        parent.GameObject.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable"], journal);
        Assert.False(off.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AwakeWaitsUntilObjectIsFirstActive()
    {
        var (host, journal) = NewWorld();
        var go = host.World.CreateObject("sleeper");
        go.SetActive(false);
        go.AddComponent(new Recorder { Journal = journal });
        // Awake is tied to the first activation, not to being added; SetActive(true) then runs it
        // on the spot, with no frame in between.
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable"], journal);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndFrameGoesOn()
    {
        var (host, journal) = NewWorld();
        var bad = Add(host, journal, "bad");
        var good = Add(host, journal, "good");
        bad.Journal = good.Journal = journal;
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        host.Step();
        Assert.Contains("good.Update", journal);
        // The exception does not leave Step, so this counter is how a test learns that a callback
        // threw.
        Assert.Equal(1, host.World.ExceptionCount);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdateButKeepsItsObjectActive()
    {
        var (host, journal) = NewWorld();
        var r = Add(host, journal, "r");
        // Uses up Start, so that a Start after re-enabling would stand out in the journal.
        host.Step();
        journal.Clear();
        r.Enabled = false;
        host.Step();
        Assert.Equal(["r.OnDisable"], journal.Take(1));
        Assert.DoesNotContain("r.Update", journal);
        r.Enabled = true;
        host.Step();
        Assert.Contains("r.Update", journal);
        Assert.DoesNotContain("r.Start", journal); // Start runs once per life, not per enable
    }

    [Fact]
    public void SurvivorsOfSceneLoadsKeepRunning()
    {
        var (host, journal) = NewWorld();
        host.World.Scenes.Register("A", w => w.CreateObject("inA"));
        host.World.Scenes.Register("B", w => w.CreateObject("inB"));
        host.World.Scenes.LoadImmediately("A");
        var keeper = Add(host, journal, "keeper");
        host.World.DontDestroyOnLoad(keeper.GameObject);
        // Fetched before the load, because afterwards the object can no longer be reached by name
        // and only this reference can show it was destroyed.
        var inA = host.World.Find("inA");
        // True means the request was accepted; the scene changes during the next Step.
        Assert.True(host.World.Scenes.LoadScene("B"));
        host.Step();
        Assert.True(inA!.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(host.World.Find("inB"));
        journal.Clear();
        host.Step();
        Assert.Contains("keeper.Update", journal);
    }
}

public class SceneMutationTests
{
    private sealed class Spiteful : Behaviour
    {
        public GameObject? Victim;
        public bool SpawnOnDestroy;

        /// <summary>
        /// Destroys its sibling and its own parent while its own destruction is still running, so
        /// the unload loses objects it has yet to visit. The ghost it spawns has no victim, no
        /// parent and SpawnOnDestroy left false, so the chain ends after one.
        /// </summary>
        protected override void OnDestroy()
        {
            World.DestroyImmediate(Victim);
            World.DestroyImmediate(Transform.Parent?.GameObject);
            if (SpawnOnDestroy) World.CreateObject("ghost").AddComponent<Spiteful>();
        }

        protected override void Update() { }
    }

    [Fact]
    public void CallbacksThatDestroyParentsSiblingsAndSpawnDuringUnloadLeaveNoZombies()
    {
        var host = HeadlessHost.Create();
        var w = host.World;
        w.Scenes.Register("A", world =>
        {
            var parent = world.CreateObject("parent");
            var child = world.CreateObject("child", parent.Transform);
            var sibling = world.CreateObject("sibling", parent.Transform);
            var s = child.AddComponent<Spiteful>();
            s.Victim = sibling;
            s.SpawnOnDestroy = true;
        });
        w.Scenes.Register("B", world => world.CreateObject("b"));
        w.Scenes.LoadImmediately("A");
        host.Step();
        w.Scenes.LoadScene("B");
        host.Step();
        host.Step();
        // Exceptions in callbacks are swallowed and counted, so without this check a failure
        // during the unload could pass unseen.
        Assert.Equal(0, w.ExceptionCount);
        var roots = new List<GameObject>();
        w.Scenes.ActiveScene.GetRootObjects(roots);
        // Only scene B's object may be a root: the ghost, created while A was unloading, must not
        // slip into the new scene.
        Assert.Equal(["b"], roots.Select(r => r.Name));
        Assert.Null(w.Find("ghost"));
        // FindAllOfType returns the number found; counting inactive ones too rules out a leftover
        // that is merely switched off.
        Assert.Equal(0, w.Objects.FindAllOfType(new List<Spiteful>(), includeInactive: true));
    }
}

public class SystemCreationTests
{
    private sealed class Late : MilkBrawl.Engine.Runtime.EngineSystem
    {
        public int Updates;
        protected internal override void AfterUpdate() => Updates++;
    }

    private sealed class Creator : MilkBrawl.Engine.Runtime.EngineSystem
    {
        /// <summary>
        /// Runs every frame, but only the first call creates Late; later calls get the same
        /// instance, or its count would not reach 1.
        /// </summary>
        protected internal override void AfterUpdate() => World.GetSystem<Late>();
    }

    [Fact]
    public void SystemCreatedInsideAnotherSystemsStepJoinsFromTheNextPhase()
    {
        var host = HeadlessHost.Create();
        host.World.GetSystem<Creator>();
        host.Step();
        // Adding a system while the systems are being stepped must not break that loop, and such
        // an error would show only in this count.
        Assert.Equal(0, host.World.ExceptionCount);
        // FindSystem is used because GetSystem would create Late itself and hide a Creator that
        // had done nothing.
        var late = host.World.FindSystem<Late>()!;
        // Created during the AfterUpdate phase, it is left out of that same phase and gets its
        // first call in the next frame.
        Assert.Equal(0, late.Updates);
        host.Step();
        Assert.Equal(1, late.Updates);
    }
}
