using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>
/// Build indices 5, 6 and 7: the party race of one mode, raced with the lineup of the host's
/// party session: the mode's track and the chosen level's route, one car per player on the front
/// of the grid (the player's slot, then the opponents' in order), the level's other opponents on
/// the rest of it, and a view with its own camera and race screen per player. Nothing in it
/// writes to the save: no reward, unlock, record, ghost or replay.
/// </summary>
public static class PartyScene
{
    /// <summary>Seconds a player's car must stand still before it is put back (a held brake never counts).</summary>
    public const float PlayerStandstillSeconds = 3f;

    public static readonly SceneDefinition Mode1 = Definition(1);
    public static readonly SceneDefinition Mode2 = Definition(2);
    public static readonly SceneDefinition Mode3 = Definition(3);

    /// <summary>The party scene's build index for a mode (1 to 3).</summary>
    public static int BuildIndexOf(int mode) => PartyRace.SceneOf(mode);

    public static SceneDefinition Definition(int mode) => new(BuildIndexOf(mode), $"Party{mode}", scene => Build(scene, mode));

    public static void Build(Scene scene, int mode)
    {
        var host = scene.Host;
        var session = PartySession.Of(host);
        var lineup = session.Lineup;
        if (lineup == null || lineup.Mode != mode)
        {
            // Nobody asked for this party (a load by number): the menu, rather than an empty race.
            Log.Warn($"party scene {mode} loaded without a lineup for it; back to the menu");
            scene.Create("No party").Add<MenuReturn>();
            return;
        }

        var content = SceneContent.Library(host);
        var level = content.Levels(mode)[lineup.Level];
        var environment = content.Environment(mode);
        var root = scene.Create("Party");
        var race = root.Add<PartyRaceController>();
        race.Mode = mode;
        race.Level = lineup.Level;
        var split = root.Add<SplitScreen>();
        split.Quality = PartyQuality.For(lineup.Players.Count);

        var env = scene.Create("Env");
        var track = TrackBuilder.Build(scene, env, environment);
        PaddockScenery.Add(env, track);
        TrackDressing.Add(env, track);
        var built = LevelRouteBuilder.Build(scene, scene.Create("Levels"), track, level);
        TriggerVolume[] points = [.. built.ResetVolumes.Select(v => v.Get<TriggerVolume>()!)];
        race.SetPoints(points.Length);
        var hint = -1;
        var start = track.Line.Project(track.CentreLine.PoseAt(level.Start).Position, ref hint);
        var route = new Route(track, level, start, points, race);

        var canvas = scene.Create("Party Screen");
        canvas.Add<Canvas>();
        var aspect = host.Input.ScreenSize.X / MathF.Max(1f, host.Input.ScreenSize.Y);
        var rects = SplitLayout.Views(lineup.Players.Count, aspect);
        var field = new List<PartyCar>();
        var slots = PlayerSlots(level, lineup.Players.Count);
        for (var p = 0; p < lineup.Players.Count; p++)
        {
            var car = PlayerCar(scene, content, route, lineup.Players[p], p, slots[p], rects[p], session.AutopilotOf(p));
            field.Add(car);
            var view = PartyHud.View(scene, canvas, race, car, rects[p], split.Quality);
            split.Add(new SplitView(view, rects[p]));
        }

        var playerModel = content.Cars[lineup.Players[0].Car].Model;
        // The players took the first opponents' slots: the rest of the level's opponents race behind them.
        for (var k = lineup.Players.Count - 1; k < level.Opponents.Count; k++)
        {
            field.Add(Opponent(scene, content, route, level, k, playerModel, field.Count));
        }

        race.SetField([.. field]);
        PartyHud.Shared(canvas, race, lineup, $"{environment.Name}  ·  Level {lineup.Level + 1}", SplitLayout.Spare(lineup.Players.Count), track.Line);
        root.Add<PartyMoments>().Race = race;
    }

    /// <summary>What every car of the field follows the route by.</summary>
    private sealed record Route(BuiltTrack Track, LevelDefinition Level, float Start, TriggerVolume[] Points, PartyRaceController Race)
    {
        public RouteProgress Follow(SceneObject car, int index)
        {
            var progress = car.Add<RouteProgress>();
            progress.Line = Track.Line;
            progress.Start = Start;
            progress.RaceLength = Level.RaceLength;
            progress.Race = Race;
            progress.Index = index;
            progress.Points = Points;
            return progress;
        }
    }

    /// <summary>The grid slots of the players: the level's player slot, then the opponents' in order, then the next free ones.</summary>
    internal static int[] PlayerSlots(LevelDefinition level, int players)
    {
        var slots = new List<int>(players) { level.PlayerSlot };
        foreach (var opponent in level.Opponents)
        {
            if (slots.Count < players)
            {
                slots.Add(opponent.GridSlot);
            }
        }

        for (var slot = 0; slots.Count < players; slot++)
        {
            if (!slots.Contains(slot) && level.Opponents.All(o => o.GridSlot != slot))
            {
                slots.Add(slot);
            }
        }

        return [.. slots];
    }

    private static PartyCar PlayerCar(Scene scene, ContentLibrary content, Route route, PartyPlayer player, int index, int slot, ViewRect rect, PartyAutopilot? autopilot)
    {
        var host = scene.Host;
        var definition = content.Cars[player.Car];
        var look = definition with { Paints = [definition.Paints[player.Paint]] };
        var car = CarFactory.BuildDrivable(scene, null, look, $"Player {index + 1}");
        Place(car, route, slot);
        var controller = car.Get<CarController>()!;
        var buttons = DriveButtonSet.Create(car, "Controls");
        controller.Buttons = buttons;
        var progress = route.Follow(car, index);
        var recovery = car.Add<AiCar>();
        recovery.StandstillSeconds = PlayerStandstillSeconds;
        var nitro = car.Add<PartyNitro>();
        nitro.Car = controller;
        nitro.Buttons = buttons;
        nitro.Turbo = RaceScene.Turbo(car);
        RaceScene.Engine(car, 0.35f);

        var seat = car.Add<SeatDriver>();
        seat.Seat = player.Seat;
        seat.Buttons = buttons;
        seat.Nitro = nitro;
        seat.Race = route.Race;
        seat.View = rect;

        var pilot = car.Add<ComputerDriver>();
        pilot.Line = route.Track.Line;
        pilot.Mode = DriverMode.Autopilot;
        pilot.Hands = buttons;
        pilot.NitroRequested += nitro.Request;
        pilot.Enabled = false;
        HumanDriver? human = null;
        if (autopilot?.Human is { } skill)
        {
            human = car.Add<HumanDriver>();
            human.Line = route.Track.Line;
            human.Skill = skill;
            human.Car = controller;
            human.Controls = SeatControls(host, player.Seat);
            human.Driving = () => route.Race.Driving;
        }
        else if (autopilot?.Style is { } style)
        {
            pilot.Style = style;
            pilot.Enabled = true;
            seat.Enabled = false;
        }

        return new PartyCar(index, player.Name, player.Car, definition.DisplayName, controller, progress, recovery)
        {
            Seat = seat,
            Autopilot = pilot,
            Human = human,
            Nitro = nitro,
        };
    }

    /// <summary>The keys (or the pad's buttons) of a seat, which the human-like driver plays.</summary>
    private static HumanControls SeatControls(GameHost host, PartySeat seat)
    {
        var settings = PlayerSettings.Of(host).Current;
        var pad = settings.Controls;
        return seat.Kind switch
        {
            SeatKind.KeyboardLeft => Keys(settings.KeyboardHalves.Left),
            SeatKind.KeyboardRight => Keys(settings.KeyboardHalves.Right),
            SeatKind.Gamepad => new HumanControls(Key.None, Key.None, Key.None, Key.None, seat.Pad,
                pad[GameAction.SteerLeft].Pad, pad[GameAction.SteerRight].Pad, pad[GameAction.Brake].Pad, pad[GameAction.Nitro].Pad),
            _ => default,
        };

        static HumanControls Keys(KeyboardHalf half) => new(half.Left, half.Right, half.Brake, half.Nitro);
    }

    private static PartyCar Opponent(Scene scene, ContentLibrary content, Route route, LevelDefinition level, int k, CarModelKind playerModel, int index)
    {
        var o = level.Opponents[k];
        var look = OpponentLooks.Dress(content.FindCar(o.Car)!, content.Cars, level.Index, k, playerModel);
        var car = CarFactory.BuildDrivable(scene, null, look, o.Name);
        Place(car, route, o.GridSlot);
        var driver = car.Add<ComputerDriver>();
        driver.Line = route.Track.Line;
        driver.Skill = o.Skill;
        driver.Mode = DriverMode.Opponent;
        driver.LaneOffset = StartGrid.Lateral(o.GridSlot);
        var recovery = car.Add<AiCar>();
        var progress = route.Follow(car, index);
        RaceScene.Engine(car, 0.12f);
        var carIndex = 0;
        while (carIndex < content.Cars.Count - 1 && content.Cars[carIndex].Name != o.Car)
        {
            carIndex++;
        }

        return new PartyCar(-1, o.Name, carIndex, look.DisplayName, car.Get<CarController>()!, progress, recovery);
    }

    private static void Place(SceneObject car, Route route, int slot)
    {
        var pose = route.Track.CentreLine.PoseAt(route.Level.Start + StartGrid.DistanceAhead(slot), StartGrid.Lateral(slot), LevelRouteBuilder.SpawnLift);
        car.Placement.LocalPosition = pose.Position;
        car.Placement.LocalRotation = pose.Rotation;
    }
}
