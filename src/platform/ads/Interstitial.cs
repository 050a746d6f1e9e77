using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>A primary-network interstitial: load once, show once as a full-screen ad, then it is spent.</summary>
public sealed class Interstitial
{
    private readonly HouseAdNetworks _networks;
    private HouseCreative? _creative;

    internal Interstitial(HouseAdNetworks networks, string unitId)
    {
        _networks = networks;
        UnitId = unitId;
    }

    /// <summary>Raised on the main thread when the player closes the ad.</summary>
    public event EventHandler? Closed;

    public string UnitId { get; }

    public AdLoadState State { get; private set; }

    public bool IsLoaded => State == AdLoadState.Loaded;

    public bool IsShowing { get; private set; }

    public bool WasShown { get; private set; }

    public AdRequest? Request { get; private set; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdLoadState.Loading or AdLoadState.Loaded || IsShowing || WasShown)
        {
            Log.Info($"interstitial {UnitId}: a load was asked for while it is {State}; ignored");
            return;
        }

        Request = request;
        State = AdLoadState.Loading;
        var primary = _networks.Primary;
        primary.InterstitialLoads++;
        primary.StartLoad(UnitId, "interstitial", null, creative =>
        {
            _creative = creative;
            State = creative == null ? AdLoadState.NoFill : AdLoadState.Loaded;
        });
    }

    /// <summary>Shows the loaded ad; does nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded)
        {
            Log.Info($"interstitial {UnitId}: shown before it loaded; nothing shows");
            return;
        }

        var isTest = Request!.IsTest || PrimaryAdNetwork.IsTestUnit(UnitId);
        var ad = new FullScreenAd(FullScreenAdKind.Interstitial, PrimaryAdNetwork.NetworkName, _creative!, isTest, _networks.Settings, null, _ =>
        {
            IsShowing = false;
            Closed?.Invoke(this, EventArgs.Empty);
        });
        if (_networks.Screen.TryShow(ad))
        {
            State = AdLoadState.Idle;
            IsShowing = true;
            WasShown = true;
        }
    }
}
