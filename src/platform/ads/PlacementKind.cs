namespace NitroCircuit.AdNetworks;

/// <summary>What a placement of the secondary network serves.</summary>
public enum PlacementKind
{
    Interstitial,
    RewardedVideo,
    Banner,
}
