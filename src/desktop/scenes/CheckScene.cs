/*
 * Builds a test scene from fixed positions, sizes and colours, with an optional load of extra
 * objects for timing frames. Register stores a builder under scene number 0. When that builder
 * runs, Build places the camera, solids and particles, adds the extra meshes, then passes control
 * to BuildCanvas for the widgets. Solid is the shared path by which a mesh gets its renderer and
 * material. After building, what changes is the status text, flipped by the button's handler, and
 * the figure that FrameRateLabel recomputes.
 */
using System.Numerics;
using NitroCircuit.Engine;
using EngineImage = NitroCircuit.Engine.Image;

namespace NitroCircuit.Desktop;

/// <summary>
/// A small scene that shows whether drawing works: a lit ground with a red box on the right
/// (+X), a blue ball on the left, a yellow pillar with a glowing lamp and sparks behind a pane of
/// glass; a status label that the "Switch" button changes, a name field and a radial gauge.
/// Grown with extra meshes and widgets it measures the frame rate.
/// </summary>
public static class CheckScene
{
    public const string ReadyText = "Ready";
    public const string ClickedText = "Clicked";

    /// <summary>The status panel in canvas space (1280x720, origin top-left).</summary>
    public static readonly CanvasRect StatusPanel = new(380, 24, 520, 90);

    /// <summary>
    /// The camera stands on the negative Z side and looks toward +Z, which puts +X on the right of
    /// the picture. From the positive Z side RightMarker and LeftMarker would swap places on
    /// screen.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 4, -12);
    public static readonly Vector3 CameraTarget = new(0, 1, 0);
    public static readonly Vector3 RightMarker = new(4, 1, 0);
    public static readonly Vector3 LeftMarker = new(-4, 1, 0);
    public static readonly Colour GroundColour = new(0.33f, 0.55f, 0.28f);

    /// <summary>
    /// Either count above zero changes the scene's name from "Check" to "Bench". Zero and negative
    /// counts add nothing, because the loops that use them do not run.
    /// </summary>
    public static void Register(GameHost host, int extraMeshes = 0, int extraWidgets = 0) =>
        host.Scenes.Register(0, extraMeshes > 0 || extraWidgets > 0 ? "Bench" : "Check", scene => Build(scene, extraMeshes, extraWidgets));

    private static void Build(Scene scene, int extraMeshes, int extraWidgets)
    {
        var camera = scene.Create("Camera");
        camera.Add<Camera>();
        camera.Placement.Position = CameraPosition;
        camera.Placement.LookAt(CameraTarget);

        // With shininess 0 the surface shader skips its highlight, leaving the ground with ambient
        // and diffuse light alone.
        Solid(scene, "Ground", Meshes.Plane(80, 80), Vector3.Zero, GroundColour, shininess: 0);
        Solid(scene, "RightMarker", Meshes.Box(new Vector3(2, 2, 2)), RightMarker, new Colour(0.85f, 0.1f, 0.08f));
        Solid(scene, "LeftMarker", Meshes.Sphere(1.1f, 24), LeftMarker, new Colour(0.1f, 0.25f, 0.9f), shininess: 0.8f);
        Solid(scene, "Pillar", Meshes.Cylinder(0.8f, 3, 24), new Vector3(0, 1.5f, 6), new Colour(0.95f, 0.8f, 0.1f));
        var lamp = Solid(scene, "Lamp", Meshes.Sphere(0.45f, 16), new Vector3(0, 3.5f, 6), new Colour(1, 0.9f, 0.5f));
        // Solid creates a new Material on each call, so this glow, like the glass's transparency
        // below, stays on one object.
        lamp.Material.Emission = new Colour(1f, 0.7f, 0.2f);
        // At z 2 the pane stands between the camera at z -12 and the pillar at z 6. Besides the
        // colour's alpha of 0.35, the material carries its own Transparent flag.
        var glass = Solid(scene, "Glass", Meshes.Box(new Vector3(2.4f, 1.6f, 0.1f)), new Vector3(0, 0.8f, 2), new Colour(0.6f, 0.85f, 1f, 0.35f));
        glass.Material.Transparent = true;
        var sparks = scene.Create("Sparks").Add<ParticleEmitter>();
        sparks.Placement.Position = new Vector3(0, 3.8f, 6);
        // The target differs from the emitter's position only in y, so the emitter points straight
        // up while gravity pulls the other way.
        sparks.Placement.LookAt(new Vector3(0, 10, 6));
        sparks.Rate = 60;
        sparks.Speed = 3;
        sparks.Spread = 30;
        sparks.Lifetime = 1.2f;
        sparks.Gravity = new Vector3(0, -4, 0);
        sparks.Size = 0.3f;
        sparks.StartColour = new Colour(1, 0.7f, 0.2f);
        sparks.EndColour = new Colour(1, 0.2f, 0.05f, 0);
        for (var i = 0; i < extraMeshes; i++)
        {
            ExtraMesh(scene, i);
        }

        BuildCanvas(scene, extraWidgets);
    }

    private static void BuildCanvas(Scene scene, int extraWidgets)
    {
        var root = scene.Create("Canvas");
        root.Add<Canvas>();
        var panel = root.CreateChild("StatusPanel").Add<Panel>();
        // Only Size and Y come from StatusPanel; the horizontal place comes from the centred
        // anchor. The two agree because 380 + 520 / 2 = 640, half of 1280. A change to X or the
        // width must keep that sum, or the constant no longer describes the drawn panel.
        panel.Rect.Place(new Vector2(0.5f, 0), StatusPanel.Size, new Vector2(0, StatusPanel.Y));
        panel.Colour = new Colour(0.05f, 0.07f, 0.12f, 0.85f);
        panel.CornerRadius = 16;
        var status = panel.Owner.CreateChild("Status").Add<TextLabel>();
        status.Rect.Stretch();
        status.Text = ReadyText;
        status.FontSize = 48;
        status.Bold = true;

        var button = ButtonLabel.Create(root, "Switch", "Click me", new Vector2(0.5f, 1), new Vector2(300, 80), new Vector2(0, -40), 32);
        button.CornerRadius = 20;
        // The label's own text is the only record of the state: "Ready" becomes "Clicked", and any
        // other text goes back to "Ready".
        button.Clicked += () => status.Text = status.Text == ReadyText ? ClickedText : ReadyText;

        var field = root.CreateChild("Name").Add<TextField>();
        // The anchor (0, 1) is the bottom-left corner and y grows downward, so the offset moves
        // the field 30 right and 48 up.
        field.Rect.Place(new Vector2(0, 1), new Vector2(360, 64), new Vector2(30, -48));
        field.Placeholder = "Your name";
        field.CharacterLimit = 16;

        var gauge = root.CreateChild("Gauge").Add<EngineImage>();
        gauge.Rect.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-30, -30));
        gauge.Tint = new Colour(0.2f, 0.9f, 0.4f);
        gauge.FillDirection = FillDirection.Radial;
        gauge.FillAmount = 0.7f;

        root.Add<FrameRateLabel>();
        // A tile counts as two widgets, its panel and its label, hence the halving. An odd count
        // is rounded down: 5 gives two tiles.
        for (var i = 0; i < extraWidgets / 2; i++)
        {
            var tile = root.CreateChild("Tile" + i).Add<Panel>();
            // Two columns of tiles down the sides, clear of the middle of the view.
            var column = i % 4;
            var row = i / 4;
            // Columns 0 and 1 start at x 16 and 112. Columns 2 and 3 are measured back from the
            // right edge, less the 16 margin and the 88 tile width, giving 1176 and 1080. Tile 7
            // is column 3, row 1, and lands at (1080, 170).
            var x = column < 2 ? 16 + column * 96 : 1280 - 16 - 88 - (column - 2) * 96;
            tile.Rect.Place(Vector2.Zero, new Vector2(88, 34), new Vector2(x, 130 + row * 40));
            tile.Colour = new Colour(0.1f, 0.1f, 0.1f, 0.55f);
            tile.CornerRadius = 6;
            var text = tile.Owner.CreateChild("Text").Add<TextLabel>();
            text.Rect.Stretch();
            text.Text = "Tile " + i;
            text.FontSize = 18;
        }
    }

    private static MeshRenderer Solid(Scene scene, string name, Mesh mesh, Vector3 position, Colour colour, float shininess = 0.3f)
    {
        var renderer = scene.Create(name).Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = name, Colour = colour, Shininess = shininess };
        renderer.Placement.Position = position;
        return renderer;
    }

    /// <summary>
    /// Built once and used by all extra renderers, so a larger count adds renderers and materials
    /// but no mesh data.
    /// </summary>
    private static readonly Mesh SmallBox = Meshes.Box(new Vector3(0.7f, 0.7f, 0.7f));
    private static readonly Mesh SmallBall = Meshes.Sphere(0.4f, 12);

    /// <summary>Shared meshes, many renderers: the shape of a race scene's scenery.</summary>
    private static void ExtraMesh(Scene scene, int i)
    {
        const int perRow = 20;
        // The integer remainder and division run before the scaling, which gives a grid of 20 per
        // row. For i = 45 the column is 5 and the row 2, so x = -14 + 7.5 = -6.5 and z = 8 + 5 =
        // 13.
        var x = -14 + i % perRow * 1.5f;
        var z = 8 + i / perRow * 2.5f;
        // Six hues repeat, and each channel is a cosine shifted by a third of a turn. For i = 45
        // the hue is 3 / 6 = 0.5, giving red 0, green 0.75 and blue 0.75. Even i are boxes and odd
        // i balls, so the two shapes never share a hue.
        var hue = i % 6 / 6f;
        Solid(scene, "Extra" + i, i % 2 == 0 ? SmallBox : SmallBall, new Vector3(x, 0.4f, z),
            new Colour(0.5f + 0.5f * MathF.Cos(hue * MathF.Tau), 0.5f + 0.5f * MathF.Cos((hue - 1 / 3f) * MathF.Tau), 0.5f + 0.5f * MathF.Cos((hue - 2 / 3f) * MathF.Tau)));
    }

    /// <summary>The frame rate over the last half second, in the GUI pass's corner label.</summary>
    private sealed class FrameRateLabel : ScriptComponent
    {
        private readonly GuiStyle _style = new() { FontSize = 18 };
        private string _text = "";
        private int _frames;
        /// <summary>
        /// Clock.RealTime at which the current counting window began.
        /// </summary>
        private double _since;

        protected override void OnFrame()
        {
            _frames++;
            var elapsed = Clock.RealTime - _since;
            // The window closes on the first frame at or past half a second, so it usually runs
            // slightly long. Dividing by the measured time corrects for that: 31 frames in 0.516 s
            // show as "60 fps". Until the first window closes the text is empty.
            if (elapsed >= 0.5)
            {
                _text = $"{_frames / elapsed:F0} fps";
                _frames = 0;
                _since = Clock.RealTime;
            }
        }

        protected override void OnGuiPass(ImmediateGui gui) => gui.Label(new ScreenRect(10, 8, 240, 24), _text, _style);
    }
}
