using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The autopilot of every player car presses the driving buttons through the race's keys (the one
/// writer of those buttons), and uses the nitro and answers the lesson as a player would.
/// </summary>
internal static class RaceAutopilot
{
    public static void Build(SceneObject canvas, GameManager gm, RaceKeys keys, NitroCamEffect nitro, LessonControls? lesson)
    {
        foreach (var car in gm.Cars)
        {
            car.Get<ComputerDriver>()!.Hands = keys;
        }

        var aids = canvas.Add<AutopilotAids>();
        aids.Nitro = nitro;
        aids.Lesson = lesson;
    }
}
