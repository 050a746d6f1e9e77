using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Structure;

/// <summary>
/// Every service getter finds what the composition root installed. A host nobody installed one on
/// is a fault: a strict host (every test) fails on it; a playing host says so in the log and goes
/// on with the default, as the failure policy does for a failing callback.
/// </summary>
[Collection("Host")]
public sealed class GameServicesTests
{
    public static readonly TheoryData<string> Getters =
        [.. new[] { "HouseAdNetworks", "PlayerSettings", "ActionInput", "RecordBook", "GhostStore", "GhostChoice", "ReplayStore", "ReplayPlayback", "LossStreaks", "MenuSettings" }];

    private static object Get(string name, GameHost host) => name switch
    {
        "HouseAdNetworks" => HouseAdNetworks.Of(host),
        "PlayerSettings" => PlayerSettings.Of(host),
        "ActionInput" => ActionInput.Of(host),
        "RecordBook" => RecordBook.Of(host),
        "GhostStore" => GhostStore.Of(host),
        "GhostChoice" => GhostChoice.Of(host),
        "ReplayStore" => ReplayStore.Of(host),
        "ReplayPlayback" => ReplayPlayback.Of(host),
        "LossStreaks" => LossStreaks.Of(host),
        "MenuSettings" => MenuSettings.Of(host),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void A_getter_finds_what_the_composition_root_installed_and_fails_a_strict_host_that_has_none(string name)
    {
        using (var bare = new TestHost())
        {
            var missing = Assert.Throws<InvalidOperationException>(() => Get(name, bare.Host));
            Assert.Contains(name, missing.Message, StringComparison.Ordinal);
        }

        using var game = new TestHost();
        GameServices.Install(game.Host, new GameOptions { NoAds = true });
        var found = Get(name, game.Host);
        Assert.Same(found, Get(name, game.Host));
        Assert.Equal(0, game.Host.Failures.Count);
    }

    [Theory]
    [MemberData(nameof(Getters))]
    public void A_playing_host_with_nothing_installed_logs_the_fault_once_and_goes_on_with_the_default(string name)
    {
        var log = new LogRecorder();
        using var playing = new TestHost(log: log, strict: false);

        var first = Get(name, playing.Host);
        Assert.Same(first, Get(name, playing.Host));
        // The stores beside the record book miss it too: one line and one failure for each.
        Assert.Single(log.Matching($"nothing installed a {name} "));
        Assert.Equal(log.Matching("nothing installed a ").Count, playing.Host.Failures.Count);
    }
}
