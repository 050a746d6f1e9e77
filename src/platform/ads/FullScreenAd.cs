namespace NitroCircuit.AdNetworks;

public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// A full-screen ad on screen: it takes all input until closed. Its close button works after the
/// close delay; a rewarded video counts as watched once it has run its length.
/// </summary>
public sealed class FullScreenAd
{
    private readonly Action? _onCompleted;
    private readonly Action<bool> _onClosed;

    internal FullScreenAd(FullScreenAdKind kind, string network, HouseCreative creative, bool isTest, AdNetworkSettings settings, Action? onCompleted, Action<bool> onClosed)
    {
        Kind = kind;
        Network = network;
        Creative = creative;
        IsTest = isTest;
        CloseDelay = settings.CloseDelaySeconds;
        Length = kind == FullScreenAdKind.RewardedVideo ? settings.RewardedVideoSeconds : 0;
        _onCompleted = onCompleted;
        _onClosed = onClosed;
    }

    public FullScreenAdKind Kind { get; }

    /// <summary>The name of the network that showed it (<see cref="IAdNetwork.Name"/>).</summary>
    public string Network { get; }

    public HouseCreative Creative { get; }

    public bool IsTest { get; }

    /// <summary>Real seconds it has been on screen.</summary>
    public double Elapsed { get; private set; }

    public double CloseDelay { get; }

    /// <summary>Real seconds a rewarded video runs; 0 for an interstitial.</summary>
    public double Length { get; }

    public bool CloseActive => Elapsed >= CloseDelay;

    /// <summary>Whole seconds left before the close button works (0 once it does), for its countdown.</summary>
    public int SecondsUntilClose => CloseActive ? 0 : (int)Math.Ceiling(CloseDelay - Elapsed);

    /// <summary>How far the rewarded video has run, 0 to 1 (1 for an interstitial).</summary>
    public float Progress => Length <= 0 ? 1f : (float)Math.Min(1, Elapsed / Length);

    /// <summary>The rewarded video ran to its end.</summary>
    public bool Completed { get; private set; }

    internal bool CloseRequested { get; set; }

    /// <summary>A close asked for by key before the button worked, kept until it does.</summary>
    internal bool CloseWanted { get; set; }

    /// <summary>Advances the ad; raises its completion when the video has run. Main thread.</summary>
    internal void Advance(double elapsed, AdDelivery delivery)
    {
        Elapsed = elapsed;
        if (!Completed && Kind == FullScreenAdKind.RewardedVideo && Elapsed >= Length)
        {
            Completed = true;
            if (_onCompleted != null)
            {
                delivery.Deliver(_onCompleted);
            }
        }
    }

    internal void RaiseClosed(AdDelivery delivery) => delivery.Deliver(() => _onClosed(Completed || Kind == FullScreenAdKind.Interstitial));
}
