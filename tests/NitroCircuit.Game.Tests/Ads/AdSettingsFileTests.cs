/*
 * Checks that AdSettingsFile.Read turns a JSON file into settings and a list of problems instead
 * of throwing. One test reads the shipped file and expects no problems; the others write their own
 * file to the temp folder, read it and delete it in a finally block. Bad fields cost only
 * themselves and leave their defaults, while a file that cannot be used at all gives one problem
 * and default settings.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Game.Tests.Ads;

public sealed class AdSettingsFileTests
{
    [Fact]
    public void The_shipped_ads_file_reads_without_a_single_complaint()
    {
        var problems = new List<string>();
        var s = AdSettingsFile.Read(Path.Combine(AppContext.BaseDirectory, "content", AdSettingsFile.FileName), problems);
        Assert.Empty(problems);

        var o = s.Orchestrator;
        Assert.NotEmpty(o.PrimaryBannerIds);
        // The device identifier has to be exactly 32 upper-case hexadecimal digits.
        Assert.Matches("^[0-9A-F]{32}$", o.TestDeviceId);
        Assert.NotEqual("", o.BuiltInSecondaryGameId);
        Assert.NotEqual("", s.Native.PrimaryNativeId);
        Assert.True(s.Networks.ServeAds);
        Assert.True(s.Networks.Creatives.Count >= 3);
        foreach (var placement in new[] { o.SecondaryBannerId, o.SecondaryInterstitialId, o.SecondaryRewardedVideoId })
        {
            // An empty placement is allowed because the orchestrator then falls back to a built-in
            // name; any other value must be a key of SecondaryPlacements.
            Assert.True(placement.Length == 0 || s.Networks.SecondaryPlacements.ContainsKey(placement), $"placement '{placement}' is not one of the secondary network's");
        }

        foreach (var c in s.Networks.Creatives)
        {
            Assert.False(string.IsNullOrWhiteSpace(c.CallToAction), $"creative '{c.Headline}' has no call to action");
            Assert.False(string.IsNullOrWhiteSpace(c.Advertiser), $"creative '{c.Headline}' has no advertiser");
        }
    }

    [Fact]
    public void Bad_fields_are_reported_by_file_section_and_field_and_keep_their_defaults()
    {
        // The GUID gives each run its own file, so tests running side by side cannot overwrite or
        // delete each other's.
        var path = Path.Combine(Path.GetTempPath(), $"ads-{Guid.NewGuid():N}.json");
        // Mixes wrong types (7 among strings, "yes" for a flag), values out of range (a fill rate
        // of 2, a latency of -1) and unknown words ("popup", "rocket") in one file, which shows
        // that reading goes on after each bad field.
        File.WriteAllText(path, """
            {
              "orchestrator": { "primaryBannerIds": ["A", 7, "B"], "ShowTestAds": "yes", "testDeviceID": "not-hex" },
              "networks": { "fillRate": 2, "minLatencySeconds": -1, "secondaryPlacements": { "video": "popup" } },
              "creatives": [ { "headline": "" }, { "headline": "Go", "background": "blue", "art": "rocket" } ]
            }
            """);
        try
        {
            var problems = new List<string>();
            var s = AdSettingsFile.Read(path, problems);
            var file = Path.GetFileName(path);
            // The problem text starts with the bare file name, then the section and the field, so
            // the folder must not appear in front.
            Assert.Contains(problems, p => p.StartsWith($"{file}, orchestrator, primaryBannerIds", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("orchestrator, ShowTestAds", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("orchestrator, testDeviceID", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("networks, fillRate", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("networks, minLatencySeconds", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("secondaryPlacements.video", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("creative 0: headline is missing", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("creative 1, background", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.Contains("creative 1, art", StringComparison.Ordinal));

            // A bad element keeps its slot, so the other identifiers keep their turns.
            Assert.Equal(["A", "", "B"], s.Orchestrator.PrimaryBannerIds);
            Assert.False(s.Orchestrator.ShowTestAds);
            Assert.Equal("", s.Orchestrator.TestDeviceId);
            var defaults = new AdNetworkSettings();
            // Compares with a fresh settings object rather than literal numbers, so a changed
            // default does not break this test.
            Assert.Equal((defaults.FillRate, defaults.MinLatencySeconds), (s.Networks.FillRate, s.Networks.MinLatencySeconds));
            // Creative 0 is dropped because it has no headline; creative 1 stays, although its
            // background and art were both rejected.
            Assert.Equal("Go", Assert.Single(s.Networks.Creatives).Headline);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_missing_or_unreadable_file_gives_the_defaults_with_one_complaint(string? text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ads-{Guid.NewGuid():N}.json");
        // For null no file is written, so the read meets a path that does not exist.
        if (text != null)
        {
            File.WriteAllText(path, text);
        }

        try
        {
            var problems = new List<string>();
            var s = AdSettingsFile.Read(path, problems);
            Assert.Single(problems);
            Assert.Empty(s.Orchestrator.PrimaryBannerIds);
            Assert.Equal("", s.Orchestrator.PrimaryInterstitialId);
            Assert.True(s.Networks.ServeAds);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so the null case needs no check
            // here.
            File.Delete(path);
        }
    }
}
