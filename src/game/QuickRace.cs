using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>A race asked for on the command line: mode 1-3, level 0-9, optionally a car, an autopilot and a difficulty.</summary>
/// <remarks>
/// <see cref="Human"/> set: the human-like driver plays the keys instead of the autopilot (and
/// <see cref="Autoplay"/> is null).
/// </remarks>
public sealed record QuickRaceRequest(int Mode, int Level, int? Car, AutopilotStyle? Autoplay, Difficulty? Difficulty = null, HumanSkill? Human = null);

/// <summary>
/// Starts a race straight from the command line: the game boots through the start-up scene as
/// always, then the chosen level and car are set and that mode's race scene is loaded. With an
/// autopilot the player's car is driven through its controls only (with the human-like driver,
/// through the player's keys), and a headless run ends at the result panel with one line of JSON
/// describing the race.
/// </summary>
public static class QuickRace
{
    /// <summary>
    /// Reads "MODE:LEVEL", the car number, the autopilot style (null when not asked for, empty
    /// for the default) and the difficulty. False with a message on any mistake.
    /// </summary>
    public static bool TryParse(string race, string? car, string? autoplay, out QuickRaceRequest request, out string error) =>
        TryParse(race, car, autoplay, null, out request, out error);

    /// <inheritdoc cref="TryParse(string, string?, string?, out QuickRaceRequest, out string)"/>
    public static bool TryParse(string race, string? car, string? autoplay, string? difficulty, out QuickRaceRequest request, out string error)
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
        HumanSkill? human = null;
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
                case "human" or "human:average":
                    human = HumanSkill.Average;
                    break;
                case "human:good":
                    human = HumanSkill.Good;
                    break;
                case "human:casual":
                    human = HumanSkill.Casual;
                    break;
                default:
                    error = $"--autoplay expects best, slow, brake or human[:good|average|casual], not '{autoplay}'";
                    return false;
            }
        }

        Difficulty? hardness = null;
        if (difficulty != null)
        {
            if (!Enum.TryParse<Difficulty>(difficulty, ignoreCase: true, out var d) || !Enum.IsDefined(d) || int.TryParse(difficulty, out _))
            {
                error = $"--difficulty expects easy, normal or hard, not '{difficulty}'";
                return false;
            }

            hardness = d;
        }

        request = new QuickRaceRequest(mode, level, carNumber, style, hardness, human);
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

        if (request.Difficulty is { } difficulty)
        {
            // For this run only: the player's own choice in settings.json stays as it was.
            PlayerSettings.Of(host).Current.Difficulty = difficulty;
        }

        var director = host.PersistentScene.Create("Quick race").Add<QuickRaceDirector>();
        director.Request = request;
        director.Headless = headless;
        director.WriteLine = writeLine;
        error = "";
        return director;
    }
}
