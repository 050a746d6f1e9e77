using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Options;

/// <summary>
/// Keeps the house-ad networks in line with the player: serving only while the house-ads setting is
/// on (and the build serves ads at all), and never putting a full-screen ad up during a race's
/// countdown or while it is raced (the game's ad moments are on panels; a pause is one).
/// </summary>
public sealed class HouseAdsSwitch : ScriptComponent
{
    private HouseAdNetworks _networks = null!;
    private bool _buildServes;
    private int _version = -1;

    public static HouseAdsSwitch Create(SceneObject holder, HouseAdNetworks networks)
    {
        var ads = holder.Add<HouseAdsSwitch>();
        ads._networks = networks;
        ads._buildServes = networks.Settings.ServeAds;
        var host = holder.Host;
        networks.Screen.MayShowFullScreen = () => MayShowFullScreen(host);
        ads.Follow();
        return ads;
    }

    /// <summary>Whether a full-screen ad may go up now.</summary>
    public static bool MayShowFullScreen(GameHost host) =>
        PlayerSettings.Of(host).Current.HouseAds && RaceMoments.Current(host) is not { HoldsFullScreenAds: true };

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var settings = PlayerSettings.Of(_networks.Host);
        if (settings.Version == _version)
        {
            return;
        }

        _version = settings.Version;
        _networks.Settings.ServeAds = _buildServes && settings.Current.HouseAds;
    }
}
