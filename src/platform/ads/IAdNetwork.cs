using System.Numerics;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// What every ad network of a host gives the screen: its name (the one ads.json and the drawn
/// ads go by) and the banners it has up.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }

    /// <summary>Adds the network's visible banners to <paramref name="into"/>, oldest first.</summary>
    void CollectBanners(List<VisibleBanner> into, Vector2 screenSize);
}
