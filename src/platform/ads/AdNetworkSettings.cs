namespace NitroCircuit.AdNetworks;

/// <summary>How the two house-ad networks behave: timings, fill and what they have to show.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>
    /// False: both networks serve nothing (initialisation still completes; no ad ever fills, banners
    /// are not drawn). May be switched while the game runs (the player's setting).
    /// </summary>
    public bool ServeAds { get; set; } = true;

    /// <summary>Real seconds from an initialise call to its completion report.</summary>
    public double StartupDelaySeconds { get; init; } = 1.0;

    /// <summary>Real seconds a load takes, drawn evenly between the two.</summary>
    public double MinLatencySeconds { get; init; } = 0.3;

    public double MaxLatencySeconds { get; init; } = 1.5;

    /// <summary>Share of loads that bring an ad, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds before a full-screen ad's close button works.</summary>
    public double CloseDelaySeconds { get; init; } = 3.0;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public double RewardedVideoSeconds { get; init; } = 5.0;

    /// <summary>
    /// A full-screen ad closes itself as soon as it may (after the rewarded video has run): for runs
    /// without a window, where nobody is there to press the close button.
    /// </summary>
    public bool AutoCloseFullScreenAds { get; init; }

    /// <summary>The secondary network's placements for this game and what each one serves.</summary>
    public IReadOnlyDictionary<string, PlacementKind> SecondaryPlacements { get; init; } = new Dictionary<string, PlacementKind>
    {
        ["video"] = PlacementKind.Interstitial,
        ["rewardedVideo"] = PlacementKind.RewardedVideo,
        ["banner"] = PlacementKind.Banner,
    };

    /// <summary>
    /// Networks beyond the primary and the secondary, by their names in <see cref="AdNetworkTable"/>,
    /// in the order the orchestrator falls back to them for a full-screen ad.
    /// </summary>
    public IReadOnlyList<string> MoreNetworks { get; init; } = [];

    /// <summary>The creatives the networks serve, picked at random per load (the game gives its promotions).</summary>
    public IReadOnlyList<HouseCreative> Creatives { get; init; } = [HouseCreative.Plain];

    /// <summary>A copy with every number in range: bad values are logged and replaced by the defaults.</summary>
    public AdNetworkSettings Checked()
    {
        var defaults = new AdNetworkSettings();
        var min = NonNegative(MinLatencySeconds, defaults.MinLatencySeconds, "shortest load time");
        var max = NonNegative(MaxLatencySeconds, defaults.MaxLatencySeconds, "longest load time");
        if (max < min)
        {
            Engine.Log.Warn($"ad networks: longest load time {max} s is below the shortest {min} s; using {min} s for both");
            max = min;
        }

        var fill = FillRate;
        if (!(fill >= 0 && fill <= 1))
        {
            Engine.Log.Warn($"ad networks: fill rate {fill} is not between 0 and 1; using {defaults.FillRate}");
            fill = defaults.FillRate;
        }

        return this with
        {
            StartupDelaySeconds = NonNegative(StartupDelaySeconds, defaults.StartupDelaySeconds, "start-up delay"),
            MinLatencySeconds = min,
            MaxLatencySeconds = max,
            FillRate = fill,
            CloseDelaySeconds = NonNegative(CloseDelaySeconds, defaults.CloseDelaySeconds, "close-button delay"),
            RewardedVideoSeconds = NonNegative(RewardedVideoSeconds, defaults.RewardedVideoSeconds, "rewarded video length"),
            Creatives = Creatives.Count > 0 ? Creatives : defaults.Creatives,
        };
    }

    private static double NonNegative(double value, double fallback, string what)
    {
        if (value >= 0 && double.IsFinite(value))
        {
            return value;
        }

        Engine.Log.Warn($"ad networks: {what} {value} s is not a positive number; using {fallback} s");
        return fallback;
    }
}
