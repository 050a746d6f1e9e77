using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The race scene's opponents-and-effects side, added once its controller, track, cars and screens
/// are built: the position counters on the track's waypoint loop, the physics layers of racing and
/// recovering cars, the nitro with its bar, sound and camera pull, the camera shake on hard knocks,
/// the controls tutorial with its prompts, and the autopilot's use of both.
/// </summary>
internal static class RaceFieldAndNitro
{
    /// <summary>How far the shaken camera strays from its place, metres.</summary>
    public const float ShakePower = 0.12f;

    public static void Build(Scene scene, GameManager gm, BuiltTrack track, SceneObject canvas, RaceHudParts hud)
    {
        CountOnTheLoop(gm, track);
        SeparateRecoveringCars(scene.Host.Physics, gm);
        var nitro = Nitro(canvas, gm);
        ShakeOnKnocks(gm);
        var lesson = LessonPrompts.Build(canvas, gm, hud);
        var aids = canvas.Add<AutopilotAids>();
        aids.Nitro = nitro;
        aids.Lesson = lesson;
    }

    /// <summary>Every car's counter wraps where the track's loop does; the level data's starting counts assume the same loop.</summary>
    private static void CountOnTheLoop(GameManager gm, BuiltTrack track)
    {
        var expected = WaypointLoop.Count(track.CentreLine.Length);
        if (track.WaypointCount != expected)
        {
            Log.Error($"the track '{track.Environment.Name}' has {track.WaypointCount} waypoints where the level data counts {expected}; live positions will be off");
        }

        foreach (var car in Cars(gm))
        {
            car.Get<PlayerPositionCounter>()!.length_centered_waypoint = track.LengthCenteredWaypoint;
        }
    }

    /// <summary>
    /// Cars race on one layer; a car being put back is on another that meets only the world, so it
    /// neither pushes nor is pushed while it is placed and settles. Wheels and the chase camera look
    /// for the ground through neither.
    /// </summary>
    private static void SeparateRecoveringCars(PhysicsWorld physics, GameManager gm)
    {
        physics.SetLayersCollide(AiCar.RecoveringLayer, AiCar.RacingLayer, false);
        physics.SetLayersCollide(AiCar.RecoveringLayer, AiCar.RecoveringLayer, false);
        const int ground = ~((1 << AiCar.RecoveringLayer) | (1 << AiCar.RacingLayer));
        foreach (var car in Cars(gm))
        {
            car.Get<RigidBody>()!.Layer = AiCar.RacingLayer;
            car.Get<CarController>()!.GroundMask = ground;
        }

        gm.VehicleMainCam.Get<ChaseCamera>()!.GroundMask = ground;
    }

    /// <summary>The bar sits on the nitro button, whose click is a swipe up as well.</summary>
    private static NitroCamEffect Nitro(SceneObject canvas, GameManager gm)
    {
        var button = gm.Nos.Get<Button>()!;
        var frame = RaceUi.Plaque(gm.Nos, "Nitro Bar", new Vector2(0.5f, 0), new Vector2(button.Rect.Size.X, 26), default, RaceUi.Plate, 13);
        frame.Rect.Pivot = new Vector2(0.5f, 1);
        frame.Rect.Offset = new Vector2(0, -12);
        var bar = frame.Owner.CreateChild("Fill").Add<Image>();
        bar.Rect.Stretch(4);
        bar.Tint = new Colour(0.35f, 0.85f, 1f);
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 1;

        var sound = canvas.CreateChild("Nitro Sound").Add<SoundSource>();
        sound.Clip = SoundBank.Shared.NitroWhoosh;
        sound.Loop = true;
        sound.Volume = 0.7f;

        var nitro = canvas.Add<NitroCamEffect>();
        nitro.MainCam = gm.VehicleMainCam.Get<ChaseCamera>();
        nitro.nosBar = bar;
        nitro.Nosssss = sound;
        button.Clicked += () => nitro.QueueSwipeUp(Vector2.Zero);
        return nitro;
    }

    /// <summary>
    /// The chase camera moves the vehicle camera every frame, so the shake moves a lens object below
    /// it in its parent's space; the lens's camera draws only while a knock shakes it.
    /// </summary>
    private static void ShakeOnKnocks(GameManager gm)
    {
        var rig = gm.VehicleMainCam;
        var lens = rig.CreateChild("Lens").Add<Camera>();
        lens.Enabled = false;
        var shake = rig.Add<CameraShake>();
        shake.cemera = lens.Owner.Placement;
        shake.power = ShakePower;
        foreach (var car in gm.Cars)
        {
            var knocks = car.Add<ContactShake>();
            knocks.Shake = shake;
            knocks.Lens = lens;
            knocks.Steady = rig.Get<Camera>();
        }
    }

    private static IEnumerable<SceneObject> Cars(GameManager gm)
    {
        foreach (var car in gm.Cars)
        {
            yield return car;
        }

        foreach (var group in gm.AiCars)
        {
            for (var k = 0; k < group.ChildCount; k++)
            {
                yield return group.GetChild(k).Owner;
            }
        }
    }
}
