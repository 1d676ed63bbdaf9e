/*
 * Sets up small fights in a headless world and compares what the AI lens reports with the agents
 * themselves. Most tests start from the same fight, step until the wanted moment comes, and then
 * read the lens's entries, schedulers and texts. Others check its drawn lines, its allocations,
 * its key binding and whether it is shown when a scene loads. The lens has to be switched on
 * before it lists anything; hiding it empties the list at the next step.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Ai.Lens;
using MilkBrawl.Game.Tests.Ai.Support;
using MilkBrawl.Kit.Input;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>The AI lens: what it lists of a fight, what it draws, how it is switched and what it costs.</summary>
public sealed class AiLensTests
{
    /// <summary>Three thugs round the player and a fourth far off, culled by distance.</summary>
    private static (AiRig Rig, AiLens Lens, VantorAI[] Fighters, VantorAI Far) Fight()
    {
        var rig = new AiRig();
        var culling = rig.World.CreateObject("AI Distance Culling").AddComponent<VantorAIDistanceCulling>();
        culling.autoCatchCamera = false;
        culling.playerOrCamera = rig.Player.Transform;
        culling.distanceToCull = 15f;
        VantorAI[] fighters = [rig.Thug(new Vector3(-3f, 0f, 0f)), rig.Thug(new Vector3(3f, 0f, 0f)), rig.Thug(new Vector3(0f, 0f, -2f))];
        // With the player moved to (0, 0, 5) this thug is about 21.6 units away, beyond the
        // culling distance of 15, while the other three are within 7.
        var far = rig.Thug(new Vector3(12f, 0f, -13f), configure: ai => ai.distanceCull = true);
        rig.Step();
        rig.PlacePlayer(new Vector3(0f, 0f, 5f));
        var lens = rig.World.GetSystem<AiLens>();
        lens.Shown = true;
        return (rig, lens, fighters, far);
    }

    private static AiLensEntry EntryOf(AiLens lens, VantorAI ai)
    {
        foreach (var e in lens.Entries) if (ReferenceEquals(e.Agent, ai)) return e;
        // Throwing names the missing thug at once, where a default entry would make a later
        // assertion fail for an unclear reason.
        throw new InvalidOperationException($"the lens does not list {ai.Name}");
    }

    [Fact]
    public void The_lens_lists_every_thug_with_its_state_the_attack_order_its_path_and_the_wind_up()
    {
        var (rig, lens, fighters, far) = Fight();
        bool sawPath = false;
        float pathEndMiss = 0f;
        var corners = new Vector3[32];
        // The condition also gathers evidence: paths exist only while the thugs walk, so they are
        // checked on each poll until one winds up.
        Assert.True(rig.StepUntil(() =>
        {
            foreach (var e in lens.Entries)
            {
                if (e.PathCorners == 0 || e.Culled) continue;
                int n = e.Agent.CopyPathCorners(corners);
                Assert.Equal(e.PathCorners, n);
                var flat = corners[n - 1] - e.Destination;
                // Only the distance on the ground counts, as the path's last corner and the
                // destination may differ in height. The worst miss is kept.
                pathEndMiss = MathF.Max(pathEndMiss, MathF.Sqrt((flat.X * flat.X) + (flat.Z * flat.Z)));
                sawPath = true;
            }
            foreach (var e in lens.Entries) if (e.WindingUp) return true;
            return false;
        }, 20f), rig.Problems);

        Assert.Equal(4, lens.Entries.Length);
        // Culled thugs stay in the list but take no part: the far one remains in its normal state
        // and has no place in the attack order.
        Assert.True(EntryOf(lens, far).Culled, "the far thug is culled");
        Assert.Equal(State.normal, EntryOf(lens, far).State);
        Assert.Equal(AiLensOrder.None, EntryOf(lens, far).Order);

        var fighting = fighters.Select(f => EntryOf(lens, f)).ToArray();
        Assert.All(fighting, e => Assert.False(e.Culled));
        Assert.All(fighting, e => Assert.Equal(State.attack, e.State));
        // A thug that is attacking sees all round, so its cone is the full circle.
        Assert.All(fighting, e => Assert.Equal(360f, e.ConeAngle));
        // Exactly one thug may hold the attack order at a time; the others are either due or
        // resting.
        var holder = Assert.Single(fighting, e => e.Order == AiLensOrder.Holder);
        Assert.True(holder.WindingUp, "the thug that holds the order is the one winding up");
        Assert.True(holder.Agent.isAttacking);
        Assert.All(fighting.Where(e => e.Order != AiLensOrder.Holder), e => Assert.Contains(e.Order, new[] { AiLensOrder.Due, AiLensOrder.Resting }));
        Assert.Equal("attack / AttackBehaviour", lens.Title(holder));
        Assert.Contains("HOLDS THE ORDER", lens.Note(holder), StringComparison.Ordinal);
        Assert.Contains("WIND-UP", lens.Note(holder), StringComparison.Ordinal);
        Assert.Equal("culled", lens.Note(EntryOf(lens, far)));

        var scheduler = Assert.Single(lens.Schedulers.ToArray());
        Assert.Equal(rig.Player.Transform.Position, scheduler.Target);
        // The scheduler's own count must agree with the entries, so the two views of the queue
        // cannot drift apart.
        Assert.Equal(fighting.Count(e => e.Order == AiLensOrder.Due), scheduler.Due);
        Assert.InRange(scheduler.NextIn, 0f, scheduler.Interval);

        // Needed beside the range check below, which would pass with its starting value of 0 if no
        // path had been seen.
        Assert.True(sawPath, "no thug walked a path on its way to the player");
        Assert.InRange(pathEndMiss, 0f, 1f);
    }

    [Fact]
    public void Lens_lines_are_drawn_while_it_is_shown_even_with_the_debug_overlay_hidden_and_none_when_hidden()
    {
        var (rig, lens, _, _) = Fight();
        // Waits until someone holds the order, so that the lens has a scheduler and a fight to
        // draw.
        Assert.True(rig.StepUntil(() => lens.Schedulers.Length == 1 && lens.Entries.ToArray().Any(e => e.Order == AiLensOrder.Holder), 20f), rig.Problems);
        var draw = rig.World.GetSystem<DebugDraw>();
        // The debug overlay itself stays hidden throughout, so the lines found below owe nothing
        // to it.
        Assert.False(draw.Visible);

        Assert.True(draw.AnyShown);
        draw.Collect();
        Assert.Contains(draw.Lines.ToArray(), l => l.Color == AiLens.LensColour);

        lens.Shown = false;
        rig.Step();
        Assert.False(draw.AnyShown);
        Assert.Equal(0, lens.Entries.Length);
        // Collecting again must give an empty list; lines from the earlier collection may not
        // linger.
        draw.Collect();
        Assert.Equal(0, draw.Lines.Length);
    }

    [Fact]
    public void Drawing_the_same_fight_again_allocates_nothing()
    {
        var (rig, lens, _, _) = Fight();
        rig.StepSeconds(3f);
        var draw = rig.World.GetSystem<DebugDraw>();
        // Refreshes, draws and builds all the texts without stepping the world, so each call sees
        // the same fight and any text can be reused.
        void Frame()
        {
            lens.Refresh();
            draw.Collect();
            foreach (var e in lens.Entries) { lens.Title(e); lens.Note(e); }
            foreach (var s in lens.Schedulers) lens.OrderText(s);
        }
        // One unmeasured run first lets buffers grow and texts be built; only the repeats have to
        // be free of allocation.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_lens_action_toggles_the_lens_from_its_key_and_follows_a_rebinding()
    {
        var rig = new AiRig();
        var lens = rig.World.GetSystem<AiLens>();
        var input = rig.Host.Input!;
        // Press and release each need a step of their own, or the key would not be seen to go down
        // and come up.
        void Tap(Key key)
        {
            input.Press(key);
            rig.Step();
            input.Release(key);
            rig.Step();
        }
        rig.Step();
        Assert.False(lens.Shown);
        Tap(Key.F4);
        Assert.True(lens.Shown);
        Tap(Key.F4);
        Assert.False(lens.Shown);

        var table = InputBindingTable.CreateDefault();
        // The default path has to go first; adding F6 alone would leave F4 working and the next
        // check would fail.
        table[KitActions.AiLens].Paths.Clear();
        table[KitActions.AiLens].Paths.Add("<Keyboard>/f6");
        rig.World.GetSystem<InputManager>().ApplyBindings(table);
        Tap(Key.F4);
        Assert.False(lens.Shown);
        Tap(Key.F6);
        Assert.True(lens.Shown);
    }

    /// <summary>
    /// An absent setting leaves the lens hidden in an ordinary level, and a stored 0 does not hide
    /// it in a scene on the show list. Neither 2 nor a string is a valid setting: both warn and
    /// count as off.
    /// </summary>
    public static TheoryData<object?, string, bool, bool> SceneStarts => new()
    {
        // stored setting, scene, shown at the start, warned
        { null, "Level", false, false },
        { 1, "Level", true, false },
        { 0, "Show", true, false },
        { 2, "Level", false, true },
        { "yes", "Level", false, true },
    };

    [Theory]
    [MemberData(nameof(SceneStarts))]
    public void A_scene_starts_with_the_lens_as_the_show_list_and_the_stored_setting_say(object? stored, string scene, bool shown, bool warned)
    {
        var prefs = new MemoryPreferences();
        // The stored object's type picks the setter, so "yes" is really stored as a string under a
        // key read as a number. Null stores nothing.
        if (stored is int i) prefs.SetInt(K.AiLensInLevels, i);
        else if (stored is string s) prefs.SetString(K.AiLensInLevels, s);
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(log) });
        var lens = host.World.GetSystem<AiLens>();
        lens.ShowByDefaultIn("Show");
        host.World.Scenes.Register("Level", _ => { });
        host.World.Scenes.Register("Show", _ => { });
        // Starts from the opposite of the expected value, so the test passes only if loading the
        // scene sets it.
        lens.Shown = !shown;
        host.World.Scenes.LoadImmediately(scene);
        Assert.Equal(shown, lens.Shown);
        // The warning must name the preference key, so that whoever reads the log can find the bad
        // setting.
        Assert.Equal(warned, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(K.AiLensInLevels, StringComparison.Ordinal)));
    }
}
