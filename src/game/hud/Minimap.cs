using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// A small map of the track seen from above, north (+Z) up, with a marker on every car. The
/// player's marker is bigger and drawn last. The map action (M) hides and shows it, and the choice
/// is kept in the settings. Markers follow their cars after each frame's updates; a car that is
/// not active in the scene has no marker on show.
/// </summary>
public sealed class Minimap : ScriptComponent
{
    public const int TextureSize = 256;
    public const float PlayerMarkerSize = 16f;
    public const float MarkerSize = 11f;

    private static readonly Colour TrackColour = new(0.92f, 0.92f, 0.95f, 0.95f);

    private readonly List<Marker> _markers = new(6);
    private Vector2 _worldMin;
    private float _scale = 1f;
    private float _mapSize;
    private int _settingsVersion = -1;

    /// <summary>The map's picture and markers; hidden by the map action.</summary>
    public SceneObject View { get; private set; } = null!;

    public SceneObject Markers { get; private set; } = null!;

    public bool Shown => View.IsActiveSelf;

    /// <summary>
    /// A map of <paramref name="line"/> under <paramref name="parent"/> (a HUD panel or canvas),
    /// <paramref name="size"/> canvas pixels square, placed by <paramref name="anchor"/> and <paramref name="offset"/>.
    /// </summary>
    public static Minimap Create(SceneObject parent, RacingLine line, Vector2 anchor, float size = 200f, Vector2 offset = default)
    {
        var holder = parent.CreateChild("Minimap");
        var map = holder.Add<Minimap>();
        var view = holder.CreateChild("MapView");
        var back = view.Add<Panel>();
        back.Rect.Place(anchor, new Vector2(size, size), offset);
        back.Colour = new Colour(0.05f, 0.07f, 0.1f, 0.55f);
        back.CornerRadius = 12f;
        back.RaycastTarget = false;
        var track = view.CreateChild("Track").Add<RawImage>();
        track.Rect.Stretch(6f);
        track.RaycastTarget = false;
        var markers = view.CreateChild("Markers");
        markers.Add<UiRect>().Stretch(6f);
        // Two groups in draw order: the opponents, then the player on top.
        markers.CreateChild("Opponents");
        markers.CreateChild("Player");
        map.View = view;
        map.Markers = markers;
        map._mapSize = size - 12f;
        track.Texture = map.DrawTrack(line);
        return map;
    }

    /// <summary>Puts a marker on a car; the player's marker is drawn over the others.</summary>
    public void AddCar(SceneObject car, bool isPlayer)
    {
        var group = Markers.GetChild(isPlayer ? 1 : 0);
        var image = group.CreateChild(car.Name).Add<Image>();
        // The player's marker is a diamond, not only another colour.
        image.Sprite = isPlayer ? Diamond : Dot;
        var palette = HudPalette.For(PlayerSettings.Of(Host).Current.ColourVision);
        image.Tint = isPlayer ? palette.Player : palette.Opponent;
        image.RaycastTarget = false;
        var size = isPlayer ? PlayerMarkerSize : MarkerSize;
        OverlayLook.Pin(image.Rect, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        var marker = new Marker(car, image, isPlayer);
        _markers.Add(marker);
        Place(marker);
    }

    /// <summary>Where a world position lies on the map: canvas pixels from the map area's top-left.</summary>
    public Vector2 MapPoint(Vector3 world) =>
        new((world.X - _worldMin.X) * _scale, _mapSize - (world.Z - _worldMin.Y) * _scale);

    /// <summary>The marker of a car, if it has one.</summary>
    public Image? MarkerOf(SceneObject car)
    {
        foreach (var m in _markers)
        {
            if (m.Car == car)
            {
                return m.Image;
            }
        }

        return null;
    }

    protected override void OnFirstFrame() => View.SetActive(PlayerSettings.Of(Host).Current.ShowMinimap);

    protected override void OnFrame()
    {
        if (!ActionInput.Of(Host).WasPressed(GameAction.ToggleMinimap))
        {
            return;
        }

        View.SetActive(!View.IsActiveSelf);
        var settings = PlayerSettings.Of(Host);
        settings.Current.ShowMinimap = View.IsActiveSelf;
        settings.Changed();
    }

    protected override void OnAfterFrame()
    {
        if (!View.IsActive)
        {
            return;
        }

        var settings = PlayerSettings.Of(Host);
        var retint = settings.Version != _settingsVersion;
        _settingsVersion = settings.Version;
        var palette = HudPalette.For(settings.Current.ColourVision);
        foreach (var m in _markers)
        {
            Place(m);
            if (retint)
            {
                m.Image.Tint = m.IsPlayer ? palette.Player : palette.Opponent;
            }
        }
    }

    private static readonly Texture Dot = DrawDot();
    private static readonly Texture Diamond = DrawDiamond();

    private static Texture DrawDiamond()
    {
        var diamond = new Texture(32, 32, "minimap player");
        diamond.Fill(Colour.Clear);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var d = MathF.Abs(x + 0.5f - 16f) + MathF.Abs(y + 0.5f - 16f);
                diamond.SetPixel(x, y, d <= 11f ? Colour.White : d <= 15.5f ? Colour.Black : Colour.Clear);
            }
        }

        return diamond;
    }

    private static Texture DrawDot()
    {
        var dot = new Texture(32, 32, "minimap dot");
        dot.Fill(Colour.Clear);
        dot.FillCircle(16f, 16f, 15f, Colour.Black);
        dot.FillCircle(16f, 16f, 11.5f, Colour.White);
        return dot;
    }

    private void Place(Marker m)
    {
        var active = m.Car.IsActive;
        m.Image.Owner.SetActive(active);
        if (active)
        {
            m.Image.Rect.Offset = MapPoint(m.Car.Placement.Position);
        }
    }

    private Texture DrawTrack(RacingLine line)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < line.PointCount; i++)
        {
            var p = line.GetPoint(i);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        // A square world box around the track with a margin, so the map keeps the track's shape.
        var span = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f) * 1.1f;
        var centre = (min + max) / 2f;
        _worldMin = centre - new Vector2(span / 2f);
        _scale = _mapSize / span;

        var texture = new Texture(TextureSize, TextureSize, "minimap track");
        texture.Fill(Colour.Clear);
        var toTexture = TextureSize / _mapSize;
        var steps = Math.Max(64, (int)(line.Length / 4f));
        for (var i = 0; i <= steps; i++)
        {
            var p = MapPoint(line.PointAt(line.Length * i / steps)) * toTexture;
            texture.FillCircle(p.X, p.Y, 3.2f, TrackColour);
        }

        return texture;
    }

    private readonly record struct Marker(SceneObject Car, Image Image, bool IsPlayer);
}
