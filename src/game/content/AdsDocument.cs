/*
 * Declares the shape that ads.json is deserialized into, and nothing more: the classes hold values
 * and run no checks. The generated ContentJsonContext gives every property a camelCase JSON name
 * unless a JsonPropertyName attribute overrides it. Every member is nullable, so a setting left
 * out of the file stays null and can be told from one written as false or 0.
 */
using System.Text.Json.Serialization;

namespace NitroCircuit.Game.Content;

/// <summary>ads.json: the orchestrator's identifiers, the native panel's unit, the networks' behaviour and the house creatives.</summary>
internal sealed class AdsDocument
{
    public OrchestratorSection? Orchestrator { get; set; }

    public NativeSection? Native { get; set; }

    public NetworksSection? Networks { get; set; }

    /// <summary>
    /// A null inside the JSON array stays in the list as a null element, so the entries after it
    /// keep their positions.
    /// </summary>
    public List<CreativeEntry?>? Creatives { get; set; }

    /// <summary>The names are the orchestrator's own fields' names, odd capitals included.</summary>
    internal sealed class OrchestratorSection
    {
        public List<string?>? PrimaryBannerIds { get; set; }

        /// <summary>
        /// The camelCase policy would turn this property into "primaryInterstitialId", ending in a
        /// small d. The attribute keeps the capital ID, as on the other properties here that need
        /// it.
        /// </summary>
        [JsonPropertyName("primaryInterstitialID")]
        public string? PrimaryInterstitialId { get; set; }

        [JsonPropertyName("primaryRewardedVideoID")]
        public string? PrimaryRewardedVideoId { get; set; }

        [JsonPropertyName("secondaryGameID")]
        public string? SecondaryGameId { get; set; }

        [JsonPropertyName("secondaryBannerID")]
        public string? SecondaryBannerId { get; set; }

        [JsonPropertyName("secondaryInterstitialID")]
        public string? SecondaryInterstitialId { get; set; }

        [JsonPropertyName("secondaryRewardedVideoID")]
        public string? SecondaryRewardedVideoId { get; set; }

        /// <summary>
        /// This key starts with a capital S, unlike the native section's "showTestAds", which comes
        /// from the naming policy. The two flags are separate values under different spellings.
        /// </summary>
        [JsonPropertyName("ShowTestAds")]
        public bool? ShowTestAds { get; set; }

        [JsonPropertyName("testDeviceID")]
        public string? TestDeviceId { get; set; }

        [JsonPropertyName("builtInSecondaryGameID")]
        public string? BuiltInSecondaryGameId { get; set; }
    }

    internal sealed class NativeSection
    {
        [JsonPropertyName("primaryNativeID")]
        public string? PrimaryNativeId { get; set; }

        public bool? ShowTestAds { get; set; }
    }

    /// <summary>
    /// Numbers arrive as written: no range is applied in this class, nor any order between the
    /// minimum and maximum latency.
    /// </summary>
    internal sealed class NetworksSection
    {
        public bool? ServeAds { get; set; }

        public double? StartupDelaySeconds { get; set; }

        public double? MinLatencySeconds { get; set; }

        public double? MaxLatencySeconds { get; set; }

        public double? FillRate { get; set; }

        public double? CloseDelaySeconds { get; set; }

        public double? RewardedVideoSeconds { get; set; }

        public bool? AutoCloseFullScreenAds { get; set; }

        /// <summary>Placement name to kind (interstitial, rewardedVideo or banner).</summary>
        public Dictionary<string, string?>? SecondaryPlacements { get; set; }

        /// <summary>Further networks by name, in the order the orchestrator falls back to them.</summary>
        public List<string?>? MoreNetworks { get; set; }
    }

    /// <summary>
    /// Each field is plain text at this stage, so reading the model does not prove that a value can
    /// be used.
    /// </summary>
    internal sealed class CreativeEntry
    {
        public string? Headline { get; set; }

        public string? Body { get; set; }

        public string? CallToAction { get; set; }

        public string? Advertiser { get; set; }

        public string? Background { get; set; }

        public string? Accent { get; set; }

        public string? Art { get; set; }
    }
}
