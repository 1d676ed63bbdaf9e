/*
 * Drives banner ads through a simulated ad network and checks their visibility, events and screen
 * rectangle. Each test builds its own rig, adds its listeners, calls LoadAd and then steps the
 * host until a listener has the answer, since a load is answered on a later frame. A banner
 * appears on its own once loaded, unless it was hidden first.
 */
using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.AdNetwork.Tests.Support;

namespace MilkBrawl.AdNetwork.Tests;

public class BannerViewTests
{
    [Fact]
    public void A_loaded_banner_shows_itself_hides_and_shows_again_and_is_gone_once_destroyed()
    {
        var rig = new NetworkRig();
        var view = rig.Network.CreateBannerView("banner", AdSize.Standard, AdPosition.Top);
        var journal = new List<string>();
        view.Loaded.AddListener(() => journal.Add("loaded"));
        view.ImpressionRecorded.AddListener(() => journal.Add("impression"));
        view.Paid.AddListener(v => journal.Add($"paid {v.ValueMicros}"));
        view.LoadAd(new AdRequest());
        Assert.False(view.IsVisible);
        // The impression is the last of the three events, so waiting for it lets the whole journal
        // be compared.
        rig.Until(() => journal.Contains("impression"));
        Assert.True(view.IsVisible);
        Assert.Equal(["loaded", "paid 0", "impression"], journal);

        // At the top centre, 320 x 50 points: two pixels each on a 1080-line window.
        rig.World.Screen.SetSize(1920, 1080);
        rig.Host.Step();
        // Width is 320 x 2 = 640 and height 50 x 2 = 100. Centred, the left edge is (1920 - 640) /
        // 2 = 640, which only happens to equal the width.
        Assert.Equal((640f, 100f, 640f, 0f), (view.ScreenRect.Width, view.ScreenRect.Height, view.ScreenRect.X, view.ScreenRect.Y));

        view.Hide();
        Assert.False(view.IsVisible);
        view.Show();
        Assert.True(view.IsVisible);
        view.Destroy();
        rig.Host.Step();
        Assert.False(view.IsVisible);
        Assert.Null(rig.World.Find("Banner Ad"));
        // Show brings back a hidden banner but not a destroyed one.
        view.Show();
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void A_banner_hidden_before_its_load_answers_stays_hidden_and_a_failed_load_reports_the_error()
    {
        var rig = new NetworkRig();
        var view = rig.Network.CreateBannerView("banner", AdSize.Standard, AdPosition.Top);
        bool loaded = false;
        view.Loaded.AddListener(() => loaded = true);
        view.LoadAd(new AdRequest());
        view.Hide();
        rig.Until(() => loaded);
        Assert.False(view.IsVisible);

        // Changed on the live settings after the first banner has loaded, so only the second
        // request goes unfilled.
        rig.Network.Settings.FillRate = 0f;
        AdError? error = null;
        var empty = rig.Network.CreateBannerView("banner", AdSize.Standard, AdPosition.Top);
        empty.LoadFailed.AddListener(e => error = e);
        empty.LoadAd(new AdRequest());
        rig.Until(() => error is not null);
        Assert.Equal(AdErrorCode.NoFill, error!.Code);
        Assert.False(empty.IsVisible);
    }
}
