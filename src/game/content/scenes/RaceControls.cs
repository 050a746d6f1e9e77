using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race's controls beyond the pointer: the keys and gamepad on the race's buttons, the one
/// writer of the driving buttons (which the autopilot of every player car presses through), and
/// the autopilot's use of the nitro and the lesson.
/// </summary>
internal static class RaceControls
{
    /// <summary>The keys and the driving buttons' writer, before the nitro and the lesson, whose frames read what they wrote.</summary>
    public static void Build(SceneObject canvas, GameManager gm, RaceHudParts hud)
    {
        var resume = gm.PausePanal.FindDescendant("Resume")!.Get<Button>()!;
        var keys = canvas.Add<RaceKeys>();
        keys.Start = hud.Start;
        keys.Pause = hud.Pause;
        keys.Resume = resume;

        var drive = canvas.Add<PlayerDrive>();
        drive.Buttons = hud.Drive;
        drive.Resume = resume;
        foreach (var car in gm.Cars)
        {
            car.Get<ComputerDriver>()!.Hands = drive;
        }
    }

    public static void Autopilot(SceneObject canvas, NitroCamEffect nitro, LessonControls? lesson)
    {
        var aids = canvas.Add<AutopilotAids>();
        aids.Nitro = nitro;
        aids.Lesson = lesson;
    }
}
