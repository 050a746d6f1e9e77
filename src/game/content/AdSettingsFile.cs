using System.Text.Json;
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
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read ({e.Message}); ads use their defaults");
            return Parse(default, file, problems);
        }

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: the file must hold one object; ads use their defaults");
                return Parse(default, file, problems);
            }

            return Parse(doc.RootElement, file, problems);
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON ({e.Message}); ads use their defaults");
            return Parse(default, file, problems);
        }
    }

    private static AdSettings Parse(JsonElement root, string file, List<string> problems)
    {
        var o = new Section(root, file, "orchestrator", problems);
        var orchestrator = new OrchestratorSettings(
            o.Texts("primaryBannerIds"),
            o.Text("primaryInterstitialID"),
            o.Text("primaryRewardedVideoID"),
            o.Text("secondaryGameID"),
            o.Text("secondaryBannerID"),
            o.Text("secondaryInterstitialID"),
            o.Text("secondaryRewardedVideoID"),
            o.Flag("ShowTestAds", false),
            o.TestDevice("testDeviceID"),
            o.Text("builtInSecondaryGameID"));

        var n = new Section(root, file, "native", problems);
        var native = new NativeAdSettings(n.Text("primaryNativeID"), n.Flag("showTestAds", false));

        var d = new AdNetworkSettings();
        var s = new Section(root, file, "networks", problems);
        var networks = new AdNetworkSettings
        {
            ServeAds = s.Flag("serveAds", d.ServeAds),
            StartupDelaySeconds = s.Seconds("startupDelaySeconds", d.StartupDelaySeconds),
            MinLatencySeconds = s.Seconds("minLatencySeconds", d.MinLatencySeconds),
            MaxLatencySeconds = s.Seconds("maxLatencySeconds", d.MaxLatencySeconds),
            FillRate = s.Fraction("fillRate", d.FillRate),
            CloseDelaySeconds = s.Seconds("closeDelaySeconds", d.CloseDelaySeconds),
            RewardedVideoSeconds = s.Seconds("rewardedVideoSeconds", d.RewardedVideoSeconds),
            AutoCloseFullScreenAds = s.Flag("autoCloseFullScreenAds", d.AutoCloseFullScreenAds),
            SecondaryPlacements = s.Placements("secondaryPlacements", d.SecondaryPlacements),
            Creatives = Creatives(root, file, problems, HousePromotions.Default),
        };

        return new AdSettings(orchestrator, native, networks);
    }

    private static IReadOnlyList<HouseCreative> Creatives(JsonElement root, string file, List<string> problems, IReadOnlyList<HouseCreative> fallback)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("creatives", out var list))
        {
            return fallback;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: creatives must be a list; the built-in one is served");
            return fallback;
        }

        var result = new List<HouseCreative>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var c = new Section(item, file, $"creative {i++}", problems, nested: false);
            var headline = c.Text("headline");
            if (headline.Length == 0)
            {
                problems.Add($"{file}, {c.Name}: headline is missing; the creative is left out");
                continue;
            }

            result.Add(new HouseCreative(
                headline,
                c.Text("body"),
                c.Text("callToAction"),
                c.Text("advertiser"),
                c.Colour("background", HousePromotions.Fallback.Background),
                c.Colour("accent", HousePromotions.Fallback.Accent),
                PromotionPicture.Of(c.Art("art"))));
        }

        return result.Count > 0 ? result : fallback;
    }

    /// <summary>One object of the file; each read names the file, the object and the field in its complaint.</summary>
    private readonly struct Section
    {
        private readonly JsonElement _element;
        private readonly string _file;
        private readonly List<string> _problems;

        public Section(JsonElement root, string file, string name, List<string> problems, bool nested = true)
        {
            _file = file;
            _problems = problems;
            Name = name;
            _element = default;
            if (!nested)
            {
                if (root.ValueKind == JsonValueKind.Object)
                {
                    _element = root;
                }
                else
                {
                    problems.Add($"{file}, {name}: must be an object");
                }
            }
            else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var section))
            {
                if (section.ValueKind == JsonValueKind.Object)
                {
                    _element = section;
                }
                else
                {
                    problems.Add($"{file}, {name}: must be an object; its settings keep their defaults");
                }
            }
        }

        public string Name { get; }

        public string Text(string field) =>
            Get(field, JsonValueKind.String, "a string") is { } v ? v.GetString() ?? "" : "";

        public bool Flag(string field, bool fallback) =>
            TryGet(field, out var v) ? v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Complain(field, "true or false", fallback),
            } : fallback;

        public double Seconds(string field, double fallback) =>
            Number(field, fallback, 0, 600, "a number of seconds from 0 to 600");

        public double Fraction(string field, double fallback) =>
            Number(field, fallback, 0, 1, "a number from 0 to 1");

        public string[] Texts(string field)
        {
            if (Get(field, JsonValueKind.Array, "a list of strings") is not { } list)
            {
                return [];
            }

            var result = new List<string>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                {
                    result.Add(item.GetString() ?? "");
                }
                else
                {
                    // Kept as an empty slot, so the others keep their turns in the rotation.
                    Complain(field, "a list of strings", 0);
                    result.Add("");
                }
            }

            return [.. result];
        }

        /// <summary>The maker's test device: 32 hexadecimal digits, or nothing.</summary>
        public string TestDevice(string field)
        {
            var id = Text(field);
            if (id.Length == 0 || (id.Length == 32 && IsHex(id)))
            {
                return id;
            }

            Complain(field, "32 hexadecimal digits", 0);
            return "";
        }

        public Colour Colour(string field, Colour fallback)
        {
            var text = Text(field);
            if (text.Length == 0)
            {
                return fallback;
            }

            try
            {
                return Engine.Colour.FromHex(text);
            }
            catch (FormatException)
            {
                return Complain(field, "a colour written #rrggbb", fallback);
            }
        }

        public PromotionArt Art(string field)
        {
            var text = Text(field);
            if (Enum.TryParse<PromotionArt>(text, ignoreCase: true, out var art) && Enum.IsDefined(art) && !char.IsDigit(text[0]))
            {
                return art;
            }

            return Complain(field, "one of car, trophy, stopwatch, paint, flag, nitro", PromotionArt.Flag);
        }

        public IReadOnlyDictionary<string, PlacementKind> Placements(string field, IReadOnlyDictionary<string, PlacementKind> fallback)
        {
            if (Get(field, JsonValueKind.Object, "an object of placement names and kinds") is not { } map)
            {
                return fallback;
            }

            var result = new Dictionary<string, PlacementKind>(StringComparer.Ordinal);
            foreach (var p in map.EnumerateObject())
            {
                var kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (kind != null && Enum.TryParse<PlacementKind>(kind, ignoreCase: true, out var k) && Enum.IsDefined(k) && !char.IsDigit(kind[0]))
                {
                    result[p.Name] = k;
                }
                else
                {
                    Complain($"{field}.{p.Name}", "interstitial, rewardedVideo or banner", 0);
                }
            }

            return result;
        }

        private double Number(string field, double fallback, double min, double max, string expected)
        {
            if (Get(field, JsonValueKind.Number, expected) is not { } v)
            {
                return fallback;
            }

            var value = v.GetDouble();
            return value >= min && value <= max ? value : Complain(field, expected, fallback);
        }

        private JsonElement? Get(string field, JsonValueKind kind, string expected)
        {
            if (!TryGet(field, out var v))
            {
                return null;
            }

            if (v.ValueKind == kind)
            {
                return v;
            }

            Complain(field, expected, 0);
            return null;
        }

        private bool TryGet(string field, out JsonElement value)
        {
            value = default;
            return _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
        }

        private T Complain<T>(string field, string expected, T fallback)
        {
            _problems.Add($"{_file}, {Name}, {field}: must be {expected}; the default is used");
            return fallback;
        }

        private static bool IsHex(string s)
        {
            foreach (var ch in s)
            {
                if (!char.IsAsciiHexDigit(ch))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
