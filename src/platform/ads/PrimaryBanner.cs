namespace NitroCircuit.AdNetworks;

public enum AdLoadState
{
    /// <summary>Not asked to load yet.</summary>
    Idle,
    Loading,
    Loaded,

    /// <summary>The last load brought no ad.</summary>
    NoFill,
}

/// <summary>
/// One banner view of the primary network. Once a load fills it shows itself at its position,
/// unless it has been hidden; a destroyed view is gone and ignores every call.
/// </summary>
public sealed class PrimaryBanner
{
    private readonly PrimaryAdNetwork _network;
    private int _loadNumber;

    internal PrimaryBanner(PrimaryAdNetwork network, string unitId, BannerSize size, BannerPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    public AdLoadState State { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The request of the last load (null before any).</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>What the banner shows once loaded.</summary>
    public HouseCreative? Creative { get; private set; }

    public bool IsTest { get; private set; }

    public bool IsVisible => State == AdLoadState.Loaded && !IsHidden && !IsDestroyed;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        Request = request;
        State = AdLoadState.Loading;
        var load = ++_loadNumber;
        _network.BannerLoads++;
        _network.StartLoad(UnitId, "banner", null, creative =>
        {
            // Only the newest load of a live view counts.
            if (IsDestroyed || load != _loadNumber)
            {
                return;
            }

            Creative = creative;
            IsTest = request.IsTest || PrimaryAdNetwork.IsTestUnit(UnitId);
            State = creative == null ? AdLoadState.NoFill : AdLoadState.Loaded;
        });
    }

    public void Hide() => IsHidden = true;

    public void Show() => IsHidden = false;

    /// <summary>Removes the view from the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Creative = null;
        _network.Forget(this);
    }
}
