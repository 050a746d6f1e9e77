using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// The primary network's one shared rewarded video. It runs its length with a progress bar, then
/// counts as completed; closing it afterwards (or earlier, skipping it) raises the closed event.
/// </summary>
public sealed class RewardedVideo
{
    private readonly HouseAdNetworks _networks;
    private HouseCreative? _creative;

    internal RewardedVideo(HouseAdNetworks networks) => _networks = networks;

    /// <summary>Raised on the main thread when the video has run to its end.</summary>
    public event EventHandler? Completed;

    /// <summary>Raised on the main thread when the player closes the video.</summary>
    public event EventHandler? Closed;

    public AdLoadState State { get; private set; }

    public bool IsLoaded => State == AdLoadState.Loaded;

    public bool IsShowing { get; private set; }

    public string UnitId { get; private set; } = "";

    public AdRequest? Request { get; private set; }

    /// <summary>How many handlers each event has (the network's own view, for checking that nobody subscribes twice).</summary>
    public int CompletedHandlerCount => Completed?.GetInvocationList().Length ?? 0;

    public int ClosedHandlerCount => Closed?.GetInvocationList().Length ?? 0;

    public void Load(AdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdLoadState.Loading or AdLoadState.Loaded || IsShowing)
        {
            Log.Info($"rewarded video: a load was asked for while it is {(IsShowing ? "showing" : State)}; ignored");
            return;
        }

        Request = request;
        UnitId = unitId ?? "";
        State = AdLoadState.Loading;
        var primary = _networks.Primary;
        primary.RewardedVideoLoads++;
        primary.StartLoad(UnitId, "rewarded video", null, creative =>
        {
            _creative = creative;
            State = creative == null ? AdLoadState.NoFill : AdLoadState.Loaded;
        });
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            Log.Info("rewarded video: shown before it loaded; nothing shows");
            return;
        }

        var isTest = Request!.IsTest || PrimaryAdNetwork.IsTestUnit(UnitId);
        var ad = new FullScreenAd(
            FullScreenAdKind.RewardedVideo,
            PrimaryAdNetwork.NetworkName,
            _creative!,
            isTest,
            _networks.Settings,
            () => Completed?.Invoke(this, EventArgs.Empty),
            _ =>
            {
                IsShowing = false;
                Closed?.Invoke(this, EventArgs.Empty);
            });
        if (_networks.Screen.TryShow(ad))
        {
            State = AdLoadState.Idle;
            IsShowing = true;
        }
    }
}
