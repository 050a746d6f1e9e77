using NitroCircuit.AdNetworks;

namespace NitroCircuit.Engine.Tests.AdNetworks;

/// <summary>A host with an empty scene and its ad networks; each frame first lets the networks' thread answer.</summary>
internal sealed class NetworkHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public NetworkHost(AdNetworkSettings settings)
    {
        Host = new GameHost(new HostOptions { Strict = true });
        Networks = HouseAdNetworks.Install(Host, settings);
        Host.Scenes.Register(0, "Empty", _ => { });
        Host.Boot(0);
    }

    public GameHost Host { get; }

    public HouseAdNetworks Networks { get; }

    public PrimaryAdNetwork Primary => Networks.Primary;

    public SecondaryAdNetwork Secondary => Networks.Secondary;

    public FullScreenAd? Overlay => Networks.Screen.Overlay;

    public static AdNetworkSettings Fixed(double latency, double fillRate = 1, bool autoClose = false) => new()
    {
        StartupDelaySeconds = 0,
        MinLatencySeconds = latency,
        MaxLatencySeconds = latency,
        FillRate = fillRate,
        AutoCloseFullScreenAds = autoClose,
    };

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(SpinWait.SpinUntil(() => Networks.BackgroundWorkInFlight == 0, 5000), "the ad networks' background thread did not answer");
            Host.Input.BeginFrame();
            Host.Step(Frame);
        }
    }

    public void RunUntilReal(double realTime)
    {
        while (Host.Clock.RealTime < realTime - 1e-9)
        {
            Step();
        }
    }

    public void RunFor(double seconds) => RunUntilReal(Host.Clock.RealTime + seconds);

    public void Dispose() => Host.Dispose();
}
