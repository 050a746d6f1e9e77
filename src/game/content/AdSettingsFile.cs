/*
 * Turns the JSON of the ad settings into the AdSettings record that AdContent.Settings keeps for a
 * host. Load picks the path and logs; Read gets the bytes within a size limit, has them
 * deserialised into an AdsDocument whose fields may all be null, and hands that to Parse. Parse
 * replaces each null with a default and sends values that have a range or format through a Check
 * for their section. Problems are not thrown but gathered in one list, passed down from Load, so a
 * single run reports every bad field and still returns complete settings.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Promotions;

namespace NitroCircuit.Game.Content;

/// <summary>The orchestrator's scene settings: unit identifiers, placement names and the test switch.</summary>
public sealed record OrchestratorSettings(
    string[] PrimaryBannerIds,
    string PrimaryInterstitialId,
    string PrimaryRewardedVideoId,
    string SecondaryGameId,
    string SecondaryBannerId,
    string SecondaryInterstitialId,
    string SecondaryRewardedVideoId,
    bool ShowTestAds,
    string TestDeviceId,
    string BuiltInSecondaryGameId);

/// <summary>The native ad panel's own unit and test switch.</summary>
public sealed record NativeAdSettings(string PrimaryNativeId, bool ShowTestAds);

/// <summary>Everything ads.json holds.</summary>
public sealed record AdSettings(OrchestratorSettings Orchestrator, NativeAdSettings Native, AdNetworkSettings Networks);

/// <summary>
/// Reads ads.json. Ads must never stop the game: a missing file or a bad field is logged, naming
/// the file and the field, and that setting keeps its default (missing identifiers then fall back
/// to the networks' test units at start-up).
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>Reads the file from <paramref name="folder"/> (the content folder beside the executable by default).</summary>
    public static AdSettings Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? Path.Combine(AppContext.BaseDirectory, "content"), FileName);
        var problems = new List<string>();
        // Read only collects, so a caller that wants the problems without log output can call it
        // directly.
        var settings = Read(path, problems);
        foreach (var p in problems)
        {
            Log.Warn(p);
        }

        return settings;
    }

    /// <summary>Reads and checks a file; every problem found is added to <paramref name="problems"/>.</summary>
    public static AdSettings Read(string path, List<string> problems)
    {
        var file = Path.GetFileName(path);
        var bytes = StoredFile.ReadBounded(path, StoredFile.DefaultMaxBytes, out var problem);
        var faults = new List<JsonFault>();
        // When no bytes came back, problem keeps what ReadBounded set; otherwise JsonModel.Read
        // overwrites it. If both leave it null, the message below says the file was not found.
        var document = bytes == null ? null : JsonModel.Read(bytes, ContentJsonContext.Default.AdsDocument, faults, out problem);
        if (document == null)
        {
            problems.Add($"{file}: {problem ?? "file not found"}; ads use their defaults");
            // An empty document has null in every section, so Parse needs no separate path for a
            // missing or unreadable file.
            document = new AdsDocument();
        }

        foreach (var fault in faults)
        {
            problems.Add(Describe(file, fault));
        }

        return Parse(document, file, problems);
    }

    /// <summary>A value the model could not take, named as the checks name theirs: file, section, field.</summary>
    private static string Describe(string file, JsonFault fault)
    {
        var path = fault.Path;
        // A path of creatives, 2, accent gives section "creative 2" and leaves accent as the
        // field, matching the section name that Creatives builds for its own checks. Other paths
        // use their first element as the section, so the path must not be empty.
        var (section, rest) = path is ["creatives", int index, ..] ? ($"creative {index}", path.Skip(2)) : (path[0].ToString(), path.Skip(1));
        var field = JsonModel.Show(rest);
        // Nothing left after the section means the section as a whole could not be taken, hence
        // the wider wording.
        return field.Length == 0
            ? $"{file}, {section}: {fault.Problem}; its settings keep their defaults"
            : $"{file}, {section}, {field}: {fault.Problem}; the default is used";
    }

    private static AdSettings Parse(AdsDocument document, string file, List<string> problems)
    {
        var o = document.Orchestrator ?? new AdsDocument.OrchestratorSection();
        var oc = new Check(file, "orchestrator", problems);
        // A null banner identifier becomes an empty string instead of being dropped, so the ones
        // after it keep their positions in the array.
        var orchestrator = new OrchestratorSettings(
            [.. (o.PrimaryBannerIds ?? []).Select(id => id ?? "")],
            o.PrimaryInterstitialId ?? "",
            o.PrimaryRewardedVideoId ?? "",
            o.SecondaryGameId ?? "",
            o.SecondaryBannerId ?? "",
            o.SecondaryInterstitialId ?? "",
            o.SecondaryRewardedVideoId ?? "",
            o.ShowTestAds ?? false,
            oc.TestDevice(o.TestDeviceId, "testDeviceID"),
            o.BuiltInSecondaryGameId ?? "");

        var n = document.Native;
        var native = new NativeAdSettings(n?.PrimaryNativeId ?? "", n?.ShowTestAds ?? false);

        // A fresh AdNetworkSettings supplies the network defaults, so they are stated in that type
        // and not repeated here.
        var d = new AdNetworkSettings();
        var s = document.Networks ?? new AdsDocument.NetworksSection();
        var sc = new Check(file, "networks", problems);
        // A secondaryPlacements map in the file replaces the default map as a whole; the two are
        // not merged. Null names in the list of further networks are dropped.
        var networks = new AdNetworkSettings
        {
            ServeAds = s.ServeAds ?? d.ServeAds,
            StartupDelaySeconds = sc.Seconds(s.StartupDelaySeconds, "startupDelaySeconds", d.StartupDelaySeconds),
            MinLatencySeconds = sc.Seconds(s.MinLatencySeconds, "minLatencySeconds", d.MinLatencySeconds),
            MaxLatencySeconds = sc.Seconds(s.MaxLatencySeconds, "maxLatencySeconds", d.MaxLatencySeconds),
            FillRate = sc.Fraction(s.FillRate, "fillRate", d.FillRate),
            CloseDelaySeconds = sc.Seconds(s.CloseDelaySeconds, "closeDelaySeconds", d.CloseDelaySeconds),
            RewardedVideoSeconds = sc.Seconds(s.RewardedVideoSeconds, "rewardedVideoSeconds", d.RewardedVideoSeconds),
            AutoCloseFullScreenAds = s.AutoCloseFullScreenAds ?? d.AutoCloseFullScreenAds,
            SecondaryPlacements = s.SecondaryPlacements == null ? d.SecondaryPlacements : sc.Placements(s.SecondaryPlacements, "secondaryPlacements"),
            MoreNetworks = [.. (s.MoreNetworks ?? []).OfType<string>()],
            Creatives = Creatives(document.Creatives, file, problems, HousePromotions.Default),
        };

        return new AdSettings(orchestrator, native, networks);
    }

    private static IReadOnlyList<HouseCreative> Creatives(List<AdsDocument.CreativeEntry?>? list, string file, List<string> problems, IReadOnlyList<HouseCreative> fallback)
    {
        if (list == null)
        {
            return fallback;
        }

        var result = new List<HouseCreative>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } c)
            {
                // A null entry is passed over without a message here, but i still counts it, so
                // later messages give the position in the file.
                continue;
            }

            var check = new Check(file, $"creative {i}", problems);
            if (string.IsNullOrEmpty(c.Headline))
            {
                problems.Add($"{file}, creative {i}: headline is missing; the creative is left out");
                continue;
            }

            result.Add(new HouseCreative(
                c.Headline,
                c.Body ?? "",
                c.CallToAction ?? "",
                c.Advertiser ?? "",
                check.Colour(c.Background, "background", HousePromotions.Fallback.Background),
                check.Colour(c.Accent, "accent", HousePromotions.Fallback.Accent),
                PromotionPicture.Of(check.Art(c.Art, "art"))));
        }

        // A list that is empty, or whose entries were all left out, yields the built-in promotions
        // just as an absent list does.
        return result.Count > 0 ? result : fallback;
    }

    /// <summary>The range and format checks of one section; each complaint names the file, the section and the field.</summary>
    private readonly struct Check(string file, string section, List<string> problems)
    {
        /// <summary>
        /// Both ends are allowed: 0 and 600 pass, 600.5 is reported and replaced by the fallback.
        /// </summary>
        public double Seconds(double? value, string field, double fallback) =>
            Number(value, field, fallback, 0, 600, "a number of seconds from 0 to 600");

        public double Fraction(double? value, string field, double fallback) =>
            Number(value, field, fallback, 0, 1, "a number from 0 to 1");

        /// <summary>The maker's test device: 32 hexadecimal digits, or nothing.</summary>
        public string TestDevice(string? id, string field)
        {
            id ??= "";
            if (id.Length == 0 || (id.Length == 32 && id.All(char.IsAsciiHexDigit)))
            {
                // Returned as written, with the case of the digits unchanged.
                return id;
            }

            return Complain(field, "32 hexadecimal digits", "");
        }

        public Colour Colour(string? text, string field, Colour fallback)
        {
            // An absent colour takes the fallback silently; only text that fails to parse is
            // reported.
            if (string.IsNullOrEmpty(text))
            {
                return fallback;
            }

            try
            {
                // The Engine qualifier is needed because the plain name Colour means this method
                // here.
                return Engine.Colour.FromHex(text);
            }
            catch (FormatException)
            {
                return Complain(field, "a colour written #rrggbb", fallback);
            }
        }

        public PromotionArt Art(string? text, string field)
        {
            // Enum.TryParse also accepts numbers, so "1" could pass as a defined value; the digit
            // test restricts the file to names. Unlike a colour, an absent art is reported too.
            if (!string.IsNullOrEmpty(text) && Enum.TryParse<PromotionArt>(text, ignoreCase: true, out var art) && Enum.IsDefined(art) && !char.IsDigit(text[0]))
            {
                return art;
            }

            return Complain(field, "one of car, trophy, stopwatch, paint, flag, nitro", PromotionArt.Flag);
        }

        public IReadOnlyDictionary<string, PlacementKind> Placements(Dictionary<string, string?> map, string field)
        {
            // Placement names are compared exactly, including case, while the kinds are read
            // without regard to case.
            var result = new Dictionary<string, PlacementKind>(StringComparer.Ordinal);
            foreach (var (name, kind) in map)
            {
                if (!string.IsNullOrEmpty(kind) && Enum.TryParse<PlacementKind>(kind, ignoreCase: true, out var k) && Enum.IsDefined(k) && !char.IsDigit(kind[0]))
                {
                    result[name] = k;
                }
                else if (kind != null)
                {
                    // The returned 0 is discarded and serves only to fix the type argument; the
                    // placement is left out of the map. A null kind is left out without a message.
                    Complain($"{field}.{name}", "interstitial, rewardedVideo or banner", 0);
                }
            }

            return result;
        }

        private double Number(double? value, string field, double fallback, double min, double max, string expected)
        {
            if (value is not { } v)
            {
                return fallback;
            }

            // NaN fails both comparisons, so it is reported like a value out of range.
            return v >= min && v <= max ? v : Complain(field, expected, fallback);
        }

        /// <summary>
        /// Returning the fallback lets a check report and supply its replacement in one expression.
        /// </summary>
        private T Complain<T>(string field, string expected, T fallback)
        {
            problems.Add($"{file}, {section}, {field}: must be {expected}; the default is used");
            return fallback;
        }
    }
}
