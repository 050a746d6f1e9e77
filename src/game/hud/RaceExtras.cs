using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// What a race scene shows and does beside its own screens: "/ total" after the live position,
/// the minimap, the look-back camera, key hints on the start overlay, the settings button on the
/// pause panel, the personal records (timing, checkpoint splits, "New record!" and the medal on the
/// result panels), the race's moments for the overlay, the camera and quality settings, and the
/// desktop's race screen (touch buttons that follow the device, the rev ring through the race).
/// </summary>
public sealed class RaceExtras : ScriptComponent
{
    private GameManager _gm = null!;
    private SceneObject _mapHolder = null!;

    public Minimap Map { get; private set; } = null!;

    public PositionOfTotal PositionOfTotal { get; private set; } = null!;

    public LookBackCamera LookBack { get; private set; } = null!;

    /// <summary>Top edge of the split plate: under the clock of a timed level, which hangs 20 px down and is 96 px tall.</summary>
    private const float SplitTop = 124f;

    /// <summary>
    /// Everything beside the race of <paramref name="mode"/> (1-3); called once the scene's own parts
    /// are built. <paramref name="marks"/> are the medal marks of the mode's levels.
    /// </summary>
    public static RaceExtras Attach(Scene scene, GameManager gm, int mode, SceneObject canvas, Button pause, RacingLine line, ChaseCamera chase, IReadOnlyList<MedalMarks> marks)
    {
        var holder = scene.Create("Race extras");
        var extras = holder.Add<RaceExtras>();
        extras._gm = gm;
        holder.Add<RaceWatch>().PauseButton = pause;

        extras.PositionOfTotal = PositionOfTotal.Within(gm.Pos);
        extras._mapHolder = canvas.CreateChild("MinimapHolder");
        extras.Map = Minimap.Create(extras._mapHolder, line, new Vector2(1f, 0.5f), 200f, new Vector2(-28f, -40f));
        extras.LookBack = LookBackCamera.Create(scene);

        var finish = holder.Add<FinishLook>();
        finish.Race = gm;
        var drive = canvas.FindDescendant("DriveButtons")!;
        var nitroBar = canvas.FindDescendant("Nitro Bar")!;
        finish.Controls = [drive, pause.Owner, nitroBar];
        var desktop = holder.Add<DesktopRaceHud>();
        desktop.Race = gm;
        desktop.TouchButtons = [drive.FindDescendant("Left")!, drive.FindDescendant("Right")!, gm.Nos];
        desktop.NitroBar = nitroBar.Get<UiRect>();
        desktop.NitroBarDrop = gm.Nos.Get<UiRect>()!.Size.Y + 12;
        var paused = holder.Add<PauseLook>();
        paused.PausePanel = gm.PausePanal;
        paused.Controls = [.. finish.Controls, gm.Pos];
        if (canvas.FindDescendant("Ranking")?.Get<CompletePointRanking>() is { } ranking)
        {
            var times = holder.Add<RankingTimes>();
            times.Race = gm;
            times.Ranking = ranking;
            times.Line = line;
        }

        var completeNote = RecordNote.On(gm.CompletePanal);
        MedalNote.Beside(gm.CompletePanal);
        MedalNote.Beside(gm.FailPanal);
        var splits = SplitDisplay.On(canvas, SplitTop);
        foreach (var car in gm.Cars)
        {
            var recorder = car.Add<RaceRecorder>();
            recorder.Mode = mode;
            recorder.CompleteNote = completeNote;
            recorder.Splits = splits;
            recorder.Marks = marks;
            recorder.Line = line;
        }

        if (gm.CountD.FindDescendant("Hint")?.Get<TextLabel>() is { } hint)
        {
            PromptLine.On(hint, (GameAction.Start, "Start"), (GameAction.SteerLeft, "Steer left"), (GameAction.SteerRight, "Steer right"), (GameAction.Nitro, "Nitro"), (GameAction.Brake, "Brake"), (GameAction.Pause, "Pause"));
        }

        var pausePlate = gm.PausePanal.ChildCount > 0 ? gm.PausePanal.GetChild(0) : gm.PausePanal;
        SettingsOverlay.AddButton(pausePlate, new Vector2(1, 0), new Vector2(-16, 16), height: 56f);

        var roots = new List<SceneObject>();
        var scenery = new List<SceneObject>();
        foreach (var o in scene.Objects)
        {
            if (o.Parent == null)
            {
                roots.Add(o);
            }

            if (o.Name == "Scenery")
            {
                scenery.Add(o);
            }
        }

        var cameras = new List<Camera> { extras.LookBack.Owner.GetChild(0).Get<Camera>()! };
        if (gm.VehicleMainCam.Get<Camera>() is { } main)
        {
            cameras.Add(main);
        }

        RaceSettingsFollower.Create(holder, cameras, chase, scenery, roots, gm.fp.Get<Panel>());
        return extras;
    }

    /// <summary>A race entered without a name (a quick race on a fresh save) still has the player's row to mark.</summary>
    public const string DefaultName = "Player";

    protected override void OnCreate()
    {
        if (Store.GetString(SaveKeys.Name).Length == 0)
        {
            Store.SetString(SaveKeys.Name, DefaultName);
        }
    }

    protected override void OnFirstFrame()
    {
        // The car and the level are known once the controller has had its first frame.
        var player = _gm.Players[0];
        LookBack.Car = player.Placement;
        var level = _gm.levelno;
        if (GameManager.IsOpponentLevel(level) && (uint)level < (uint)_gm.AiCars.Length)
        {
            var opponents = _gm.AiCars[level];
            for (var i = 0; i < opponents.ChildCount; i++)
            {
                Map.AddCar(opponents.GetChild(i).Owner, isPlayer: false);
            }

            PositionOfTotal.SetTotal(opponents.ChildCount + 1);
        }

        Map.AddCar(player, isPlayer: true);
    }

    protected override void OnFrame() => _mapHolder.SetActive(_gm.Dashbbbb.IsActiveSelf);
}
