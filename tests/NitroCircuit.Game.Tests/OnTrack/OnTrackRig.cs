using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.OnTrack;

/// <summary>
/// The race fixture with what happens on the track beside the race controller: the nitro (bar, sound, chase camera, the
/// nitro button's held state), the tutorial with its prompts and steering buttons, and a waypoint
/// loop. Nothing runs the countdown unless a test asks; <see cref="Arm"/> arms recovery and nitro.
/// </summary>
public sealed class OnTrackRig : IDisposable
{
    public OnTrackRig(int level, InMemorySaveStore? store = null, int waypoints = 0, Action<GameManager>? tune = null)
    {
        Fixture = new RaceFixture(level, store: store, tune: gm => Build(gm, waypoints, tune));
        Nitro.Fired += () => Fired++;
    }

    public RaceFixture Fixture { get; }

    public GameHost Game => Fixture.Game;

    public TestHost Host => Fixture.Host;

    public GameManager Race => Fixture.Race;

    public CheckPointManager Checkpoints => Fixture.Checkpoints;

    public NitroCamEffect Nitro { get; private set; } = null!;

    public Image Bar { get; private set; } = null!;

    public ChaseCamera Camera { get; private set; } = null!;

    public SoundSource Sound { get; private set; } = null!;

    public Tutorial Lesson { get; private set; } = null!;

    public DriveButton NitroButton { get; private set; } = null!;

    /// <summary>The nitro's firings seen so far.</summary>
    public int Fired { get; private set; }

    public CarController Controller => Fixture.Controller;

    public List<SceneObject> Waypoints { get; } = new();

    /// <summary>
    /// Arms recovery and the nitro, as the race does one second after GO, with the car gliding
    /// (there is no gravity) fast enough that no standstill starts a recovery.
    /// </summary>
    public void Arm()
    {
        Controller.NeutralGear = false;
        Fixture.Car.Get<RigidBody>()!.Velocity = new Vector3(0, 0, 30);
        Controller.CurrentSpeed = 108;
        Checkpoints.loadBool();
    }

    public void Step(int frames = 1, float frameTime = RaceFixture.Frame) => Host.Step(frames, frameTime);

    /// <summary>
    /// A drag of the primary pointer: down at <paramref name="from"/>, held for
    /// <paramref name="heldFrames"/> frames, up at <paramref name="to"/>, then <paramref name="after"/> frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int heldFrames = 3, int after = 3, float frameTime = RaceFixture.Frame)
    {
        Host.Step(1, frameTime, i => i.SetMouse(from, true));
        Host.Step(heldFrames, frameTime, i => i.SetMouse(Vector2.Lerp(from, to, 0.5f), true));
        Host.Step(1, frameTime, i => i.SetMouse(to, false));
        Host.Step(after, frameTime);
    }

    /// <summary>An upward drag of <paramref name="pixels"/> in the middle of the screen.</summary>
    public void SwipeUp(float pixels = 200, float frameTime = RaceFixture.Frame) =>
        Drag(new Vector2(640, 200), new Vector2(640, 200 + pixels), frameTime: frameTime);

    /// <summary>Runs until the condition holds; returns the game seconds it took.</summary>
    public double RunUntil(Func<bool> condition, int maxFrames, string why) => Fixture.RunUntil(condition, maxFrames, why);

    /// <summary>Runs until the condition holds; returns the real seconds it took.</summary>
    public double RunUntilReal(Func<bool> condition, int maxFrames, string why)
    {
        var start = Game.Clock.RealTime;
        Host.RunUntil(condition, maxFrames, why, RaceFixture.Frame);
        return Game.Clock.RealTime - start;
    }

    public void Dispose() => Fixture.Dispose();

    private void Build(GameManager gm, int waypoints, Action<GameManager>? tune)
    {
        var scene = gm.Owner.Scene;
        for (var i = 0; i < waypoints; i++)
        {
            var w = gm.wayoints.CreateChild($"Waypoint {i}");
            w.Placement.LocalPosition = new Vector3(-5000 - 100 * i, 0, 0);
            Waypoints.Add(w);
        }

        // The fixture races car 0.
        NitroButton = gm.Cars[0].Get<CheckPointManager>()!.nos.Add<DriveButton>();
        NitroButton.Control = DriveControl.Nitro;

        var cameraObject = scene.Create("Chase camera");
        Camera = cameraObject.Add<ChaseCamera>();
        Camera.FollowDistance = 6;

        var hud = scene.Create("Hud");
        hud.Add<Canvas>();
        Bar = hud.CreateChild("Nitro bar").Add<Image>();
        Sound = hud.Add<SoundSource>();
        Sound.Clip = new SoundClip("whoosh", new float[44100]);
        Sound.Loop = true;
        Nitro = hud.Add<NitroCamEffect>();
        Nitro.nosBar = Bar;
        Nitro.MainCam = Camera;
        Nitro.Nosssss = Sound;

        Lesson = hud.Add<Tutorial>();
        Lesson.PressStart = Prompt(hud, "PressStart");
        Lesson.PressLeftRight = Prompt(hud, "PressLeftRight");
        Lesson.PressRight = Prompt(hud, "PressRight");
        Lesson.PressLeft = Prompt(hud, "PressLeft");
        Lesson.SwipeUp = Prompt(hud, "SwipeUp");
        Lesson.LeftButton = Steering(hud, "Left", DriveControl.Left);
        Lesson.RightButton = Steering(hud, "Right", DriveControl.Right);
        tune?.Invoke(gm);
    }

    private static SceneObject Prompt(SceneObject parent, string name)
    {
        var prompt = parent.CreateChild(name);
        prompt.Deactivate();
        return prompt;
    }

    private static SceneObject Steering(SceneObject parent, string name, DriveControl control)
    {
        var button = parent.CreateChild(name);
        button.Add<Button>();
        button.Add<DriveButton>().Control = control;
        return button;
    }
}
