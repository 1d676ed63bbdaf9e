/*
 * Checks that a gameplay scene loaded on its own, with no menu before it, picks up the stored
 * settings, and that Escape goes to an open popup rather than to pause. Both tests go through
 * Open, which fills in-memory preferences before the world exists, registers the scenes, loads
 * gameplay and steps one frame; the test then reads the world's systems.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Tests.Frontend;

/// <summary>The settings and popups in a real gameplay scene, started straight away as with --scene.</summary>
public class GameplaySceneTests
{
    private static HeadlessHost Open(Action<IPreferences> stored)
    {
        var prefs = new MemoryPreferences();
        stored(prefs);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        return host;
    }

    /// <summary>
    /// The third row holds unusable values: they play as quality 1, full scale and music at 0.7,
    /// the same as the defaults.
    /// </summary>
    [Theory]
    [InlineData("LOW", "0.5", 0, 0, 0, 0.5f, 0f, 0f)]
    [InlineData("HIGH", "0.8", 1, 1, 2, 0.8f, 0.7f, 0.8f)]
    [InlineData("bogus", "9", 5, 1, 1, 1f, 0.7f, 0.8f)]
    public void A_gameplay_scene_applies_the_stored_settings(string graphic, string resolution, int music, int effects, int quality, float scale, float musicVolume, float master)
    {
        var host = Open(p =>
        {
            p.SetString("GRAPHICTAG", graphic);
            p.SetString("RESOLUTIONTAG", resolution);
            p.SetInt("MUSICTAG", music);
            p.SetInt("SFXTAG", effects);
        });
        var w = host.World;
        var render = w.GetSystem<RenderRegistry>().Settings;
        var source = w.FindWithTag("MusicManager")!.GetComponent<AudioSource>()!;
        Assert.Equal((quality, scale, musicVolume, master), (render.QualityLevel, render.RenderScale, source.Volume, w.GetSystem<AudioMixer>().ListenerVolume));
        // What is in force may differ from what is stored: "bogus" plays as quality 1 yet stays in
        // the preferences.
        Assert.Equal(graphic, w.Preferences.GetString("GRAPHICTAG"));
    }

    [Fact]
    public void Escape_over_a_popup_closes_it_and_does_not_pause_the_fight()
    {
        var host = Open(_ => { });
        var opener = host.World.CreateObject("Opener").AddComponent<PopupOpener>();
        opener.popupPrefab = PopupTemplates.Reward;
        host.Step();
        opener.OpenPopup();
        host.Input!.Press(Key.Escape);
        host.Step();
        host.Input.Release(Key.Escape);
        host.Step();
        Assert.True(opener.LastOpened!.IsClosing);
        // Pausing would show as a time scale other than 1. The popup's removal below also needs
        // game time to run.
        Assert.Equal(1f, host.World.Time.TimeScale);
        host.StepSeconds(0.6f);
        Assert.False(opener.LastOpened.IsAlive());
    }
}
