using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>
/// A race asked for on the command line: mode 1-3, level 0-9, optionally a car, an autopilot and
/// whether the ghost of the best run drives along (null: as the settings say).
/// </summary>
public sealed record QuickRaceRequest(int Mode, int Level, int? Car, AutopilotStyle? Autoplay, bool? Ghost = null);

/// <summary>
/// Starts a race straight from the command line: the game boots through the start-up scene as
/// always, then the chosen level and car are set and that mode's race scene is loaded. With an
/// autopilot the player's car is driven through its controls only, and a headless run ends at the
/// result panel with one line of JSON describing the race.
/// </summary>
public static class QuickRace
{
    /// <summary>
    /// Reads "MODE:LEVEL", the car number and the autopilot style (null when not asked for, empty
    /// for the default). False with a message on any mistake.
    /// </summary>
    public static bool TryParse(string race, string? car, string? autoplay, out QuickRaceRequest request, out string error)
    {
        request = new QuickRaceRequest(0, 0, null, null);
        var colon = race.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0
            || !int.TryParse(race.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var mode)
            || !int.TryParse(race.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            error = $"--race expects MODE:LEVEL such as 1:2, not '{race}'";
            return false;
        }

        if (mode is < 1 or > 3)
        {
            error = $"--race {race}: the mode must be 1, 2 or 3";
            return false;
        }

        if (level is < 0 or > 9)
        {
            error = $"--race {race}: the level must be 0 to 9";
            return false;
        }

        int? carNumber = null;
        if (car != null)
        {
            if (!int.TryParse(car, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                error = $"--car expects a car number (0 is the first car), not '{car}'";
                return false;
            }

            carNumber = n;
        }

        AutopilotStyle? style = null;
        if (autoplay != null)
        {
            switch (autoplay)
            {
                case "" or "best":
                    style = AutopilotStyle.Best;
                    break;
                case "slow":
                    style = AutopilotStyle.Slow;
                    break;
                case "brake":
                    style = AutopilotStyle.Brake;
                    break;
                default:
                    error = $"--autoplay expects best, slow or brake, not '{autoplay}'";
                    return false;
            }
        }

        request = new QuickRaceRequest(mode, level, carNumber, style);
        error = "";
        return true;
    }

    /// <summary>
    /// Arranges the race on a configured host before it boots. Null with a message when the car is
    /// not one of the game's cars. <paramref name="writeLine"/> gets the result line of a headless
    /// autopilot run.
    /// </summary>
    public static QuickRaceDirector? Start(GameHost host, QuickRaceRequest request, bool headless, Action<string> writeLine, out string error)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(request);
        var cars = SceneContent.Library(host).Cars.Count;
        if (request.Car is { } car && car >= cars)
        {
            error = $"--car {car}: there are {cars} cars, numbered 0 to {cars - 1}";
            return null;
        }

        GhostChoice.Of(host).ForRun = request.Ghost;
        var director = host.PersistentScene.Create("Quick race").Add<QuickRaceDirector>();
        director.Request = request;
        director.Headless = headless;
        director.WriteLine = writeLine;
        error = "";
        return director;
    }
}
