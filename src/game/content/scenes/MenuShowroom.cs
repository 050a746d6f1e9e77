using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The menu's 3D world: a dark showroom with the first car turning on a lit stand, seen by the menu
/// camera, and, far off and hidden until the garage opens, the garage studio with every car on its
/// turntable platform, a wide camera of its own and one close turntable camera per car.
/// </summary>
public static class MenuShowroom
{
    /// <summary>Where the garage studio stands, out of sight of the showroom.</summary>
    public static readonly Vector3 GarageCentre = new(0, 0, 300);

    private const float StandHeight = 0.28f;
    private const float SpinSeconds = 24f;

    private static readonly Colour Glow = new(1f, 0.62f, 0.08f);
    private static readonly Colour CoolGlow = new(0.35f, 0.62f, 1f);

    public static void Build(Scene scene, MainMenuManager m, IReadOnlyList<CarDefinition> cars)
    {
        Light(scene.Lighting);
        // The car the player last chose (and raced) stands on the turntable.
        var chosen = scene.Host.Store.GetInt(SaveKeys.CarsNo);
        var room = Showroom(scene, cars[(uint)chosen < (uint)cars.Count ? chosen : 0]);
        m.Maincam = MainCamera(scene);
        ShowroomPosters.Build(room, m.Maincam, SceneContent.Library(scene.Host));
        Garage(scene, m, cars);
    }

    private static void Light(SceneLighting light)
    {
        light.SkyTop = new Colour(0.02f, 0.03f, 0.06f);
        light.SkyHorizon = new Colour(0.05f, 0.06f, 0.11f);
        light.Ambient = new Colour(0.34f, 0.36f, 0.44f);
        light.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
        light.SunColour = new Colour(1f, 0.96f, 0.9f);
        light.SunIntensity = 0.95f;
        light.FogColour = new Colour(0.03f, 0.04f, 0.08f);
        light.FogStart = 30;
        light.FogEnd = 110;
    }

    private static SceneObject Showroom(Scene scene, CarDefinition shownCar)
    {
        var room = scene.Create("Showroom");
        Solid(room, "Floor", Floor(80), Vector3.Zero, new Colour(0.08f, 0.09f, 0.13f), 0.6f);
        Solid(room, "FloorDisc", Meshes.Cylinder(5.2f, 0.02f, 48), new Vector3(0, 0.01f, 0), new Colour(0.13f, 0.14f, 0.19f), 0.5f);
        Stand(room, Vector3.Zero, Colour.Lerp(Glow, Colour.Black, 0.3f));

        Solid(room, "BackWall", Meshes.Box(new Vector3(48, 14, 0.6f)), new Vector3(0, 7, 12), new Colour(0.06f, 0.07f, 0.11f), 0.2f);
        Solid(room, "LeftWall", Meshes.Box(new Vector3(0.6f, 14, 40)), new Vector3(-20, 7, -4), new Colour(0.06f, 0.07f, 0.11f), 0.2f);
        Solid(room, "RightWall", Meshes.Box(new Vector3(0.6f, 14, 40)), new Vector3(20, 7, -4), new Colour(0.06f, 0.07f, 0.11f), 0.2f);
        Lamp(room, "StripLow", Meshes.Box(new Vector3(46, 0.14f, 0.1f)), new Vector3(0, 1.6f, 11.65f), CoolGlow);
        Lamp(room, "StripHigh", Meshes.Box(new Vector3(46, 0.1f, 0.1f)), new Vector3(0, 4.6f, 11.65f), Glow);
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 7.5f;
            Solid(room, "Pillar" + i, Meshes.Box(new Vector3(1, 14, 1)), new Vector3(x, 7, 11.2f), new Colour(0.1f, 0.11f, 0.16f), 0.3f);
            Lamp(room, "PillarLight" + i, Meshes.Box(new Vector3(0.12f, 9, 0.1f)), new Vector3(x, 5.5f, 10.65f), CoolGlow);
        }

        // The chosen car on the stand, turning once every SpinSeconds, in its saved paint.
        var turntable = room.CreateChild("Turntable");
        turntable.Placement.LocalPosition = new Vector3(0, StandHeight, 0);
        var spin = new AnimationClip("stand spin", loop: true)
            .Add(0, turntable.Placement.LocalPosition, new Vector3(0, 0, 0))
            .Add(SpinSeconds, turntable.Placement.LocalPosition, new Vector3(0, 360, 0));
        turntable.Add<Animator>().Controller = spin;
        var car = turntable.CreateChild(shownCar.Name);
        car.Placement.LocalPosition = new Vector3(0, shownCar.Settings.RestHeight, 0);
        var body = CarModelBuilder.Build(scene, car, shownCar);
        CarPaints.AddGaragePaint(car, body, shownCar);
        return room;
    }

    /// <summary>
    /// The menu camera rides an orbit rig around the car on the stand: drag to turn around it, the
    /// wheel to come closer, and left alone it slowly circles. The lens is turned a little off the
    /// rig's line of sight, so the car keeps to the right of the menu's buttons from every side. The
    /// menu shows and hides only the lens, so the rig never restarts and never jumps.
    /// </summary>
    private static SceneObject MainCamera(Scene scene)
    {
        var eye = new Vector3(-4.4f, 1.65f, -7.6f);
        var focus = scene.Create("Orbit Focus");
        focus.Placement.Position = new Vector3(0, 0.85f, 0);
        var rig = scene.Create("Showroom Orbit");
        rig.Placement.Position = eye;
        rig.Placement.LookAt(focus.Placement.Position);
        var orbit = rig.Add<CameraRotate>();
        orbit.targetObject = focus.Placement;
        orbit.averageDistance = Vector3.Distance(eye, focus.Placement.Position);
        orbit.minDistance = 4.5f;
        orbit.maxDistance = 10.5f;
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 40;
        orbit.rotateOnOff = 3;

        var camera = rig.CreateChild("Main Camera");
        camera.Placement.LookAt(new Vector3(-1.8f, 0.95f, 0.4f));
        camera.Add<Camera>().FieldOfView = 42;
        return camera;
    }

    private static void Garage(Scene scene, MainMenuManager m, IReadOnlyList<CarDefinition> cars)
    {
        var room = scene.Create("GarageRoom");
        room.Placement.Position = GarageCentre;
        Solid(room, "Floor", Floor(60), Vector3.Zero, new Colour(0.14f, 0.15f, 0.18f), 0.7f);
        Stand(room, Vector3.Zero, new Colour(0.9f, 0.92f, 1f));
        for (var side = 0; side < 4; side++)
        {
            var angle = side * MathF.PI / 2;
            var at = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 14;
            var wall = Solid(room, "Wall" + side, Meshes.Box(new Vector3(28, 10, 0.5f)), at + new Vector3(0, 5, 0), new Colour(0.09f, 0.1f, 0.14f), 0.2f);
            wall.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var strip = Lamp(room, "Strip" + side, Meshes.Box(new Vector3(26, 0.16f, 0.1f)), at * 0.98f + new Vector3(0, 1.2f, 0), side % 2 == 0 ? Glow : CoolGlow);
            strip.Placement.LocalRotation = wall.Placement.LocalRotation;
        }

        var focus = room.CreateChild("Focus");
        focus.Placement.LocalPosition = new Vector3(0, 0.8f, 0);
        var wide = room.CreateChild("Garage Camera");
        wide.Placement.LocalEulerAngles = new Vector3(14, 200, 0);
        wide.Add<Camera>().Priority = 1;
        Turntable(wide, focus.Placement, 9.5f, 0.5f);

        var stand = room.CreateChild("Stand Top");
        stand.Placement.LocalPosition = new Vector3(0, StandHeight, 0);
        m.Cars = new SceneObject[cars.Count];
        m.CarCam = new SceneObject[cars.Count];
        m.Price = new int[cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            var car = stand.CreateChild(cars[i].Name);
            car.Placement.LocalPosition = new Vector3(0, cars[i].Settings.RestHeight, 0);
            var body = CarModelBuilder.Build(scene, car, cars[i]);
            CarPaints.AddGaragePaint(car, body, cars[i]);
            car.Deactivate();
            m.Cars[i] = car;
            m.Price[i] = cars[i].Price;

            var close = scene.Create("CarCam_" + cars[i].Name);
            close.Placement.EulerAngles = new Vector3(12, 215, 0);
            var lens = close.Add<Camera>();
            lens.Priority = 2;
            lens.FieldOfView = 48;
            // Far enough back that the whole car shows left of the statistics card.
            Turntable(close, car.Placement, 8.8f, 1.2f);
            close.Deactivate();
            m.CarCam[i] = close;
        }

        room.Deactivate();
        m.GarageRoom = room;
    }

    private static void Turntable(SceneObject camera, Placement target, float distance, float speed)
    {
        var turn = camera.Add<RotateAround>();
        turn.target = target;
        turn.distance = distance;
        turn.rotationSpeed = speed;
        turn.yMinLimit = 3;
        turn.yMaxLimit = 45;
    }

    /// <summary>A floor in many tiles, so its lighting shows no seam across the view.</summary>
    private static Mesh Floor(float size) => new MeshBuilder().AddPlane(size, size, divisionsX: 20, divisionsZ: 20).ToMesh("floor");

    /// <summary>A round stand with a glowing rim just under its top.</summary>
    private static void Stand(SceneObject parent, Vector3 at, Colour rim)
    {
        Solid(parent, "Stand", new MeshBuilder().AddFrustum(3.3f, 3.1f, StandHeight, 64).ToMesh("stand"), at + new Vector3(0, StandHeight / 2, 0), new Colour(0.17f, 0.18f, 0.23f), 0.8f);
        Lamp(parent, "StandRim", Meshes.Cylinder(3.36f, 0.06f, 64), at + new Vector3(0, StandHeight - 0.09f, 0), rim);
    }

    private static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Vector3 at, Colour colour, float shine)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        var renderer = o.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = name, Colour = colour, Shininess = shine };
        return o;
    }

    private static SceneObject Lamp(SceneObject parent, string name, Mesh mesh, Vector3 at, Colour glow)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        var renderer = o.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastsShadows = false;
        renderer.Material = new Material { Name = name, Colour = glow, Emission = glow };
        return o;
    }
}
