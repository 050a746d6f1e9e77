using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Audio;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tools;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The countdown's sounds, on the object the race finds as "All Audio Sources".</summary>
internal sealed record AllAudio(SceneObject Root, SoundSource Beep, SoundSource Go);

/// <summary>
/// Build indices 2, 3 and 4: the race scene of one mode, holding its environment, the chosen level
/// (<see cref="MainMenuManager.LevelNum"/>) with its route, opponents, finish camera, fireworks and
/// finish animations, one drivable copy of every car with its finish copy, the cameras, the sounds
/// and the race screens, every part on the race controller's fields. The controller's per-level
/// arrays keep their ten slots; the other levels' slots stay empty, as nothing of a race reads them.
/// The controls lesson is built only where it can run: level 0 of a save that has not had it.
/// </summary>
public static class RaceScene
{
    /// <summary>
    /// Creating a definition builds no objects: it holds an index, a name and a callback, and the
    /// tree is made when that callback runs.
    /// </summary>
    public static readonly SceneDefinition Mode1 = Definition(1);
    public static readonly SceneDefinition Mode2 = Definition(2);
    public static readonly SceneDefinition Mode3 = Definition(3);


    /// <summary>The race scene's build index for a mode (1 to 3).</summary>
    public static int BuildIndexOf(int mode) => mode + 1;

    /// <summary>
    /// Mode 2, for example, gives build index 3 and the name "Race2"; the lambda keeps the mode for
    /// the later call to Build.
    /// </summary>
    public static SceneDefinition Definition(int mode) => new(BuildIndexOf(mode), $"Race{mode}", scene => Build(scene, mode));

    public static void Build(Scene scene, int mode)
    {
        var host = scene.Host;
        var chosen = ChosenLevel();
        var content = SceneContent.Library(host);
        var levels = content.Levels(mode);
        var environment = content.Environment(mode);
        var sounds = SoundBank.Shared;

        // The controller's object comes first, so its creation runs before every other component's.
        var root = scene.Create("GameManager");
        var gm = root.Add<GameManager>();
        var music = root.Add<AudioManager>();
        music.SSound = root.Add<SoundSource>();
        music.SSound.Loop = true;
        music.SSound.Group = SoundGroup.Music;
        music.SSound.Volume = 0.6f;
        music.ASOund = [.. sounds.RaceMusic];
        var path = root.Add<MyPathManager>();

        gm.Env = scene.Create("Env");
        gm.Env.Deactivate();
        var track = TrackBuilder.Build(scene, gm.Env, environment);
        PaddockScenery.Add(gm.Env, track);
        TrackDressing.Add(gm.Env, track);
        gm.wayoints = track.Waypoints;

        var built = BuildLevel(scene, gm, content, track, levels, chosen);
        path.CheckPointManage = new Placement[LevelTable.LevelsPerMode];
        path.CheckPointManage[chosen] = built.CheckpointGroup.Placement;

        var canvas = scene.Create("Race Screen");
        canvas.Add<Canvas>();
        var audio = CountdownAudio(scene, sounds);
        var title = $"{environment.Name}  ·  Level {MainMenuManager.LevelNum + 1}";
        var hud = RaceHud.Build(canvas, gm, title, audio);
        ResultPanels.Build(canvas, gm, mode, levels[Math.Clamp(MainMenuManager.LevelNum, 0, levels.Count - 1)]);

        BuildCars(scene, gm, content, track, hud, chosen);
        BuildCameras(scene, gm, built, chosen);

        gm.SkitSo = Effect(root, "Skid", sounds.Skid, 0.8f);
        gm.PanalSo = Effect(root, "Panel", sounds.PanelChime, 0.8f);

        var binding = canvas.Add<ActiveCarBinding>();
        binding.Chase = gm.VehicleMainCam.Get<ChaseCamera>()!;
        binding.Rpm = hud.Rpm;
        binding.Speed = hud.Speed;

        var keys = canvas.Add<RaceKeys>();
        keys.Left = hud.Drive.Get(DriveControl.Left)!;
        keys.Right = hud.Drive.Get(DriveControl.Right)!;
        keys.Start = hud.Start;
        keys.Pause = hud.Pause;
        keys.Resume = gm.PausePanal.FindDescendant("Resume")!.Get<Button>()!;
        keys.Drive = hud.Drive;
        keys.Car = () => gm.ActiveCar?.Get<CarController>();
        RaceField.CountOnTheLoop(gm, track);
        RaceLayers.Build(host.Physics, gm);
        var nitro = RaceNitro.Build(canvas, gm);
        RaceShake.Build(gm);
        RaceEffects.Build(canvas, gm, environment, nitro);
        foreach (var car in gm.Cars)
        {
            var rumble = car.Add<PadRumble>();
            rumble.Car = car.Get<CarController>()!;
            rumble.Nitro = nitro;
        }
        var lesson = chosen == 0 && host.Store.GetInt(SaveKeys.Tutorial) == 0 ? LessonPrompts.Build(canvas, gm, hud) : null;
        if (lesson == null)
        {
            // The lesson's component without its prompts: every race scene creates a missing
            // "Tutorial" key, and it keeps the nitro free where no lesson runs.
            canvas.Add<Tutorial>();
        }

        RaceAutopilot.Build(canvas, gm, keys, nitro, lesson);
        FieldRules.Attach(gm, track, levels);
        RaceExtras.Attach(scene, gm, mode, canvas, hud.Pause, track.Line, binding.Chase, [.. levels.Select(l => l.Medals)]);
        GhostCars.Build(scene, gm, content.Cars);

        // Last of the scene, so it takes the decision after the records and the ghost, and its
        // cameras move the view after the chase camera has.
        var replay = scene.Create("Replay");
        var recorder = replay.Add<ReplayRecorder>();
        recorder.Nitro = nitro;
        recorder.HasLesson = lesson != null;
        OfferReplay(gm.CompletePanal, recorder);
        OfferReplay(gm.FailPanal, recorder);
        var cameras = replay.Add<ReplayCameras>();
        cameras.Chase = binding.Chase;
        cameras.Gauges = binding;
        cameras.Line = track.Line;
    }

    /// <summary>"Watch replay" hangs off the panel's right edge above "Race your ghost".</summary>
    private static void OfferReplay(SceneObject panel, ReplayRecorder recorder)
    {
        var button = RaceUi.BesidePanel(panel, "WatchReplay", WatchReplay.Text, rise: 100);
        button.Owner.Deactivate();
        var offer = panel.Add<WatchReplay>();
        offer.Button = button;
        offer.Recorder = recorder;
    }

    /// <summary>The level the menu chose; a number that is no level races level 0 rather than leave the scene half built.</summary>
    private static int ChosenLevel()
    {
        var level = MainMenuManager.LevelNum;
        if (!LevelTable.IsLevel(level))
        {
            Log.Warn($"level {level} is not one of a mode's {LevelTable.LevelsPerMode} levels; level 0 races instead");
            MainMenuManager.LevelNum = level = 0;
        }

        return level;
    }

    private static BuiltLevel BuildLevel(Scene scene, GameManager gm, ContentLibrary content, BuiltTrack track, IReadOnlyList<LevelDefinition> levels, int chosen)
    {
        var levelsRoot = scene.Create("Levels");
        gm.Levels = new SceneObject[LevelTable.LevelsPerMode];
        gm.AiCars = new Placement[LevelTable.LevelsPerMode];
        gm.fireWork = new SceneObject[LevelTable.LevelsPerMode];
        var built = LevelRouteBuilder.Build(scene, levelsRoot, track, levels[chosen]);
        built.Root.Deactivate();
        gm.Levels[chosen] = built.Root;
        gm.AiCars[chosen] = Opponents(scene, built, levels[chosen], content, track).Placement;
        gm.fireWork[chosen] = Fireworks(scene, chosen, built.FireworksPosition, glows: track.Environment.LampSpacing > 0);

        // The data's starting counts of every opponent level, as the controller's table holds them.
        var waypointEntries = new List<int>(6);
        foreach (var level in levels)
        {
            if (GameManager.IsOpponentLevel(level.Index))
            {
                waypointEntries.Add(level.WayPointNum);
            }
        }

        gm.WayPointNum = [.. waypointEntries];
        var difficulty = PlayerSettings.Of(scene.Host).Current.Difficulty;
        (gm.MinLevel1, gm.SecLevel1) = difficulty.ScaleBudgets(levels[1].Minutes, levels[1].Seconds);
        (gm.MinLevel4, gm.SecLevel4) = difficulty.ScaleBudgets(levels[4].Minutes, levels[4].Seconds);
        (gm.MinLevel6, gm.SecLevel6) = difficulty.ScaleBudgets(levels[6].Minutes, levels[6].Seconds);
        (gm.MinLevel8, gm.SecLevel8) = difficulty.ScaleBudgets(levels[8].Minutes, levels[8].Seconds);
        return built;
    }

    /// <summary>The level's opponents on their grid slots, driven by the computer driver; empty in a timed level.</summary>
    private static SceneObject Opponents(Scene scene, BuiltLevel level, LevelDefinition definition, ContentLibrary content, BuiltTrack track)
    {
        var group = level.Root.CreateChild("Opponents");
        var playerModel = OpponentLooks.PlayerModel(scene.Host, content.Cars);
        for (var k = 0; k < definition.Opponents.Count; k++)
        {
            var o = definition.Opponents[k];
            var look = OpponentLooks.Dress(content.FindCar(o.Car)!.InTheField, content.Cars, definition.Index, k, playerModel);
            var car = CarFactory.BuildDrivable(scene, group, look, o.Name);
            car.Add<FinishClock>().CarName = look.DisplayName;
            var pose = level.GridPoses[k];
            car.Placement.LocalPosition = pose.Position;
            car.Placement.LocalRotation = pose.Rotation;

            var driver = car.Add<ComputerDriver>();
            driver.Line = track.Line;
            driver.Skill = o.Skill;
            driver.Mode = DriverMode.Opponent;
            driver.LaneOffset = StartGrid.Lateral(o.GridSlot);
            car.Add<AiCar>();
            var counter = Counter(car, o.Name);
            counter.waypointNumber = o.InitialWaypoint;
            Engine(car, 0.12f);
        }

        return group;
    }

    private static void BuildCars(Scene scene, GameManager gm, ContentLibrary content, BuiltTrack track, RaceHudParts hud, int chosen)
    {
        var cars = content.Cars;
        var carsRoot = scene.Create("Cars");
        var finRoot = scene.Create("Finish Cars");
        gm.Cars = new SceneObject[cars.Count];
        gm.FinCars = new SceneObject[cars.Count];
        gm.StartCam = new SceneObject[cars.Count];
        var finish = new AnimationClip[LevelTable.LevelsPerMode][];
        for (var l = 0; l < LevelTable.LevelsPerMode; l++)
        {
            finish[l] = l == chosen ? new AnimationClip[cars.Count] : [];
        }

        for (var c = 0; c < cars.Count; c++)
        {
            var definition = cars[c];
            var paints = Paints(definition);
            var car = CarFactory.BuildDrivable(scene, carsRoot, definition, definition.Name);
            car.Add<FinishClock>().CarName = definition.DisplayName;
            car.Deactivate();
            gm.Cars[c] = car;
            var controller = car.Get<CarController>()!;
            controller.Buttons = hud.Drive;

            var counter = Counter(car, "");
            var checkpoints = car.Add<CheckPointManager>();
            checkpoints.NNN = counter;
            checkpoints.nos = gm.Nos;
            checkpoints.TurboPart = Turbo(car);
            checkpoints.Posi = hud.Position;
            Paint(car, paints);

            var autopilot = car.Add<ComputerDriver>();
            autopilot.Line = track.Line;
            autopilot.Mode = DriverMode.Autopilot;
            autopilot.Enabled = false;
            Engine(car, 0.5f);
            gm.StartCam[c] = StartCamera(car);

            gm.FinCars[c] = FinishCar(scene, finRoot, definition, paints);
            finish[chosen][c] = FinishAnimations.For(chosen, c);
        }

        (gm.Level0, gm.Level1, gm.Level2, gm.Level3, gm.Level4) = (finish[0], finish[1], finish[2], finish[3], finish[4]);
        (gm.Level5, gm.Level6, gm.Level7, gm.Level8, gm.Level9) = (finish[5], finish[6], finish[7], finish[8], finish[9]);
    }

    /// <summary>
    /// Gives a car its position counter with two labels of its own on child objects, for opponents
    /// and player cars alike. Opponents get their name from the level data and their first waypoint
    /// from the caller; the player's cars start with an empty name.
    /// </summary>
    private static PlayerPositionCounter Counter(SceneObject car, string name)
    {
        var counter = car.Add<PlayerPositionCounter>();
        counter.myName = name;
        counter.PlayerName = car.CreateChild("Name").Add<TextLabel>();
        counter.PositionNumber = car.CreateChild("Position").Add<TextLabel>();
        return counter;
    }

    /// <summary>
    /// Made once per car and passed to both its drivable and its finish copy, so a paint index
    /// means the same colour on either. Index i matches car.Paints[i].
    /// </summary>
    private static Material[] Paints(CarDefinition car)
    {
        var paints = new Material[car.Paints.Count];
        for (var i = 0; i < paints.Length; i++)
        {
            paints[i] = new Material { Name = $"{car.Name} paint {i}", Colour = car.Paints[i], Shininess = 0.8f };
        }

        return paints;
    }

    private static void Paint(SceneObject car, Material[] paints)
    {
        // The drivable car is already inactive when it is painted, so the search has to include
        // inactive objects. The model must exist by now, because its painted parts are collected
        // here once.
        var body = car.GetInChildren<CarBody>(includeInactive: true)!;
        var paint = car.Add<GamePlay_Material>();
        paint.BodyColors_Array = paints;
        paint.bodyParts = [.. body.PaintedParts.Select(p => p.Owner)];
    }

    /// <summary>The engine note of a car, following its rpm.</summary>
    internal static void Engine(SceneObject car, float volume)
    {
        var sound = car.Add<EngineSound>();
        sound.Car = car.Get<CarController>()!;
        sound.Source = car.Add<SoundSource>();
        sound.Source.Clip = SoundBank.Shared.EngineLoop;
        sound.ClipRpm = SoundBank.EngineRpmAtPitchOne;
        sound.Volume = volume;
        Scrape(car, volume * 1.2f);
    }

    /// <summary>Sparks and a grinding sound while the car scrapes along a barrier.</summary>
    private static void Scrape(SceneObject car, float volume)
    {
        var holder = car.CreateChild("Sparks");
        holder.Placement.LocalEulerAngles = new Vector3(-35, 180, 0);
        var sparks = holder.Add<ParticleEmitter>();
        // Bright, fast and big enough to read by day; a burst when the scrape begins, then the grind's stream.
        sparks.Capacity = 240;
        sparks.Rate = 0;
        sparks.Lifetime = 0.45f;
        sparks.Speed = 9;
        sparks.Spread = 60;
        sparks.Size = 0.3f;
        sparks.EndSize = 0.08f;
        sparks.Gravity = new Vector3(0, -9.81f, 0);
        sparks.StartColour = new Colour(1f, 1f, 0.8f);
        sparks.EndColour = new Colour(1f, 0.5f, 0.1f, 0f);

        var effects = car.Add<ScrapeEffects>();
        effects.Car = car.Get<CarController>()!;
        effects.Sparks = sparks;
        effects.Sound = holder.Add<SoundSource>();
        effects.Sound.Clip = SoundBank.Shared.ScrapeLoop;
        effects.Sound.Loop = true;
        effects.Volume = volume;
    }

    /// <summary>
    /// Exhaust flames behind the car, shown while the nitro burns: a glowing blue-white core at the
    /// pipe, and round it an orange flame that reddens into smoke and trails behind on the road.
    /// </summary>
    internal static SceneObject Turbo(SceneObject car)
    {
        var turbo = car.CreateChild("Turbo");
        turbo.Placement.LocalPosition = new Vector3(0, 0.1f, -2.3f);
        turbo.Placement.LocalEulerAngles = new Vector3(0, 180, 0);
        var core = turbo.Add<ParticleEmitter>();
        core.Rate = 320;
        core.Lifetime = 0.16f;
        core.Speed = 10;
        core.Spread = 5;
        core.Size = 0.4f;
        core.EndSize = 0.6f;
        core.InheritVelocity = 1;
        core.StartColour = new Colour(0.6f, 0.8f, 1f);
        core.EndColour = new Colour(1f, 0.55f, 0.15f, 0f);

        var flame = turbo.CreateChild("Flame").Add<ParticleEmitter>();
        flame.Glows = false;
        flame.Capacity = 260;
        flame.Rate = 240;
        flame.Lifetime = 0.5f;
        flame.Speed = 7;
        flame.Spread = 10;
        flame.Radius = 0.15f;
        flame.Size = 0.45f;
        flame.EndSize = 1.3f;
        flame.InheritVelocity = 0.55f;
        flame.StartColour = new Colour(1f, 0.62f, 0.12f, 0.95f);
        flame.EndColour = new Colour(0.35f, 0.12f, 0.08f, 0f);
        turbo.Deactivate();
        return turbo;
    }

    /// <summary>A camera ahead of the car looking back at it on the start line.</summary>
    private static SceneObject StartCamera(SceneObject car)
    {
        var cam = car.CreateChild("Start Camera");
        // Looking over the car's roof line, so the car sits low in the picture under the start button.
        cam.Placement.LocalPosition = new Vector3(2.6f, 1.4f, 7.5f);
        // LookAt gets a world position, so the aim point, given in the car's own space, is
        // converted first. As a child of the car, the camera moves along with it.
        cam.Placement.LookAt(car.Placement.TransformPoint(new Vector3(0.4f, 1.9f, 0)));
        cam.Add<Camera>().Priority = 10;
        cam.Deactivate();
        return cam;
    }

    /// <summary>The car's finish copy: its model alone, standing on its wheels at the finish spot, with its animation.</summary>
    private static SceneObject FinishCar(Scene scene, SceneObject parent, CarDefinition car, Material[] paints)
    {
        var fin = parent.CreateChild(car.Name);
        var model = fin.CreateChild("Model");
        // The model is raised by the rest height less the spawn lift. With a rest height of 0.5
        // and a lift of 0.3 it would stand 0.2 above the copy's origin.
        model.Placement.LocalPosition = new Vector3(0, car.Settings.RestHeight - LevelRouteBuilder.SpawnLift, 0);
        CarModelBuilder.Build(scene, model, car);
        var animator = fin.Add<Animator>();
        animator.RelativeToStart = true;
        // No clip is set here, because the clip depends on the level as well as the car; the
        // controller holds them all in Level0 to Level9.
        animator.Enabled = false;
        Paint(fin, paints);
        fin.Deactivate();
        return fin;
    }

    private static void BuildCameras(Scene scene, GameManager gm, BuiltLevel level, int chosen)
    {
        gm.VehicleMainCam = scene.Create("Vehicle Camera");
        gm.VehicleMainCam.Add<Camera>();

        // Higher and further back than the package's default, looking below the car, so the car rides above the dashboard.
        var chase = gm.VehicleMainCam.Add<ChaseCamera>();
        chase.FollowDistance = 7.5f;
        chase.Height = 3.1f;
        chase.LookHeight = -1.5f;
        chase.LookAhead = 6f;

        // Closer in than the route's camera point, so the finish car's show fills the picture.
        gm.fincam = new SceneObject[LevelTable.LevelsPerMode];
        var cam = scene.Create($"Finish Camera {chosen}");
        var spot = level.FinishSpot.Placement.Position;
        cam.Placement.Position = spot + (level.FinishCameraPose.Position - spot) * 0.6f;
        cam.Placement.LookAt(spot + Vector3.UnitY);
        cam.Add<Camera>().Priority = 20;
        cam.Add<FinishOrbit>();
        cam.Deactivate();
        gm.fincam[chosen] = cam;
    }

    /// <summary>The shells glow at night; by day they are laid over the sky, which added light would wash out.</summary>
    private static SceneObject Fireworks(Scene scene, int level, Vector3 position, bool glows)
    {
        var show = scene.Create($"Fireworks {level}");
        show.Placement.Position = position;
        var shells = new ParticleEmitter[4];
        for (var i = 0; i < shells.Length; i++)
        {
            var shell = show.CreateChild($"Shell {i}").Add<ParticleEmitter>();
            // Big, long-lived sparks, so a burst reads against a bright sky and not only at night.
            shell.Capacity = 700;
            shell.Emitting = false;
            shell.Lifetime = 1.9f;
            shell.Speed = 12;
            shell.Spread = 180;
            shell.Size = 2f;
            shell.EndSize = 0.6f;
            shell.Glows = glows;
            shell.EndColour = glows ? Colour.White.WithAlpha(0) : new Colour(0.6f, 0.6f, 0.6f, 0f);
            shell.Gravity = new Vector3(0, -5, 0);
            shell.Drag = 1.2f;
            shells[i] = shell;
        }

        show.Add<FireworkShow>().Shells = shells;
        show.Deactivate();
        return show;
    }

    private static AllAudio CountdownAudio(Scene scene, SoundBank sounds)
    {
        var all = scene.Create("All Audio Sources");
        // The beep plays from the root and the go signal from a child, so each has its own source
        // and neither has to swap clips.
        var beep = all.Add<SoundSource>();
        beep.Clip = sounds.CountdownBeep;
        var go = all.CreateChild("Go").Add<SoundSource>();
        go.Clip = sounds.GoBeep;
        return new AllAudio(all, beep, go);
    }

    /// <summary>
    /// Each effect gets a child object and a source of its own, so its clip and volume stay fixed
    /// and two effects can sound together.
    /// </summary>
    private static SoundSource Effect(SceneObject parent, string name, SoundClip clip, float volume)
    {
        var source = parent.CreateChild(name).Add<SoundSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
