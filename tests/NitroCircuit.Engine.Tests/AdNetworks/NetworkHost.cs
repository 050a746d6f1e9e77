using NitroCircuit.AdNetworks;

namespace NitroCircuit.Engine.Tests.AdNetworks;

/// <summary>
/// A host with an empty scene and its ad networks, whose background work runs between frames (or,
/// when a test is about the thread itself, on the networks' own thread, waited for before each frame).
/// </summary>
internal sealed class NetworkHost : IDisposable
{
    public const float Frame = TestHost.Frame;

    private readonly TestHost _test = new();
    private readonly bool _workerThread;

    public NetworkHost(AdNetworkSettings settings, bool workerThread = false)
    {
        _workerThread = workerThread;
        if (workerThread)
        {
            Host.Services.Set<IAdBackgroundWork>(AdWorkerThread.Shared);
        }

        Networks = HouseAdNetworks.Install(Host, settings);
        Host.Scenes.Register(0, "Empty", _ => { });
        Host.Boot(0);
    }

    public GameHost Host => _test.Host;

    public HouseAdNetworks Networks { get; }

    public PrimaryAdNetwork Primary => Networks.Primary;

    public SecondaryAdNetwork Secondary => Networks.Secondary;

    public FullScreenAd? Overlay => Networks.Screen.Overlay;

    /// <summary>
    /// Equal minimum and maximum make every latency the given one.
    /// </summary>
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
            // Only the test about the thread itself has to wait for it.
            Assert.True(!_workerThread || SpinWait.SpinUntil(() => Networks.BackgroundWorkInFlight == 0, 5000), "the ad networks' background thread did not answer");
            _test.Step(1, Frame);
        }
    }

    /// <summary>
    /// Moves in whole frames, so it may overshoot by less than one. The 1e-9 stops rounding from
    /// costing an extra frame; a time already reached runs none.
    /// </summary>
    public void RunUntilReal(double realTime)
    {
        while (Host.Clock.RealTime < realTime - 1e-9)
        {
            Step();
        }
    }

    public void RunFor(double seconds) => RunUntilReal(Host.Clock.RealTime + seconds);

    public void Dispose() => _test.Dispose();
}
