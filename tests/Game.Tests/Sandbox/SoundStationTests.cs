/*
 * Tests the sandbox's sound station by recording what the mixer puts out. The private rig makes a
 * buffer the mixer's output, selects the station, and offers PeakAfter, which runs an action and
 * returns the loudest sample recorded after it. The tests work buttons, toggles and the slider by
 * mouse, keyboard or pad, then compare that peak with a small threshold, or with exact zero where
 * silence is expected. Toggle and volume settings carry over within a test, so its steps depend on
 * their order.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.UI;
using MilkBrawl.Sandbox;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Game.Tests.Sandbox;

public class SoundStationTests
{
    private const float Audible = 1e-3f;

    private sealed class Rig
    {
        public Rig()
        {
            // The property initializers have run by now, so the sandbox and the buffer exist. The
            // output is swapped before the station is selected, so nothing played from there on
            // misses the recording.
            Mixer.Output = Recording;
            Sandbox.Stations.Select(IndexOf(Station), snap: true);
            Sandbox.Host.Step();
            Assert.Same(Station, Sandbox.Stations.Current);
        }

        public SandboxRig Sandbox { get; } = new();
        public BufferAudioOutput Recording { get; } = new();
        public AudioMixer Mixer => Sandbox.World.GetSystem<AudioMixer>();
        public SoundStation Station => Sandbox.Station<SoundStation>();

        private int IndexOf(SandboxStation station)
        {
            var all = Sandbox.Stations.Stations;
            for (int i = 0; i < all.Count; i++)
                if (all[i] == station) return i;
            // Not reached for a station obtained through Sandbox.Station, which picks it from this
            // same list.
            return -1;
        }
        public UiSystem Ui => Sandbox.World.GetSystem<UiSystem>();

        /// <summary>Waits for every effect to fade, then records <paramref name="seconds"/> after <paramref name="act"/>; returns the loudest sample.</summary>
        public float PeakAfter(Action act, float seconds = 0.25f, bool waitForSilence = true)
        {
            // Playing music holds one voice, so the effects are over when the count falls to 1
            // with music and to 0 without. The limit is 600 frames, ten seconds at the default
            // step.
            if (waitForSilence) Assert.True(Sandbox.Host.StepUntil(() => Mixer.ActiveVoiceCount == (Station.Music.IsPlaying ? 1 : 0), 60 * 10), "the effects never ended");
            // Cleared after the wait, so the tail of an earlier effect cannot pass for the sound
            // of this action.
            Recording.Clear();
            act();
            Sandbox.Host.StepSeconds(seconds);
            float peak = 0f;
            // Samples swing both ways around zero, so -0.4 has to count as a peak of 0.4.
            foreach (float s in Recording.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    [Fact]
    public void Every_effect_has_a_button_that_plays_it_through_the_mixer_unless_effects_are_off()
    {
        var rig = new Rig();
        var station = rig.Station;
        // Except keeps the order of the remaining names, so the comparison below checks the order
        // of the buttons as well as their names.
        var effects = SoundNames.All.Except(SoundNames.Music).ToArray();
        Assert.Equal(effects, station.SoundButtonNames);

        for (int i = 0; i < effects.Length; i++)
        {
            var button = station.SoundButtons[i];
            float peak = rig.PeakAfter(() => rig.Sandbox.Click(button));
            Assert.True(peak > Audible, $"the button of {effects[i]} played nothing (peak {peak})");
            Assert.Contains($"last played: {effects[i]}", station.Status);
        }

        // Switching effects off cuts a sounding effect and keeps the buttons quiet.
        rig.Sandbox.Click(station.SoundButtons[0]);
        // The effect started just above should still be sounding, so a voice count of 0 means the
        // toggle stopped it rather than merely blocking later ones.
        rig.Sandbox.Click(station.EffectsToggle);
        Assert.False(station.EffectsToggle.IsOn);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        Assert.Equal(0f, rig.PeakAfter(() => station.SoundButtons[^1].Click()));
        Assert.Contains("effects: off", station.Status);
        Assert.Equal(0, rig.Sandbox.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Music_follows_its_toggle_and_track_choice_and_ignores_the_master_volume()
    {
        var rig = new Rig();
        var station = rig.Station;
        var sounds = rig.Sandbox.World.GetSystem<GameSounds>();
        Assert.False(station.Music.IsPlaying);

        rig.Sandbox.Click(station.MusicToggle);
        Assert.True(station.Music.IsPlaying);
        Assert.Same(sounds.Get(SoundNames.MenuMusic), station.Music.Clip);
        // Choosing a track while music plays swaps the clip without stopping playback, and turns
        // the other track's toggle off.
        rig.Sandbox.Click(station.FightTrackToggle);
        Assert.True(station.Music.IsPlaying);
        Assert.Same(sounds.Get(SoundNames.FightMusic), station.Music.Clip);
        Assert.False(station.MenuTrackToggle.IsOn);
        rig.Sandbox.Click(station.MenuTrackToggle);
        Assert.Same(sounds.Get(SoundNames.MenuMusic), station.Music.Clip);
        Assert.True(station.Music.IsPlaying);

        // Dragging the slider to its left end silences the listener, not the music.
        var slider = RectTransform.Of(station.VolumeSlider.GameObject).ScreenRect;
        rig.Sandbox.Input.MoveMouse(slider.Center).Press(MouseButton.Left);
        rig.Sandbox.Host.Step();
        // The pointer goes 40 units past the left edge, so the slider must hold its value at 0
        // instead of following. Press, move and release fall in separate frames so that they are
        // seen as a drag.
        rig.Sandbox.Input.MoveMouse(new System.Numerics.Vector2(slider.X - 40f, slider.Center.Y));
        rig.Sandbox.Host.Step();
        rig.Sandbox.Input.Release(MouseButton.Left);
        rig.Sandbox.Host.Step();
        Assert.Equal(0f, rig.Mixer.ListenerVolume);
        Assert.Contains("0%", rig.Sandbox.ShownTexts());
        // The empty action just records a second of what is already playing.
        Assert.True(rig.PeakAfter(() => { }, 1f, waitForSilence: false) > Audible, "the master volume silenced the music");

        rig.Sandbox.Click(station.MusicToggle);
        Assert.False(station.Music.IsPlaying);
        // The listener volume is still 0 from the drag, so with music off the effect must be
        // completely silent: the master volume does govern effects.
        Assert.Equal(0f, rig.PeakAfter(() => station.SoundButtons[0].Click()));
        Assert.Contains("Music: off", station.Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrows_or_the_d_pad_reach_every_control_and_confirm_presses_the_focused_one(bool gamepad)
    {
        var rig = new Rig();
        var station = rig.Station;
        void Move(Key key, GamepadButton pad)
        {
            if (gamepad) rig.Sandbox.TapPad(pad);
            else rig.Sandbox.Tap(key);
        }
        void Confirm() => Move(Key.Enter, GamepadButton.South);

        // The focus starts on the first button, framed.
        Assert.Same(station.SoundButtons[0], rig.Ui.Focused);
        Assert.True(rig.Ui.FocusVisible);

        // Every control is reachable: from each one reached, try every direction.
        (Key, GamepadButton)[] directions =
        [
            (Key.UpArrow, GamepadButton.DpadUp), (Key.DownArrow, GamepadButton.DpadDown),
            (Key.LeftArrow, GamepadButton.DpadLeft), (Key.RightArrow, GamepadButton.DpadRight),
        ];
        // A breadth-first search over the focus: controls reached for the first time join the
        // queue, and their four directions are tried in turn.
        var reached = new HashSet<Selectable> { rig.Ui.Focused! };
        var frontier = new Queue<Selectable>(reached);
        while (frontier.TryDequeue(out var from))
        {
            foreach (var (key, pad) in directions)
            {
                // The previous move may have shifted the focus, so it is put back before the next
                // direction is tried.
                rig.Ui.Focused = from;
                Move(key, pad);
                // Add returns false for a control already reached, so none is queued twice and the
                // search ends.
                if (rig.Ui.Focused is { } to && reached.Add(to)) frontier.Enqueue(to);
            }
        }
        Assert.Empty(station.Controls.Except(reached).Select(c => c.Name));

        // On the slider, left and right move the value instead of the focus.
        rig.Ui.Focused = station.VolumeSlider;
        // Read here instead of assumed, because the search may have pressed Left and Right on the
        // slider and changed the volume.
        float before = rig.Mixer.ListenerVolume;
        Move(Key.LeftArrow, GamepadButton.DpadLeft);
        Assert.Same(station.VolumeSlider, rig.Ui.Focused);
        Assert.Equal(before - station.VolumeSlider.KeyStep, rig.Mixer.ListenerVolume, 1e-4f);

        Move(Key.UpArrow, GamepadButton.DpadUp);
        Assert.True(rig.Ui.Focused is Toggle, $"up from the slider went to {rig.Ui.Focused?.Name ?? "nothing"}");
        // The search moved the focus without confirming, so music is still off and the first
        // confirm turns it on.
        rig.Ui.Focused = station.MusicToggle;
        Confirm();
        Assert.True(station.Music.IsPlaying);
        Confirm();
        Assert.False(station.Music.IsPlaying);

        rig.Ui.Focused = station.SoundButtons[2];
        // Music is off again, so the recorded peak can only come from the effect.
        Assert.True(rig.PeakAfter(Confirm) > Audible, "confirm on a focused button played nothing");
        Assert.Contains($"last played: {station.SoundButtonNames[2]}", station.Status);
    }
}
