using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// What makes a race feel fast and the car sit in its world, none of which touches the driving:
/// dust off the verges, headlight beams on the road at night, streaks at the screen's edges and a
/// wider view at speed and under nitro.
/// </summary>
internal static class RaceEffects
{
    private static readonly Lazy<Texture[]> StreakPatterns = new(() => [Streaks(11), Streaks(23)]);

    public static void Build(SceneObject canvas, GameManager gm, EnvironmentDefinition environment, NitroCamEffect nitro)
    {
        var night = environment.LampSpacing > 0;
        foreach (var car in gm.Cars)
        {
            Dust(car, environment.Palette);
            if (night)
            {
                HeadlightBeams(car);
                CarNightLights.Add(car, beams: true);
            }
        }

        for (var i = 0; night && i < gm.AiCars.Length; i++)
        {
            if (gm.AiCars[i] is { } opponents)
            {
                CarNightLights.Add(opponents.Owner, beams: false);
            }
        }

        var holder = canvas.CreateChild("SpeedLines");
        var speed = holder.Add<SpeedLines>();
        speed.Patterns = [.. StreakPatterns.Value.Select((pattern, i) => StreakPicture(holder, i, pattern))];
        speed.Nitro = nitro;

        var kick = gm.VehicleMainCam.Add<FovKick>();
        kick.Nitro = nitro;
        var cameras = new List<Camera>();
        gm.VehicleMainCam.GetAllInChildren(cameras, includeInactive: true);
        kick.Cameras = [.. cameras];
    }

    private static RawImage StreakPicture(SceneObject holder, int index, Texture pattern)
    {
        var picture = holder.CreateChild($"Streaks {index + 1}").Add<RawImage>();
        picture.Rect.Stretch();
        picture.RaycastTarget = false;
        picture.Texture = pattern;
        picture.Owner.Deactivate();
        return picture;
    }

    /// <summary>Verge dust behind the rear wheels, in the verge's own colour, laid over the view rather than glowing.</summary>
    private static void Dust(SceneObject car, GroundPalette palette)
    {
        var holder = car.CreateChild("Verge dust");
        holder.Placement.LocalPosition = new Vector3(0, -0.3f, -1.6f);
        holder.Placement.LocalEulerAngles = new Vector3(-30, 180, 0);
        var dust = holder.Add<ParticleEmitter>();
        dust.Glows = false;
        dust.Capacity = 120;
        dust.Rate = 0;
        dust.Lifetime = 0.9f;
        dust.Speed = 3.5f;
        dust.Spread = 40;
        dust.Radius = 0.6f;
        dust.Size = 0.4f;
        dust.EndSize = 1.1f;
        dust.Drag = 2f;
        dust.Gravity = new Vector3(0, 0.6f, 0);
        dust.InheritVelocity = 0.3f;
        var soil = Colour.Lerp(palette.Shoulder, new Colour(0.72f, 0.62f, 0.45f), 0.6f);
        dust.StartColour = soil.WithAlpha(0.5f);
        dust.EndColour = Colour.Lerp(soil, palette.Grass, 0.3f).WithAlpha(0f);
        var effect = car.Add<VergeDust>();
        effect.Car = car.Get<CarController>()!;
        effect.Dust = dust;
    }

    /// <summary>Two pools of cool light on the road ahead of the car, riding with it.</summary>
    private static void HeadlightBeams(SceneObject car)
    {
        var beams = car.CreateChild("Headlight beams");
        beams.Placement.LocalPosition = new Vector3(0, -0.42f, 9.5f);
        beams.Add(new MeshRenderer
        {
            Mesh = new MeshBuilder().AddPlane(7f, 15f).ToMesh("headlight pool"),
            Material = BeamMaterial,
            CastsShadows = false,
        });
    }

    private static readonly Material BeamMaterial = new()
    {
        Name = "headlight pool",
        Colour = new Colour(0.9f, 0.95f, 1f, 0.5f),
        Emission = new Colour(0.5f, 0.52f, 0.55f),
        Texture = SoftTextures.Oblong,
        Transparent = true,
        Shininess = 0f,
    };

    /// <summary>Soft streaks pointing at the screen's middle, only near its edges; the middle stays clear.</summary>
    private static Texture Streaks(int seed)
    {
        const int width = 512, height = 288;
        var t = new Texture(width, height, "speed lines");
        t.Fill(Colour.Clear);
        // A small generator of its own: the picture is the same every run, and the race's draws are untouched.
        var state = (uint)seed;
        float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }

        var centre = new Vector2(width / 2f, height / 2f);
        for (var n = 0; n < 34; n++)
        {
            var angle = Next() * MathF.Tau;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-direction.Y, direction.X);
            var inner = 0.86f + 0.18f * Next();
            for (var r = inner; r < 1.5f; r += 0.002f)
            {
                var along = Math.Clamp((r - inner) * 3f, 0f, 1f) * 0.7f;
                for (var w = -1; w <= 1; w++)
                {
                    var p = centre + direction * centre * r + across * w;
                    var x = (int)p.X;
                    var y = (int)p.Y;
                    if ((uint)x < width && (uint)y < height)
                    {
                        t.SetPixel(x, y, Colour.White.WithAlpha(along * (w == 0 ? 1f : 0.45f)));
                    }
                }
            }
        }

        return t;
    }
}
