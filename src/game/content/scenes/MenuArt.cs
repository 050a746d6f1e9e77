using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Looks;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The menu's pictures, drawn by code: level tiles, the lock, the marker star, arrows, the coin,
/// car side views and mode landscapes. Each is drawn once per process and shared by every visit.
/// </summary>
public static class MenuArt
{
    private static readonly Lazy<Texture> RaceTileArt = new(() => Tile(Flag));
    private static readonly Lazy<Texture> TimedTileArt = new(() => Tile(Stopwatch));
    private static readonly Lazy<Texture> LockedTileArt = new(() => Tile(t => PadlockAt(t, 64, 84, 1f, LockColour)));
    private static readonly Lazy<Texture> LockedTileForGreyArt = new(() => Tile(t => PadlockAt(t, 64, 84, 1f, Colour.White)));
    private static readonly Lazy<Texture> StarArt = new(DrawStar);
    private static readonly Lazy<Texture> LeftArt = new(() => DrawArrow(left: true));
    private static readonly Lazy<Texture> RightArt = new(() => DrawArrow(left: false));
    private static readonly Lazy<Texture> CoinArt = new(DrawCoin);
    private static readonly Lazy<Texture> ScrimArt = new(DrawScrim);
    private static readonly Lazy<Texture> LockArt = new(DrawLock);
    private static readonly Lazy<Texture> FrameArt = new(DrawFrame);
    private static readonly Lazy<Texture> RingArt = new(DrawRing);
    private static readonly Dictionary<(CarModelKind, Colour), Texture> CarArt = new();
    private static readonly Dictionary<int, Texture> ModeArt = new();

    /// <summary>An open level against opponents: a frame with a chequered flag.</summary>
    public static Texture RaceTile => RaceTileArt.Value;

    /// <summary>An open timed level: a frame with a stopwatch.</summary>
    public static Texture TimedTile => TimedTileArt.Value;

    /// <summary>A locked level: the same frame with a padlock.</summary>
    public static Texture LockedTile => LockedTileArt.Value;

    /// <summary>
    /// The same locked tile drawn twice as bright, for a button whose look tints a locked level
    /// grey (mode 1): tinted, its lock is the steel of every other lock.
    /// </summary>
    public static Texture LockedTileForGrey => LockedTileForGreyArt.Value;

    /// <summary>Every lock of the menus, whichever mode it bars.</summary>
    public static readonly Colour LockColour = new(0.5f, 0.5f, 0.5f);

    /// <summary>The marker of the newest open level.</summary>
    public static Texture Star => StarArt.Value;

    public static Texture ArrowLeft => LeftArt.Value;

    public static Texture ArrowRight => RightArt.Value;

    public static Texture Coin => CoinArt.Value;

    /// <summary>Dark on the left fading to nothing on the right, behind the main panel's column.</summary>
    public static Texture Scrim => ScrimArt.Value;

    /// <summary>A padlock on its own, for locked mode pages.</summary>
    public static Texture Lock => LockArt.Value;

    /// <summary>A rounded outline, for the highlight of a chosen card.</summary>
    public static Texture Frame => FrameArt.Value;

    /// <summary>A circle outline, around a paint swatch.</summary>
    public static Texture Ring => RingArt.Value;

    /// <summary>A side view of a car body style in one paint.</summary>
    public static Texture Car(CarModelKind model, Colour paint)
    {
        lock (CarArt)
        {
            if (!CarArt.TryGetValue((model, paint), out var texture))
            {
                texture = DrawCar(model, paint);
                CarArt[(model, paint)] = texture;
            }

            return texture;
        }
    }

    /// <summary>
    /// Paints the three modes' landscapes now, the slowest of the menu's pictures: a front end
    /// calls this on another thread while the splash shows, so building the menu does not wait.
    /// </summary>
    public static void PaintAhead()
    {
        for (var mode = 1; mode <= 3; mode++)
        {
            Mode(Environments.ForMode(mode)!);
        }
    }

    /// <summary>
    /// A landscape in the colours of a mode's environment: the mode pages' and the showroom's
    /// poster. A front end that can draw the track off-screen writes the real view over it, into
    /// the same picture (same size), so every place that shows it follows; without one (headless,
    /// the tests) the painting stays.
    /// </summary>
    public static Texture Mode(EnvironmentDefinition environment)
    {
        lock (ModeArt)
        {
            if (!ModeArt.TryGetValue(environment.Mode, out var texture))
            {
                texture = DrawLandscape(environment);
                ModeArt[environment.Mode] = texture;
            }

            return texture;
        }
    }

    private static Texture Tile(Action<Texture> icon)
    {
        var t = new Texture(128, 128, "level tile");
        SpritePainter.StrokeRoundedRect(t, 1, 1, 126, 126, 18, 4, new Colour(1, 1, 1, 0.55f));
        t.FillRoundedRect(6, 6, 116, 40, 14, new Colour(1, 1, 1, 0.06f));
        icon(t);
        return t;
    }

    private static void Flag(Texture t)
    {
        // A pole and a chequered cloth, centred a little low to leave room for the number above.
        var white = new Colour(0.97f, 0.97f, 1f);
        var black = new Colour(0.1f, 0.1f, 0.14f);
        t.FillRoundedRect(40, 52, 5, 56, 2, white);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                t.FillRect(45 + col * 9, 54 + row * 8, 9, 8, (row + col) % 2 == 0 ? white : black);
            }
        }
    }

    private static void Stopwatch(Texture t)
    {
        var white = new Colour(0.97f, 0.97f, 1f);
        t.FillRoundedRect(58, 50, 12, 8, 2, white);
        SpritePainter.StrokeCircle(t, 64, 82, 24, 5, white);
        SpritePainter.Line(t, new Vector2(64, 82), new Vector2(64, 66), 4, white);
        SpritePainter.Line(t, new Vector2(64, 82), new Vector2(76, 88), 4, new Colour(1f, 0.72f, 0.1f));
    }

    private static void PadlockAt(Texture t, float cx, float cy, float scale, Colour metal)
    {
        SpritePainter.StrokeRoundedRect(t, cx - 14 * scale, cy - 30 * scale, 28 * scale, 36 * scale, 14 * scale, 6 * scale, metal);
        t.FillRoundedRect(cx - 22 * scale, cy - 10 * scale, 44 * scale, 34 * scale, 6 * scale, metal);
        t.FillCircle(cx, cy + 4 * scale, 5 * scale, new Colour(0.2f, 0.14f, 0.05f));
        t.FillRect((int)(cx - 2 * scale), (int)(cy + 4 * scale), (int)MathF.Ceiling(4 * scale), (int)(10 * scale), new Colour(0.2f, 0.14f, 0.05f));
    }

    private static Texture DrawLock()
    {
        var t = new Texture(96, 96, "lock");
        PadlockAt(t, 48, 52, 1.6f, LockColour);
        return t;
    }

    private static Texture DrawFrame()
    {
        var t = new Texture(128, 128, "frame");
        SpritePainter.StrokeRoundedRect(t, 0, 0, 128, 128, 18, 5, Colour.White);
        return t;
    }

    private static Texture DrawRing()
    {
        var t = new Texture(64, 64, "ring");
        SpritePainter.StrokeCircle(t, 32, 32, 32, 3, new Colour(1, 1, 1, 0.85f));
        return t;
    }

    private static Texture DrawStar()
    {
        var t = new Texture(64, 64, "marker");
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 30f : 13f;
            points[i] = new Vector2(32 + r * MathF.Cos(angle), 33 + r * MathF.Sin(angle));
        }

        t.FillCircle(32, 32, 31, new Colour(0.07f, 0.06f, 0.1f, 0.85f));
        SpritePainter.FillPolygon(t, points, new Colour(1f, 0.8f, 0.2f));
        return t;
    }

    private static Texture DrawArrow(bool left)
    {
        var t = new Texture(64, 64, left ? "arrow left" : "arrow right");
        var tip = left ? 18f : 46f;
        var back = left ? 42f : 22f;
        SpritePainter.Line(t, new Vector2(back, 14), new Vector2(tip, 32), 9, MenuStyle.Text);
        SpritePainter.Line(t, new Vector2(tip, 32), new Vector2(back, 50), 9, MenuStyle.Text);
        return t;
    }

    private static Texture DrawCoin()
    {
        var t = new Texture(48, 48, "coin");
        t.FillCircle(24, 24, 22, new Colour(0.85f, 0.58f, 0.05f));
        t.FillCircle(24, 24, 17, new Colour(1f, 0.78f, 0.2f));
        SpritePainter.StrokeCircle(t, 24, 24, 17, 2, new Colour(1f, 0.92f, 0.6f));
        t.FillRoundedRect(21, 12, 6, 24, 2, new Colour(0.7f, 0.45f, 0.02f));
        return t;
    }

    private static Texture DrawScrim()
    {
        // Clear at both edges: the picture's filtering wraps round, and the dark left side must not
        // show as a line at its right edge. The left edge is the screen's.
        var t = new Texture(256, 4, "scrim");
        var dark = new Colour(0.02f, 0.03f, 0.07f, 0.82f);
        for (var x = 0; x < t.Width; x++)
        {
            var alpha = x == 0 ? 0 : dark.A * MathF.Max(0, 1 - x / (t.Width * 0.9f));
            for (var y = 0; y < t.Height; y++)
            {
                t.SetPixel(x, y, dark.WithAlpha(alpha));
            }
        }

        return t;
    }

    /// <summary>Side view facing right: body outline, glass, wheels. Points are in a 200x100 box.</summary>
    private static Texture DrawCar(CarModelKind model, Colour paint)
    {
        var t = new Texture(240, 120, $"{model} side view");
        var (body, glass, rear, front, wheel) = Profile(model);
        var scale = new Vector2(1.2f, 1.2f);
        Span<Vector2> points = stackalloc Vector2[body.Length];
        for (var i = 0; i < body.Length; i++)
        {
            points[i] = body[i] * scale;
        }

        // A soft shadow under the car first, then the body, the glass and the wheels over it.
        t.FillRoundedRect(12, 100, 216, 10, 5, new Colour(0, 0, 0, 0.35f));
        SpritePainter.FillPolygon(t, points, paint);
        Span<Vector2> window = stackalloc Vector2[glass.Length];
        for (var i = 0; i < glass.Length; i++)
        {
            window[i] = glass[i] * scale;
        }

        SpritePainter.FillPolygon(t, window, new Colour(0.12f, 0.16f, 0.24f));
        foreach (var x in new[] { rear, front })
        {
            var centre = new Vector2(x, 80) * scale;
            t.FillCircle(centre.X, centre.Y, wheel * scale.X, new Colour(0.06f, 0.06f, 0.07f));
            t.FillCircle(centre.X, centre.Y, wheel * scale.X * 0.55f, new Colour(0.72f, 0.74f, 0.78f));
        }

        return t;
    }

    private static (Vector2[] Body, Vector2[] Glass, float Rear, float Front, float Wheel) Profile(CarModelKind model) => model switch
    {
        CarModelKind.Hatchback =>
        (
            [new(14, 84), new(12, 58), new(20, 44), new(52, 24), new(118, 22), new(142, 44), new(180, 50), new(188, 62), new(188, 84)],
            [new(56, 30), new(114, 28), new(132, 46), new(40, 46)],
            48, 152, 17),
        CarModelKind.Coupe =>
        (
            [new(10, 84), new(8, 62), new(16, 52), new(56, 46), new(86, 30), new(136, 30), new(160, 48), new(190, 56), new(194, 84)],
            [new(90, 35), new(132, 35), new(150, 48), new(70, 48)],
            44, 158, 16),
        CarModelKind.Muscle =>
        (
            [new(8, 84), new(6, 56), new(30, 50), new(64, 48), new(88, 32), new(130, 32), new(150, 48), new(192, 52), new(196, 84)],
            [new(92, 37), new(127, 37), new(142, 49), new(76, 49)],
            44, 160, 18),
        CarModelKind.Rally =>
        (
            [new(12, 82), new(12, 54), new(24, 46), new(50, 24), new(122, 22), new(146, 44), new(182, 50), new(190, 62), new(190, 82)],
            [new(54, 30), new(118, 28), new(136, 46), new(38, 46)],
            48, 154, 19),
        CarModelKind.Supercar =>
        (
            [new(8, 82), new(6, 62), new(22, 54), new(68, 44), new(98, 32), new(134, 34), new(170, 52), new(196, 62), new(196, 82)],
            [new(100, 37), new(132, 38), new(154, 50), new(82, 49)],
            46, 160, 16),
        _ =>
        (
            [new(8, 84), new(8, 50), new(70, 50), new(76, 24), new(132, 22), new(150, 46), new(188, 52), new(194, 62), new(194, 84)],
            [new(82, 29), new(128, 28), new(142, 46), new(80, 46)],
            42, 160, 20),
    };

    private static Texture DrawLandscape(EnvironmentDefinition environment)
    {
        // The shape of the mode pages' picture, so nothing is stretched.
        const int w = 544;
        const int h = 224;
        var t = new Texture(w, h, $"{environment.Name} landscape");
        var air = environment.Atmosphere;
        var ground = environment.Palette;
        t.FillVerticalGradient(air.SkyTop, air.SkyHorizon);
        t.FillCircle(w * 0.78f, 58, 24, Colour.Lerp(air.SunColour, Colour.White, 0.4f));

        // Far ridges in the hazy high-ground colour, near ones in the grass colour, a road across.
        var far = Colour.Lerp(ground.High, air.FogColour, 0.45f);
        Span<Vector2> ridge = stackalloc Vector2[12];
        Ridge(ridge, environment.Scenery, w, h, 120, 66, environment.Seed);
        SpritePainter.FillPolygon(t, ridge, far);
        Ridge(ridge, environment.Scenery, w, h, 156, 40, environment.Seed + 7);
        SpritePainter.FillPolygon(t, ridge, ground.Grass);
        Span<Vector2> road = [new(w * 0.41f, 156), new(w * 0.59f, 156), new(w * 0.88f, h), new(w * 0.12f, h)];
        SpritePainter.FillPolygon(t, road, ground.Road);
        Span<Vector2> stripe = [new(w * 0.497f, 160), new(w * 0.503f, 160), new(w * 0.512f, h), new(w * 0.488f, h)];
        SpritePainter.FillPolygon(t, stripe, new Colour(0.95f, 0.9f, 0.6f));
        return t;
    }

    /// <summary>A band of hills from the left edge to the right edge, closed along the bottom.</summary>
    private static void Ridge(Span<Vector2> points, SceneryKind kind, float width, float bottom, float baseLine, float height, int seed)
    {
        var count = points.Length - 2;
        for (var i = 0; i < count; i++)
        {
            var x = i * width / (count - 1);
            // A fixed, seed-dependent wobble: no random numbers are drawn for art.
            var wobble = 0.5f + 0.5f * MathF.Sin(i * 1.7f + seed * 0.37f) * MathF.Cos(i * 0.9f + seed * 0.11f);
            var peak = kind switch
            {
                SceneryKind.Canyon => i % 3 == 1 ? 1f : wobble * 0.6f,
                SceneryKind.MountainPass => i % 2 == 0 ? wobble : 0.2f + wobble * 0.3f,
                _ => 0.3f + wobble * 0.5f,
            };
            points[i] = new Vector2(x, baseLine - peak * height);
        }

        points[count] = new Vector2(width, bottom);
        points[count + 1] = new Vector2(0, bottom);
    }
}
