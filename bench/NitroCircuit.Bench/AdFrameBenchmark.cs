using System.Numerics;
using BenchmarkDotNet.Attributes;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Bench;

/// <summary>
/// A frame with the ads up: the orchestrator running, a banner at each of the seven positions, a
/// rewarded video on screen, and the banner list the front end collects to draw them. The memory
/// diagnoser shows what the ads cost per frame (nothing is the goal).
/// </summary>
[MemoryDiagnoser]
public class AdFrameBenchmark
{
    private readonly List<VisibleBanner> _banners = new(8);
    private GameHost _host = null!;
    private HouseAdNetworks _networks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _networks = HouseAdNetworks.Install(_host, new AdNetworkSettings { StartupDelaySeconds = 0, MinLatencySeconds = 0, MaxLatencySeconds = 0, RewardedVideoSeconds = 1e6 });
        _host.Scenes.Register(0, "Start", scene => StartupScene.AddOrchestrator(scene, AdSettingsFile.Load().Orchestrator));
        _host.Scenes.Register(1, "Menu", _ => { });
        _host.Boot(0);
        Settle(30);
        var ads = Game.Ads.AdsManager.instance;
        ads.showPrimaryBannerTop();
        ads.showPrimaryBannerBottom();
        ads.showPrimaryBannerTopLeft();
        ads.showPrimaryBannerTopRight();
        ads.showPrimaryRectangleBannerBottomLeft();
        ads.showPrimaryBannerBottomRight();
        ads.showPrimarySmartBannerCenter();
        Settle(360);
        ads.ShowPrimaryRewardedVideoAd();
        Settle(30);
        if (_networks.Screen.Overlay == null)
        {
            throw new InvalidOperationException("the rewarded video did not show");
        }
    }

    [Benchmark]
    public int Frame()
    {
        _host.Input.BeginFrame();
        _host.Step(1f / 60f);
        _networks.Screen.CollectBanners(_banners, new Vector2(1280, 720));
        return _banners.Count;
    }

    private void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            SpinWait.SpinUntil(() => _networks.BackgroundWorkInFlight == 0, 5000);
            Frame();
        }
    }
}
