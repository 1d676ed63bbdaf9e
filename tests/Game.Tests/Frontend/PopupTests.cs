/*
 * Pins down how popups open, stack, fade and go away, with frames stepped in a headless world. The
 * nested Rig builds a "Main" scene with a canvas and two openers; a test calls OpenPopup, takes
 * LastOpened, steps time or taps keys, and then reads the canvas children, the background's alpha,
 * the object counts or the log. A closed popup and its background are removed after about half a
 * second of game time, so stepping 0.6 seconds outlasts it.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Tests.Frontend;

public class PopupTests
{
    /// <summary>A scene whose main canvas holds one panel, and both openers on one object of that scene.</summary>
    public sealed class Rig
    {
        public readonly MemoryLogSink LogSink = new();
        public readonly HeadlessHost Host;
        /// <summary>
        /// Set by the "Main" builder, which runs while the constructor loads that scene, so tests
        /// can use them without a null check.
        /// </summary>
        public PopupOpener Opener = null!;
        public PopupOpenerNoAds NoAds = null!;
        public GameObject? Canvas;

        public Rig(bool canvas = true)
        {
            Host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(LogSink) });
            World.Scenes.Register("Main", w =>
            {
                if (canvas)
                {
                    Canvas = UiFactory.Canvas(w, "CanvasMain").GameObject;
                    UiFactory.Panel(Canvas.GetComponent<Canvas>()!, "HUD", Engine.Rendering.Color.White);
                }
                var openers = w.CreateObject("Openers");
                Opener = openers.AddComponent<PopupOpener>();
                Opener.popupPrefab = PopupTemplates.Reward;
                NoAds = openers.AddComponent<PopupOpenerNoAds>();
                NoAds.popupPrefab = PopupTemplates.NoAd;
            });
            // Loading this one takes "Main" away with a popup still closing in it; it has no
            // openers of its own.
            World.Scenes.Register("Other", w => UiFactory.Canvas(w, "CanvasMain"));
            World.Scenes.LoadImmediately("Main");
            Host.Step();
        }

        public World World => Host.World;

        /// <summary>Live objects of that name anywhere in the world, inactive ones included.</summary>
        public int Count(string name)
        {
            var all = new List<Transform>();
            World.Objects.FindAllOfType(all, includeInactive: true);
            return all.Count(t => t.Name == name && t.GameObject.IsAlive());
        }

        public static float Alpha(Popup p) => p.m_background!.GetComponent<Image>()!.RenderedAlpha;

        public string[] CanvasOrder() => Canvas!.Transform.Children.Select(t => t.Name).ToArray();

        public void Tap(Key key)
        {
            // The key is down for one frame and up for the next, so two Taps in a row are two
            // separate presses.
            Host.Input!.Press(key);
            Host.Step();
            Host.Input.Release(key);
            Host.Step();
        }
    }

    [Fact]
    public void The_background_sits_behind_the_popup_fades_in_and_both_go_half_a_second_after_closing()
    {
        var rig = new Rig();
        rig.Opener.OpenPopup();
        var popup = rig.Opener.LastOpened!;
        // Sibling order reads back to front: the background goes in just before its popup, so it
        // covers the HUD but not the popup.
        Assert.Equal(["HUD", Popup.BackgroundName, PopupTemplates.RewardName], rig.CanvasOrder());
        var rect = popup.m_background!.GetComponent<RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(popup.backgroundColor, popup.m_background.GetComponent<Image>()!.Texture!.GetPixel(0, 0));

        Assert.Equal(0f, Rig.Alpha(popup));
        // Fading in takes about 0.4 seconds: 0.2 gives an alpha near 0.5, and 0.45 in total gives
        // 1.
        rig.Host.StepSeconds(0.2f);
        Assert.InRange(Rig.Alpha(popup), 0.4f, 0.6f);
        rig.Host.StepSeconds(0.25f);
        Assert.Equal(1f, Rig.Alpha(popup));

        popup.Close();
        // Fading out is done within 0.25 seconds, but removal waits for the half second: at 0.45
        // the canvas still has its three children, at 0.55 only the HUD.
        rig.Host.StepSeconds(0.25f);
        Assert.Equal(0f, Rig.Alpha(popup));
        Assert.True(popup.GameObject.IsAlive(), "the popup stays shown while its background fades");
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(3, rig.CanvasOrder().Length);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(["HUD"], rig.CanvasOrder());
        Assert.True(rig.LogSink.Contains("SHOW") && rig.LogSink.Contains("CLOSE"));
    }

    [Fact]
    public void A_paused_game_holds_the_fades_and_the_removal()
    {
        var rig = new Rig();
        rig.Opener.OpenPopup();
        var popup = rig.Opener.LastOpened!;
        // With the time scale at 0 a step advances no game time, so neither the one second of
        // fading nor the two seconds of closing below has an effect.
        rig.World.Time.TimeScale = 0f;
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, Rig.Alpha(popup));
        popup.Close();
        rig.Host.StepSeconds(2f);
        Assert.True(popup.GameObject.IsAlive());
        rig.World.Time.TimeScale = 1f;
        rig.Host.StepSeconds(0.55f);
        Assert.False(popup.GameObject.IsAlive());
        Assert.Equal(0, rig.Count(Popup.BackgroundName));
    }

    [Fact]
    public void Two_popups_stack_each_over_its_own_background_and_the_newest_closes_on_back()
    {
        var rig = new Rig();
        rig.Opener.OpenPopup();
        var first = rig.Opener.LastOpened!;
        rig.NoAds.OpenPopup();
        var second = rig.NoAds.LastOpened!;
        Assert.Equal(["HUD", Popup.BackgroundName, PopupTemplates.RewardName, Popup.BackgroundName, PopupTemplates.NoAdName], rig.CanvasOrder());

        rig.Tap(Key.Escape);
        Assert.True(second.IsClosing);
        Assert.False(first.IsClosing);
        // The second popup is still fading here, yet Escape goes to the first: a closing popup no
        // longer answers back.
        rig.Tap(Key.Escape);
        Assert.True(first.IsClosing);
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(["HUD"], rig.CanvasOrder());
    }

    /// <summary>
    /// Ways to mistreat a popup that has been open for one frame. Whatever the action, the popup
    /// and its background must be gone 0.6 seconds later.
    /// </summary>
    public static TheoryData<string, Action<Rig, Popup>> Misuse => new()
    {
        { "opened twice", (_, p) => p.Open() },
        { "closed twice", (_, p) => { p.Close(); p.Close(); } },
        { "closed twice across frames", (r, p) => { p.Close(); r.Host.Step(); p.Close(); } },
        { "closed while its scene unloads", (r, p) => { p.Close(); r.World.Scenes.LoadImmediately("Other"); } },
        { "destroyed without closing", (r, p) => r.World.Destroy(p.GameObject) },
        { "switched off while closing", (r, p) => { p.Close(); p.GameObject.SetActive(false); } },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misused_popups_leave_no_background_behind_and_throw_nothing(string what, Action<Rig, Popup> misuse)
    {
        var rig = new Rig();
        rig.Opener.OpenPopup();
        var popup = rig.Opener.LastOpened!;
        rig.Host.Step();
        misuse(rig, popup);
        // The popup opened twice is still open here and has to be closed normally; one that is
        // closing or destroyed is left alone.
        if (popup.IsAlive() && !popup.IsClosing) popup.Close();
        rig.Host.StepSeconds(0.6f);
        Assert.True(rig.Count(Popup.BackgroundName) == 0, what);
        Assert.Equal(0, rig.Count(PopupTemplates.RewardName));
        Assert.Equal(0, rig.World.ExceptionCount);
        // The stack must forget the popup as well, even if it was destroyed without Close.
        Assert.False(rig.World.GetSystem<PopupStack>().AnyShown);
    }

    [Fact]
    public void The_no_ad_popup_goes_in_at_scale_zero_and_grows_to_full_size()
    {
        var rig = new Rig();
        rig.NoAds.OpenPopup();
        var popup = rig.NoAds.LastOpened!;
        // Read before any frame is stepped, so this is the scale the popup is inserted with, and
        // the growth comes from the frames after it.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.False(rig.LogSink.Contains("SHOW"));
    }

    [Fact]
    public void Without_a_main_canvas_the_openers_refuse_with_a_warning_and_leave_nothing()
    {
        var rig = new Rig(canvas: false);
        rig.Opener.OpenPopup();
        rig.NoAds.OpenPopup();
        rig.Host.Step();
        Assert.Null(rig.Opener.LastOpened);
        Assert.Null(rig.NoAds.LastOpened);
        Assert.Equal(0, rig.Count(PopupTemplates.RewardName) + rig.Count(PopupTemplates.NoAdName));
        Assert.Equal(2, rig.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_screen_behind_a_popup_ignores_back_until_the_popup_is_gone()
    {
        var rig = new Rig();
        int backs = 0;
        var screen = rig.World.CreateObject("Screen");
        screen.AddComponent<BackAction>().OnBack = () => backs++;
        rig.Opener.OpenPopup();
        // The popup takes this press and is still closing when Tap returns, so the screen's count
        // stays 0; only after the removal does the next press reach OnBack.
        rig.Tap(Key.Escape);
        Assert.Equal(0, backs);
        rig.Host.StepSeconds(0.6f);
        rig.Tap(Key.Escape);
        Assert.Equal(1, backs);
    }
}
