using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// A row of the three race environments' posters hung on the showroom's back wall, one swipe step
/// apart: a sideways swipe of the mouse (or a finger) slides the row by one poster, as far as its
/// end posters. The swipe detector rides on the showroom's camera, so it listens only while the
/// showroom is on view; it moves a slider, which the row follows sideways only.
/// </summary>
public static class ShowroomPosters
{
    /// <summary>Centre to centre, the same as the swipe detector's step, so a swipe moves the row by one poster.</summary>
    public const float Spacing = 5f;

    public const string RowName = "Mode Posters";

    private static readonly Vector2 PosterSize = new(4.2f, 1.75f);

    /// <summary>Hangs the row in front of the back wall; the swipe detector goes on <paramref name="showroomCamera"/>.</summary>
    public static SceneObject Build(SceneObject room, SceneObject showroomCamera, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(showroomCamera);
        ArgumentNullException.ThrowIfNull(content);
        var row = room.CreateChild(RowName);
        row.Placement.LocalPosition = new Vector3(0, 5.55f, 10.55f);
        var h = PosterSize / 2;
        // Facing the showroom (along -Z), the picture the right way up.
        var card = new MeshBuilder()
            .AddQuad(new Vector3(-h.X, -h.Y, 0), new Vector3(-h.X, h.Y, 0), new Vector3(h.X, h.Y, 0), new Vector3(h.X, -h.Y, 0))
            .ToMesh("poster");
        var frame = Meshes.Box(new Vector3(PosterSize.X + 0.16f, PosterSize.Y + 0.16f, 0.06f));
        for (var mode = 1; mode <= 3; mode++)
        {
            var poster = row.CreateChild("Poster" + mode);
            poster.Placement.LocalPosition = new Vector3((mode - 2) * Spacing, 0, 0);
            var picture = poster.Add<MeshRenderer>();
            picture.Mesh = card;
            picture.CastsShadows = false;
            var art = MenuArt.Mode(content.Environment(mode));
            picture.Material = new Material { Name = "poster " + mode, Colour = Colour.White, Texture = art, Emission = new Colour(0.35f, 0.35f, 0.35f) };

            var border = poster.CreateChild("Frame");
            border.Placement.LocalPosition = new Vector3(0, 0, 0.05f);
            var rim = border.Add<MeshRenderer>();
            rim.Mesh = frame;
            rim.CastsShadows = false;
            rim.Material = new Material { Name = "poster frame", Colour = new Colour(0.1f, 0.11f, 0.16f), Shininess = 0.4f };
        }

        var slider = room.CreateChild("Mode Poster Slider");
        showroomCamera.Add<dragging>().cube = slider;
        var rail = row.Add<PosterRail>();
        rail.Slider = slider;
        rail.Reach = Spacing;
        return row;
    }
}
