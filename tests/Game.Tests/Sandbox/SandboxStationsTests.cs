/*
 * Runs the sandbox scene headlessly and checks its stations: switching between them, playing
 * character states, walking agents and dropping a ragdoll. A test builds its own SandboxRig, taps
 * Tab to bring up the station it needs, then lets simulated time pass and reads counters, status
 * text and scene objects. Some tests step at 1/30 second and others at the rig's default of 1/60,
 * so a frame limit stands for a different time span in each.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Sandbox;

namespace MilkBrawl.Game.Tests.Sandbox;

public class SandboxStationsTests
{
    [Fact]
    public void Tab_and_shoulder_buttons_step_through_stations_moving_camera_sun_and_header()
    {
        var rig = new SandboxRig();
        var camera = Camera.Main(rig.World)!;
        var seen = new List<(string Title, bool Overlay)>();
        void Record()
        {
            // Waits out the camera's glide with a second to spare; checked earlier, the camera
            // would still be between two stations.
            rig.Host.StepSeconds(SandboxStations.GlideSeconds + 1f);
            var station = rig.Stations.Current!;
            var shown = rig.ShownTexts();
            Assert.Contains(rig.Stations.TitleLine, shown);
            Assert.Contains(station.Hint, shown);
            Assert.Contains(SandboxStations.SharedKeys, shown);
            if (station.Status.Length > 0) Assert.Contains(station.Status, shown);
            Assert.True(Vector3.Distance(camera.Transform.Position, station.CameraPose.Eye) < 0.5f, $"the camera is not at {station.Title}");
            // Only the station's own sun shines, so the renderer lights it with that one.
            foreach (var s in rig.Stations.Stations) Assert.Equal(s == station, s.Sun!.Enabled);
            seen.Add((station.Title, rig.World.GetSystem<DebugDraw>().Visible));
        }

        // The first record is the station shown at the start and the next four follow forward
        // taps. Shift with Tab then steps back to Physics, the left shoulder back to Navigation,
        // and the right shoulder forward to Physics again.
        Record();
        rig.Tap(Key.Tab); Record();
        rig.Tap(Key.Tab); Record();
        rig.Tap(Key.Tab); Record();
        rig.Tap(Key.Tab); Record();
        rig.Tap(Key.LeftShift, Key.Tab); Record();
        rig.TapPad(GamepadButton.LeftShoulder); Record();
        rig.TapPad(GamepadButton.RightShoulder); Record();

        Assert.Equal(
        [
            ("Engine", false), ("Characters", false), ("Navigation", true), ("Physics", true), ("Interface and sound", false),
            ("Physics", true), ("Navigation", true), ("Physics", true),
        ], seen);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Character_keys_pick_characters_and_play_every_state_on_its_layer()
    {
        var rig = new SandboxRig(1f / 30f);
        var station = rig.Station<CharacterStation>();
        rig.Tap(Key.Tab);
        Assert.Equal("Player", station.Selected.Entry.Name);

        // The characters form a ring: Left from Player gives KickBoss, and E, which steps forward
        // like Right, returns to Player.
        rig.Tap(Key.LeftArrow);
        Assert.Equal("KickBoss", station.Selected.Entry.Name);
        rig.Tap(Key.E);
        Assert.Equal("Player", station.Selected.Entry.Name);
        rig.Tap(Key.RightArrow);
        Assert.Equal("Brawler", station.Selected.Entry.Name);
        Assert.Contains("Brawler", station.Status);

        // Walk every state of every character forwards; each is playing on its layer at full weight.
        for (int c = 0; c < station.Stands.Count; c++)
        {
            var stand = station.Selected;
            for (int i = 0; i < stand.States.Length; i++)
            {
                // Read again on each pass, because the tap at the end of the loop body changes the
                // selection.
                var choice = station.SelectedState;
                Assert.Equal(i, station.StateIndex);
                Assert.True(stand.Animator.GetCurrentAnimatorStateInfo(choice.Layer).IsName(choice.Name), $"{stand.Entry.Name} does not play {choice.Name}");
                Assert.Equal(1f, stand.Animator.GetLayerWeight(choice.Layer));
                Assert.Contains(choice.Name, station.Status);
                // Down and X both step forward, so alternating them tests both keys in one walk.
                // The step after the last state wraps to index 0, and Z then wraps back from 0 to
                // the last.
                rig.Tap(i % 2 == 0 ? Key.DownArrow : Key.X);
            }
            Assert.Equal(0, station.StateIndex);
            rig.Tap(Key.Z);
            Assert.Equal(stand.States.Length - 1, station.StateIndex);
            // Both keys go down in the same frame, one step back and one forward, leaving the
            // selection where it was. The single Right after it is what moves on, so one pass per
            // stand ends at Brawler again.
            rig.Tap(Key.Q, Key.RightArrow); // Q and Right cancel out
            rig.Tap(Key.RightArrow);
        }
        Assert.Equal("Brawler", station.Selected.Entry.Name);
        Assert.False(rig.Log.Contains("no receiver"), "an event of a clip has no receiver");
    }

    [Theory]
    [InlineData("Player", "Punch3")]
    [InlineData("Player", "Kick")]
    [InlineData("Brawler", "Punch")]
    [InlineData("HammerBoss", "Stomp")]
    [InlineData("KickBoss", "BossKick")]
    public void Strikes_throw_sparks_and_replay_by_themselves(string character, string state)
    {
        var rig = new SandboxRig(1f / 30f);
        var station = rig.Station<CharacterStation>();
        rig.Tap(Key.Tab);
        while (station.Selected.Entry.Name != character) rig.Tap(Key.RightArrow);
        while (station.SelectedState.Name != state) rig.Tap(Key.DownArrow);
        // Taken after the selection loops, because events and sparks belong to the selected
        // character.
        var events = station.Selected.Events;
        var sparks = station.Selected.Root.GetComponentInChildren<ParticleSystem>()!;
        // Stepping through the states may already have thrown sparks. Clearing them and noting the
        // count here makes the checks below depend on later bursts alone.
        sparks.Stop(clear: true);
        int before = events.Bursts;

        // 90 frames at 1/30 second allow three seconds for the first strike.
        Assert.True(rig.Host.StepUntil(() => events.Bursts > before, 90), "the strike threw no sparks");
        Assert.True(sparks.ParticleCount > 0, "no sparks flew");
        // No key is pressed after the first play: the next burst comes from the replay.
        int first = events.Bursts;
        // Stepping stopped at a burst, so the same moment of the next play comes one state length
        // plus the pause later; the 0.1 second is margin.
        rig.Host.StepSeconds(station.SelectedState.Length + CharacterStation.ReplayPause + 0.1f);
        Assert.True(events.Bursts > first, "the strike did not play again");
        Assert.Contains(events.LastEvent, station.Status);
    }

    [Fact]
    public void Agents_reach_their_goals_around_obstacles_and_across_the_links()
    {
        var rig = new SandboxRig(1f / 30f);
        var station = rig.Station<NavigationStation>();
        rig.Tap(Key.Tab);
        rig.Tap(Key.Tab);
        Assert.Same(station, rig.Stations.Current);
        Assert.True(rig.World.GetSystem<DebugDraw>().Visible);

        // A minute is 1800 frames at this step, time for the walkers to reach at least two goals
        // and for the link users to cross twice.
        rig.Host.StepSeconds(60f);

        foreach (var w in station.Walkers)
        {
            Assert.True(w.Arrivals >= 2, $"{w.Name} reached {w.Arrivals} goals");
            Assert.Equal(0, w.GiveUps);
        }
        var byName = station.Walkers.ToDictionary(w => w.Name);
        Assert.True(byName["Jumper"].LinksCrossed >= 2, "the jumper did not jump the gap both ways");
        Assert.True(byName["Climber"].LinksCrossed >= 2, "the climber did not climb and jump");
        Assert.Contains($"goals reached: {station.Arrivals}", station.Status);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_ragdoll_tumbles_off_its_pedestal_comes_to_rest_and_can_be_dropped_again()
    {
        var rig = new SandboxRig();
        var station = rig.Station<PhysicsStation>();
        while (rig.Stations.Current != station) rig.Tap(Key.Tab);
        // Stands the ragdoll up again before measuring, since it may have moved during the frames
        // spent on tabbing here. The height read next is the reference for both drops.
        rig.Tap(Key.R);
        Assert.Equal(PhysicsStation.RagdollPhase.Standing, station.Phase);
        var hips = station.Ragdoll!.Root!;
        float standing = hips.Position.Y;

        for (int drop = 1; drop <= 2; drop++)
        {
            // 720 frames at 1/60 second give a drop twelve seconds to settle.
            Assert.True(rig.Host.StepUntil(() => station.Phase == PhysicsStation.RagdollPhase.Settled, 60 * 12), $"drop {drop} never came to rest");
            Assert.Equal(drop, station.Settles);
            Assert.True(hips.Position.Y < standing - 1f, $"the body did not fall (hips at {hips.Position.Y}, stood at {standing})");
            // The small allowance below zero lets the hips rest slightly under floor level without
            // counting as sinking through.
            Assert.True(hips.Position.Y > -0.1f, "the body sank through the floor");
            rig.Tap(Key.R);
            Assert.Equal(PhysicsStation.RagdollPhase.Standing, station.Phase);
            // The same hips object is read after the reset, so standing up again must return that
            // body to within 0.05 of its first height.
            Assert.Equal(standing, hips.Position.Y, 0.05f);
        }
        Assert.All(station.Crates, c => Assert.True(c.Position.Y > 0f && c.Velocity.Length() < PhysicsStation.RestSpeed));
        Assert.Equal(0, rig.World.ExceptionCount);
    }
}
