using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game;

/// <summary>What the front end chose on the command line that the game itself needs.</summary>
public sealed class GameOptions
{
    /// <summary>Both ad networks serve nothing (the orchestrator still runs).</summary>
    public bool NoAds { get; init; }

    /// <summary>Full-screen ads close themselves once their close button works (nobody is there to press it).</summary>
    public bool AutoCloseFullScreenAds { get; init; }

    /// <summary>The frame-time overlay is on show from the start (F3 toggles it either way).</summary>
    public bool ShowFrameTime { get; init; }

    /// <summary>Where the content data files are; defaults to the folder beside the executable.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where settings.json lives (the user's config folder); null keeps the settings in memory.</summary>
    public string? SettingsFolder { get; init; }
}

/// <summary>
/// Wires the game into a host: its statics, its services and the table of its scenes
/// (0 start-up, 1 menu, 2-4 the race scenes of modes 1-3, 5-7 the party races of modes 1-3).
/// </summary>
public static class GameBoot
{
    /// <summary>Registers the scenes and services; call before <see cref="GameHost.Boot"/>.</summary>
    public static void Configure(GameHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GameServices.Install(host, options);
        foreach (var scene in SceneTable)
        {
            host.Scenes.Register(scene);
        }

        FrameTimeOverlay.Place(host, options.ShowFrameTime);
        SaveProblemNotice.Place(host);

    }

    /// <summary>Each scene's builder adds its entry here.</summary>
    private static readonly SceneDefinition[] SceneTable =
    [
        StartupScene.Definition,
        MenuScene.Definition,
        RaceScene.Mode1,
        RaceScene.Mode2,
        RaceScene.Mode3,
        PartyScene.Mode1,
        PartyScene.Mode2,
        PartyScene.Mode3,
    ];
}
