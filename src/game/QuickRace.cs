using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Ghost;

namespace NitroCircuit.Game;

/// <summary>
/// Starts a race straight away: the game boots through the start-up scene as always, then the
/// chosen level and car are set and that mode's race scene is loaded. With an autopilot the
/// player's car is driven through its controls only, with the human-like driver through the
/// player's keys.
/// </summary>
public static class QuickRace
{
    /// <summary>How many cars a request may choose from (numbered from 0).</summary>
    public static int CarCount(GameHost host) => SceneContent.Library(host).Cars.Count;

    /// <summary>Arranges the race on a configured host before it boots.</summary>
    public static QuickRaceDirector Start(GameHost host, QuickRaceRequest request)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(request);
        if (request.Car is { } car && (car < 0 || car >= CarCount(host)))
        {
            throw new ArgumentOutOfRangeException(nameof(request), car, $"there are {CarCount(host)} cars");
        }

        if (request.Difficulty is { } difficulty)
        {
            // For this run only: the player's own choice in settings.json stays as it was.
            PlayerSettings.Of(host).Current.Difficulty = difficulty;
        }

        // A quick race measures a difficulty as it comes, with its own aids, unless told which.
        var settings = PlayerSettings.Of(host).Current;
        settings.Assists = request.Assists ?? settings.Difficulty.DefaultAssists();

        GhostChoice.Of(host).ForRun = request.Ghost;
        var director = host.PersistentScene.Create("Quick race").Add<QuickRaceDirector>();
        director.Request = request;
        return director;
    }
}
