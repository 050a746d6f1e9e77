using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>The ad settings and the ad networks of a host, read and set up once and shared by every scene.</summary>
public static class AdContent
{
    /// <summary>The settings of ads.json, read from the content folder the first time a host asks.</summary>
    public static AdSettings Settings(GameHost host)
    {
        var settings = host.Services.Get<AdSettings>();
        if (settings == null)
        {
            settings = AdSettingsFile.Load(host.Services.Get<GameOptions>()?.ContentFolder);
            host.Services.Set(settings);
        }

        return settings;
    }

    /// <summary>
    /// The host's ad networks, set up from ads.json and the game's options: no ads means the networks
    /// serve nothing, and full-screen ads may be told to close themselves once they may.
    /// </summary>
    public static HouseAdNetworks Networks(GameHost host)
    {
        var existing = host.Services.Get<HouseAdNetworks>();
        if (existing != null)
        {
            return existing;
        }

        var options = host.Services.Get<GameOptions>() ?? new GameOptions();
        var s = Settings(host).Networks;
        return HouseAdNetworks.Install(host, s with
        {
            ServeAds = s.ServeAds && !options.NoAds,
            AutoCloseFullScreenAds = s.AutoCloseFullScreenAds || options.AutoCloseFullScreenAds,
        });
    }
}
