using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race scene's field rules for the level about to be raced: the opponents' pace from the
/// difficulty with its catch-up, the crossing times at the finish and the gap they give; the
/// player's driving aids; and the human-like driver the quick race may put at the keys.
/// </summary>
internal static class FieldRules
{
    public static void Attach(GameManager gm, BuiltTrack track, IReadOnlyList<LevelDefinition> levels)
    {
        foreach (var car in gm.Cars)
        {
            car.Add<FinishCrossing>();
        }

        var human = gm.Owner.Add<HumanDriver>();
        human.Line = track.Line;
        human.Enabled = false;

        var assists = gm.Owner.Add<DrivingAssists>();
        assists.Line = track.Line;
        assists.On = PlayerSettings.Of(gm.Owner.Host).Current.Assists;

        var level = levels[Math.Clamp(MainMenuManager.LevelNum, 0, levels.Count - 1)];
        if (level.Kind != LevelKind.Opponent)
        {
            return;
        }

        var group = gm.AiCars[level.Index];
        var field = new List<FieldCar>(group.ChildCount);
        for (var k = 0; k < group.ChildCount; k++)
        {
            var car = group.GetChild(k).Owner;
            field.Add(new FieldCar(car.Get<ComputerDriver>()!, car.Get<CarController>()!, car.Add<FinishCrossing>()));
        }

        var difficulty = PlayerSettings.Of(gm.Owner.Host).Current.Difficulty;
        var pacing = gm.Owner.Add<OpponentPacing>();
        pacing.Opponents = field;
        pacing.Line = track.Line;
        pacing.Pace = difficulty.OpponentPace();
        pacing.CatchUp = difficulty.CatchUp();

        var gap = gm.Owner.Add<FinishGap>();
        gap.Rivals = field;
        gap.Line = track.Line;
        gap.FinishDistance = level.Finish;
    }
}
