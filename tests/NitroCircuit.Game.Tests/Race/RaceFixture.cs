/*
 * Builds a small race scene in code and moves it on frame by frame for the race tests. The
 * constructor writes the saved choices and hands TestHost a scene callback, in which Build makes
 * the controller, fills its fields with plain objects and calls BuildLevel for each track wanted.
 * Race, Checkpoints, Car and Controller then find the live objects through the statics
 * GameManager.Instance and CheckPointManager.instance. A test that needs a running race calls
 * RunToGo first, then Step, RunUntil or DriveInto. Dispose ends the host.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tools;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// A race scene with just what the race controller touches: two player cars, ten levels (each with
/// a start point, a finish spot, its opponents and three checkpoints), the widgets, panels, cameras
/// and sounds as plain objects, and a menu scene to leave to. No gravity, so cars stay where they
/// are put; a car enters a volume by being moved into it.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    // Not the harness's 1/60 s: a 64th of a second is exact in binary, so the endings' waits (0.1 s,
    // 2 s, 6.2 s ...) fall on the same frame however many frames were summed to reach them.
    public const float Frame = 1f / 64f;
    public const int CheckpointsPerLevel = 3;

    /// <param name="withAds">Adds the ad orchestrator on house networks that never finish starting, so it stays in this scene.</param>
    /// <param name="allLevels">Builds the tracks of all ten levels, not only the one raced (the tables keep ten slots either way).</param>
    public RaceFixture(int level, int carsNo = 0, InMemorySaveStore? store = null, bool withAds = false, Action<GameManager>? tune = null, ILogSink? log = null, bool allLevels = false)
    {
        // Cars_no and Name are overwritten even in a store the caller passes in, while other keys,
        // such as Cash, are kept. Writing them before the host is made puts them in place for the
        // scene that is built.
        Store = store ?? new InMemorySaveStore();
        Store.SetInt("Cars_no", carsNo);
        Store.SetString("Name", "Robin");
        Host = new TestHost(
            scene =>
            {
                if (withAds)
                {
                    HouseAdNetworks.Install(scene.Host, new AdNetworkSettings { StartupDelaySeconds = 1e6 });
                    scene.Create("AdsManager").Add<AdsManager>();
                }

                Build(scene, level, tune, allLevels);
            },
            Store,
            log);
        Host.Host.Scenes.Register(1, "Menu", scene => scene.Create("Menu root"));
    }

    public TestHost Host { get; }

    public InMemorySaveStore Store { get; }

    public GameHost Game => Host.Host;

    /// <summary>
    /// Read from the static at each use, so it follows whichever controller is current. Using it
    /// before a GameManager has set the static gives null.
    /// </summary>
    public GameManager Race => GameManager.Instance!;

    public CheckPointManager Checkpoints => CheckPointManager.instance!;

    public SceneObject Car => Race.ActiveCar;

    public CarController Controller => Car.Get<CarController>()!;

    public SoundClip[] Music { get; } =
        [new("one", new float[44100]), new("two", new float[44100]), new("three", new float[44100])];

    /// <summary>
    /// Filled by BuildLevel, like the two arrays below. Slots of levels that weren't built stay
    /// null, so index them by the raced level unless allLevels is set.
    /// </summary>
    public List<SceneObject>[] CheckpointObjects { get; } = new List<SceneObject>[10];

    public SceneObject[] FinishVolumes { get; } = new SceneObject[10];

    public SceneObject[] ResetVolumes { get; } = new SceneObject[10];

    public TextLabel[] RankPositions { get; } = new TextLabel[5];

    public TextLabel[] RankNames { get; } = new TextLabel[5];

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    /// <summary>Frames of this fixture's frame time in <paramref name="seconds"/>.</summary>
    public static int FramesIn(double seconds) => TestHost.FramesIn(seconds, Frame);

    /// <summary>Runs frames until the condition holds; returns the game seconds it took.</summary>
    public double RunUntil(Func<bool> condition, int maxFrames, string why)
    {
        var start = Game.Clock.Time;
        Host.RunUntil(condition, maxFrames, why, Frame);
        return Game.Clock.Time - start;
    }

    /// <summary>Presses start and runs the five seconds of countdown (real time) to GO.</summary>
    public void RunToGo()
    {
        Race.StartCountDown();
        // The speed readout is hidden by Build and shown at GO, which makes it the signal. The 30
        // s are just a ceiling over the countdown.
        RunUntil(() => Race.kmh.IsActiveSelf, FramesIn(30), "GO");
    }

    /// <summary>Moves the car into a volume; the entry is delivered in the next physics step.</summary>
    public void DriveInto(SceneObject volume)
    {
        Car.Placement.Position = volume.Placement.Position;
        // Two frames of 1/64 s hold at least one physics step of 0.02 s.
        Step(2);
        // Leave again so a later entry into the same volume counts as a new one.
        Car.Placement.Position = volume.Placement.Position + new Vector3(0, 60, 0);
        // A volume is 10 high, so 60 above its centre the car is well outside. These two frames
        // hold a physics step that can notice it has left, and the car stays up there afterwards.
        Step(2);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Lays out level i along z at x = i * 1000: start at 0, checkpoints at 100, 200 and 300,
    /// finish at 400, finish spot at 500. It writes into slot i of the controller's arrays, which
    /// Build must have created first.
    /// </summary>
    private void BuildLevel(Scene scene, GameManager gm, SceneObject levelsRoot, Placement[] checkpointGroups, int i)
    {
        var track = levelsRoot.CreateChild($"Level {i}");
        // What hangs under the track is inactive with it. The checkpoint group further down is
        // made at the top of the scene, so it isn't affected.
        track.Deactivate();
        gm.Levels[i] = track;
        var start = track.CreateChild("Start");
        start.Tag = "StartingPoint";
        start.Placement.LocalPosition = new Vector3(i * 1000, 0, 0);
        start.Placement.LocalEulerAngles = new Vector3(0, 90, 0);
        var spot = track.CreateChild("Finish spot");
        spot.Tag = "SSS";
        spot.Placement.LocalPosition = new Vector3(i * 1000, 0, 500);

        var opponents = track.CreateChild("Opponents");
        gm.AiCars[i] = opponents.Placement;
        if (GameManager.IsOpponentLevel(i))
        {
            // One racer is the player, hence the minus one. With three racers on level 0, k = 0
            // and 1 put rivals at x = 10 and 20. On other levels the group stays empty, but its
            // slot is still set.
            for (var k = 0; k < LevelTable.RacersOf(i) - 1; k++)
            {
                var ai = MakeCar(opponents, $"Rival {i}.{k}", new Vector3(i * 1000 + 10 * (k + 1), 0, 0));
                ai.Add<AiCar>();
            }
        }

        FinishVolumes[i] = Volume(track, GameManager.IsOpponentLevel(i) ? "Fin" : "Fin1", new Vector3(i * 1000, 0, 400));
        // Stands 50 beside the centre line and is 20 wide, so a car driven between checkpoints
        // doesn't touch it. Its yaw of 45 differs from the start's 90, so the two poses can be
        // told apart.
        ResetVolumes[i] = Volume(track, "Reset", new Vector3(i * 1000 + 50, 0, 100));
        ResetVolumes[i].Placement.LocalEulerAngles = new Vector3(0, 45, 0);

        var group = scene.Create($"Checkpoints {i}");
        checkpointGroups[i] = group.Placement;
        CheckpointObjects[i] = new List<SceneObject>();
        for (var c = 0; c < CheckpointsPerLevel; c++)
        {
            CheckpointObjects[i].Add(Volume(group, "CheckPoint", new Vector3(i * 1000, 0, 100 * (c + 1))));
        }

        gm.fincam[i] = Hidden(scene, $"Finish camera {i}");
        gm.fireWork[i] = Hidden(scene, $"Fireworks {i}");
    }

    private void Build(Scene scene, int level, Action<GameManager>? tune, bool allLevels)
    {
        // The chosen level reaches the controller through a static, so it is written before the
        // controller exists.
        MainMenuManager.LevelNum = level;
        scene.Host.Physics.Gravity = Vector3.Zero;
        var root = scene.Create("Race");
        var gm = root.Add<GameManager>();

        gm.Env = scene.Create("Env");
        gm.Env.Deactivate();

        var levelsRoot = scene.Create("Levels");
        gm.Levels = new SceneObject[10];
        gm.AiCars = new Placement[10];
        gm.fincam = new SceneObject[10];
        gm.fireWork = new SceneObject[10];
        var checkpointGroups = new Placement[10];
        // Without allLevels both bounds equal level and the body runs once; with it, i goes from 0
        // to 9.
        for (var i = allLevels ? 0 : level; i <= (allLevels ? 9 : level); i++)
        {
            BuildLevel(scene, gm, levelsRoot, checkpointGroups, i);
        }

        var carsRoot = scene.Create("Cars");
        gm.Cars = new SceneObject[2];
        gm.FinCars = new SceneObject[2];
        gm.StartCam = new SceneObject[2];
        // Indexed by level, then by car: finishClips[1][1] is L1C1 and becomes gm.Level1[1]. Each
        // clip is its own object, so a test can tell by reference which one an animator was given.
        var finishClips = new AnimationClip[10][];
        for (var l = 0; l < 10; l++)
        {
            finishClips[l] = [new AnimationClip($"L{l}C0"), new AnimationClip($"L{l}C1")];
        }

        for (var c = 0; c < 2; c++)
        {
            var car = MakeCar(carsRoot, c == 0 ? "Sprinter" : "Viper", Vector3.Zero);
            car.Deactivate();
            var counter = car.Get<PlayerPositionCounter>()!;
            var checkpoints = car.Add<CheckPointManager>();
            checkpoints.NNN = counter;
            checkpoints.nos = scene.Create("Nitro widget");
            checkpoints.TurboPart = Hidden(scene, "Turbo");
            checkpoints.Posi = scene.Create("Position label").Add<TextLabel>();
            gm.Cars[c] = car;

            var finCar = Hidden(scene, $"Finish car {c}");
            var animator = finCar.Add<Animator>();
            // Off at first, so an ending has to switch it on before a test can find it enabled.
            animator.Enabled = false;
            gm.FinCars[c] = finCar;
            gm.StartCam[c] = Hidden(scene, $"Start camera {c}");
        }

        (gm.Level0, gm.Level1, gm.Level2, gm.Level3, gm.Level4) = (finishClips[0], finishClips[1], finishClips[2], finishClips[3], finishClips[4]);
        (gm.Level5, gm.Level6, gm.Level7, gm.Level8, gm.Level9) = (finishClips[5], finishClips[6], finishClips[7], finishClips[8], finishClips[9]);
        gm.WayPointNum = [11, 12, 13, 15, 17, 19];
        gm.wayoints = scene.Create("Waypoints");
        gm.VehicleMainCam = scene.Create("Vehicle camera");

        gm.CountD = scene.Create("Start overlay");
        gm.StartRaceBt = gm.CountD.CreateChild("Start");
        gm.CountDown3 = Hidden(scene, "3");
        gm.CountDown2 = Hidden(scene, "2");
        gm.CountDown1 = Hidden(scene, "1");
        gm.CountDownGo = Hidden(scene, "GO");
        // The rev and gas buttons are two objects bound to the same control.
        gm.Gasssss = DriveButtonObject(scene, "Rev", DriveControl.Gas);
        gm.Gas = DriveButtonObject(scene, "Gas", DriveControl.Gas);
        gm.Nos = DriveButtonObject(scene, "Nitro", DriveControl.Nitro);
        gm.rev = scene.Create("Rev hint");
        gm.rpm = scene.Create("Rpm dial");
        // Has to start hidden: RunToGo takes its appearance for GO and would otherwise return at
        // once.
        gm.kmh = Hidden(scene, "Speed readout");
        gm.Dashbbbb = Hidden(scene, "Dashboard");
        gm.Pos = scene.Create("Position display");
        scene.Create("All Audio Sources");

        gm.timer = Hidden(scene, "Clock");
        // The label sits on the clock object, so it is hidden with it. In the tables that follow,
        // entries at one index form one time: MinLevel1[0] = 1 and SecLevel1[0] = 30 make 90 s.
        gm.Tim = gm.timer.Add<TextLabel>();
        (gm.MinLevel1, gm.SecLevel1) = ([1, 0, 0], [30, 40, 50]);
        (gm.MinLevel4, gm.SecLevel4) = ([2, 1, 0, 0], [0, 10, 55, 35]);
        (gm.MinLevel6, gm.SecLevel6) = ([1, 1, 0, 0], [15, 5, 45, 20]);
        (gm.MinLevel8, gm.SecLevel8) = ([3, 0, 0, 0, 0], [0, 50, 40, 30, 25]);

        gm.CompletePanal = Hidden(scene, "Complete panel");
        gm.FailPanal = Hidden(scene, "Fail panel");
        gm.PausePanal = Hidden(scene, "Pause panel");
        gm.PleaseWaitPanal = Hidden(scene, "Please wait");
        gm.Sucess = Hidden(scene, "Success");
        gm.Nexttime = Hidden(scene, "Next time");
        gm.levelcomp1 = Hidden(scene, "Breakdown");
        gm.fp = Hidden(scene, "Flash");
        gm.SkitSo = scene.Create("Skid").Add<SoundSource>();
        gm.SkitSo.Clip = new SoundClip("skid", new float[44100]);
        gm.PanalSo = scene.Create("Chime").Add<SoundSource>();
        gm.PanalSo.Clip = new SoundClip("chime", new float[44100]);
        var labels = scene.Create("Labels");
        TextLabel L(string name) => labels.CreateChild(name).Add<TextLabel>();
        (gm.Lounch, gm.Drift, gm.OnComing, gm.Airtime, gm.Total) = (L("Lounch"), L("Drift"), L("OnComing"), L("Airtime"), L("Total"));
        (gm.Lounch1, gm.Drift1, gm.Total1) = (L("Lounch1"), L("Drift1"), L("Total1"));
        (gm.FLounch, gm.FDrift, gm.FTotal, gm.FTotal1) = (L("FLounch"), L("FDrift"), L("FTotal"), L("FTotal1"));

        var path = root.Add<MyPathManager>();
        path.CheckPointManage = checkpointGroups;

        // Kept on the GameManager's own object, because the ending tests reach it through
        // race.Owner.
        var music = root.Add<AudioManager>();
        music.SSound = root.Add<SoundSource>();
        music.ASOund = Music;

        var ranking = root.Add<CompletePointRanking>();
        // The completed timed race and the timeout are checked by resu, the race lost at the line
        // by resu1.
        ranking.resu = Hidden(scene, "Result plaque");
        ranking.resu1 = Hidden(scene, "Defeat plaque");
        for (var r = 0; r < 5; r++)
        {
            RankPositions[r] = L($"Rank pos {r}");
            RankNames[r] = L($"Rank name {r}");
        }

        ranking.pos = RankPositions;
        ranking.playerName = RankNames;
        // Runs last, so a caller's changes override what was set above.
        tune?.Invoke(gm);
    }

    /// <summary>
    /// Builds what player cars and rivals have in common; the caller then adds CheckPointManager or
    /// AiCar. The name also goes on the label, which is where the ranking checks read it.
    /// </summary>
    private static SceneObject MakeCar(SceneObject parent, string name, Vector3 position)
    {
        var car = parent.CreateChild(name);
        car.Placement.LocalPosition = position;
        car.Add<RigidBody>();
        car.Add<BoxCollider>().Size = new Vector3(2, 1, 4);
        car.Add<CarController>();
        var counter = car.Add<PlayerPositionCounter>();
        counter.PlayerName = car.CreateChild("Name label").Add<TextLabel>();
        counter.PlayerName.Text = name;
        counter.PositionNumber = car.CreateChild("Position label").Add<TextLabel>();
        return car;
    }

    /// <summary>
    /// The tag doubles as the object's name, so the checkpoints of a group share one name and are
    /// told apart by their index in CheckpointObjects. The position is relative to the parent.
    /// </summary>
    private static SceneObject Volume(SceneObject parent, string tag, Vector3 position)
    {
        var volume = parent.CreateChild(tag);
        volume.Tag = tag;
        volume.Placement.LocalPosition = position;
        volume.Add<TriggerVolume>().Size = new Vector3(20, 10, 4);
        return volume;
    }

    private static SceneObject DriveButtonObject(Scene scene, string name, DriveControl control)
    {
        var obj = scene.Create(name);
        obj.Add<DriveButton>().Control = control;
        return obj;
    }

    /// <summary>
    /// Starting inactive gives a later IsActiveSelf check its meaning: something in the race must
    /// have shown the object.
    /// </summary>
    private static SceneObject Hidden(Scene scene, string name)
    {
        var obj = scene.Create(name);
        obj.Deactivate();
        return obj;
    }
}
