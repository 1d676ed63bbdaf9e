using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Hosting;

namespace MilkBrawl.Benchmarks.Ads;

/// <summary>
/// The ad network's cost per world frame: idle with a banner up, and with a full-screen ad counting down over it
/// (its label changes once a second, so it allocates a short string that often and nothing otherwise).
/// </summary>
public sealed class AdsBenchmarks : IBenchmarkGroup
{
    public string Name => "ads";

    public void Run(Report report)
    {
        var host = HeadlessHost.Create();
        host.World.Scenes.Register("Empty", _ => { });
        host.World.Scenes.LoadImmediately("Empty");
        var network = host.World.GetSystem<AdNetworkSystem>();
        network.Settings = new AdNetworkSettings { LoadLatencySeconds = 0f, CountdownSeconds = 3600f };
        network.Initialize(_ => { });
        host.Step(30);
        network.CreateBannerView("banner", AdSize.Standard, AdPosition.Top).LoadAd(new AdRequest());
        host.Step(5);
        if (!network.IsInitialized) throw new InvalidOperationException("the network did not initialise");

        void Frame() => host.Step();
        Measure.MeanMilliseconds(600, Frame);
        report.Figure("ads-banner-frame-us", Measure.MeanMilliseconds(3000, Frame) * 1000.0, "us");
        report.Figure("ads-banner-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(3000, Frame), "B");

        network.LoadInterstitialAd("interstitial", new AdRequest(), (ad, _) => ad?.Show());
        host.Step(5);
        Measure.MeanMilliseconds(600, Frame);
        report.Figure("ads-full-screen-frame-us", Measure.MeanMilliseconds(3000, Frame) * 1000.0, "us");
        report.Figure("ads-full-screen-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(3000, Frame), "B");
    }
}
